using System.Runtime.CompilerServices;

namespace Tarnwick.Rooms;

/// <summary>Server and clients in one process: packets travel as copied bytes through queues, never as objects.
/// Time is the <see cref="ManualClock"/> that <see cref="Step"/> advances.</summary>
/// <remarks>Single-threaded: create, step and poll everything on one thread. Packets are never lost or reordered,
/// except on a link that <see cref="Cut"/> severed, whose ends time out as a real network's would.</remarks>
public sealed class InProcessNetwork
{
    private readonly Dictionary<string, InProcessServerTransport> _listeners = [];
    private readonly List<Action> _pumps = [];

    /// <summary>A network on the given clock.</summary>
    public InProcessNetwork(ManualClock clock) => Clock = clock;

    /// <summary>The clock every step advances.</summary>
    public ManualClock Clock { get; }

    /// <summary>How far one <see cref="Step"/> moves the clock.</summary>
    public TimeSpan StepLength { get; set; } = TimeSpan.FromMilliseconds(10);

    /// <summary>How long a server end waits on a silent link before it drops the client.</summary>
    public TimeSpan ServerTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Starts a server end at an address; one listener per address.</summary>
    public IServerTransport Listen(string address = "inproc://rooms")
    {
        if (_listeners.ContainsKey(address))
            throw new InvalidOperationException($"'{address}' already has a listener; dispose it first or pick another address.");
        var listener = new InProcessServerTransport(this, address);
        _listeners.Add(address, listener);
        return listener;
    }

    /// <summary>A client end that connects to the listener at the address.</summary>
    public IClientTransport CreateClient(string address = "inproc://rooms") => new InProcessClientTransport(this, address);

    /// <summary>A probe transport to the listener at the address; a probe to an address nobody listens on is lost.</summary>
    public IPingTransport CreatePing(string address = "inproc://rooms") => new InProcessPingTransport(this, address);

    /// <summary>Adds work that every step runs after advancing the clock, in the order added (servers, clients, frames).</summary>
    public void AddPump(Action pump) => _pumps.Add(pump);

    /// <summary>Advances the clock by <see cref="StepLength"/> and runs the pumps.</summary>
    public void Step()
    {
        Clock.Advance(StepLength);
        foreach (var pump in _pumps.ToArray()) pump();
    }

    /// <summary>Steps until the condition holds; throws, naming the condition, if it still fails after
    /// <paramref name="maxSteps"/> steps. Returns the number of steps taken.</summary>
    public int StepUntil(Func<bool> condition, int maxSteps = 1000, [CallerArgumentExpression(nameof(condition))] string? conditionText = null)
    {
        for (int step = 0; step < maxSteps; step++)
        {
            if (condition()) return step;
            Step();
        }
        if (condition()) return maxSteps;
        throw new InvalidOperationException($"'{conditionText}' was still false after {maxSteps} steps of {StepLength.TotalMilliseconds} ms.");
    }

    /// <summary>Severs a client's link: from now on every packet either way is lost, and both ends time out.</summary>
    public void Cut(IClientTransport client) => ((InProcessClientTransport)client).CutLink();

    internal InProcessServerTransport? Find(string address) => _listeners.GetValueOrDefault(address);

    internal void Remove(InProcessServerTransport listener) => _listeners.Remove(listener.Address);
}
