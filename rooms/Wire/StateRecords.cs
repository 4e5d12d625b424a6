using Tarnwick.Rooms.Wire.Messages;

namespace Tarnwick.Rooms.Wire;

/// <summary>Relayed-state records kept for reuse, so a client's steady stream of states decodes without a new record
/// and byte array each. The decoder takes one per state; its handler gives it back once the state was read.</summary>
internal sealed class StateRecords
{
    private readonly Stack<ObjectStateRelayed> _free = new();

    public ObjectStateRelayed Read(ref MessageReader r)
    {
        if (!_free.TryPop(out var record)) return ObjectStateRelayed.Read(ref r);
        // A record whose read throws is not given back: the packet is malformed and the connection ends.
        record.ReadOver(ref r);
        return record;
    }

    public void Return(ObjectStateRelayed record) => _free.Push(record);
}
