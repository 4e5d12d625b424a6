namespace Tarnwick.Rooms.Wire;

/// <summary>Records of reusable messages kept for reuse, one free list per message id. The decoder takes one for
/// each such message; the receiver gives it back once the message was handled, and a record not given back is
/// simply replaced by a new one.</summary>
internal sealed class MessageRecords
{
    private readonly Stack<IReusableMessage>?[] _free = new Stack<IReusableMessage>?[256];

    public bool TryTake(byte id, out IReusableMessage record)
    {
        if (_free[id] is { } free && free.TryPop(out var taken))
        {
            record = taken;
            return true;
        }
        record = null!;
        return false;
    }

    public void Return(IMessage message)
    {
        if (message is IReusableMessage record) (_free[Protocol.EntryOf(message).Id] ??= new()).Push(record);
    }
}
