namespace Tarnwick.Rooms;

/// <summary>A probe end of an <see cref="InProcessNetwork"/>: the listener answers on its next poll.</summary>
internal sealed class InProcessPingTransport(InProcessNetwork network, string address) : IPingTransport
{
    public Queue<byte[]> Answers { get; } = new();

    public string Address { get; } = address;

    public void SendProbe(long token) => network.Find(Address)?.Probe(this, PingProbe.Write(token));

    public void Poll(Action<long> answered)
    {
        while (Answers.TryDequeue(out var answer))
            if (PingProbe.TryRead(answer, out long token)) answered(token);
    }

    public void Dispose() => Answers.Clear();
}
