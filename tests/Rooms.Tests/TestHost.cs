/*
 * Stands in for the application's object host: TestHost makes a CallLog for each view it accepts
 * and sets it as both Receiver and Target, so a test can cast Target back to read it. Creations,
 * calls and destructions go into the host's one Log, which keeps their order across views. Stream
 * is left unset; a test that wants state sets it.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

/// <summary>An object host that builds a recorder for every view and writes calls and states down.</summary>
public sealed class TestHost : IObjectHost
{
    public List<string> Log { get; } = [];

    /// <summary>
    /// Ids put here are refused: Instantiate returns false before it touches the view or the log.
    /// </summary>
    public HashSet<string> UnknownTemplates { get; } = [];

    public bool Instantiate(NetworkView view, MessageInfo info)
    {
        if (UnknownTemplates.Contains(view.TemplateId)) return false;
        var receiver = new CallLog(this, view);
        view.Receiver = receiver;
        view.Target = receiver;
        Log.Add($"create {view.ViewId} {view.TemplateId} by {info.Sender?.ActorNumber}");
        return true;
    }

    public bool HasTemplate(string templateId) => !UnknownTemplates.Contains(templateId);

    public void Destroy(NetworkView view) => Log.Add($"destroy {view.ViewId}");

    public IEnumerable<string> Calls => Log.Where(l => l.StartsWith("call", StringComparison.Ordinal));
}

public sealed class CallLog(TestHost host, NetworkView view) : IRemoteCallReceiver, INetworkStream
{
    public List<(string Method, object?[] Args, MessageInfo Info)> Calls { get; } = [];

    public List<(byte[] State, MessageInfo Info)> States { get; } = [];

    /// <summary>
    /// Without a Writer, or when it returns null, the view has no state to send.
    /// </summary>
    public Func<byte[]?>? Writer { get; set; }

    public void OnRemoteCall(string method, object?[] args, MessageInfo info)
    {
        Calls.Add((method, args, info));
        host.Log.Add($"call {view.ViewId} {method} from {info.Sender?.ActorNumber}");
    }

    public bool TryWriteState(out ReadOnlyMemory<byte> state)
    {
        byte[]? bytes = Writer?.Invoke();
        // A null array converts to empty memory without throwing; only the return value tells "no
        // state" from a state of zero bytes.
        state = bytes;
        return bytes is not null;
    }

    // The client's bytes are valid only for the call.
    public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => States.Add((state.ToArray(), info));
}
