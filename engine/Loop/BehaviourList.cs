/*
 * Keeps the behaviours that take one kind of frame callback, at indices that hold still while a
 * frame runs. EngineLoop adds and removes entries by the slot stored on the behaviour, and loops
 * by index up to a Count read beforehand. Compact then moves entries and rewrites their slots, so
 * it must not run during such a loop.
 */
namespace Tarnwick.Engine;

// A frame list of behaviours with O(1) removal: removal leaves a hole, the end of the frame
// closes the holes and keeps the order. Each behaviour remembers its slot.
internal sealed class BehaviourList(BehaviourList.Kind kind)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public enum Kind
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public int Add(Behaviour behaviour)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = behaviour;
        return _count++;
    }

    /// <summary>
    /// The count does not shrink, so loops must skip nulls; the caller resets the behaviour's own
    /// slot.
    /// </summary>
    public void Remove(int slot)
    {
        _items[slot] = null;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        int write = 0;
        // With [A, null, C], C moves to index 1, its slot becomes 1 and the count 2.
        for (int read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            _items[write] = b;
            SetSlot(b, write);
            write++;
        }
        // Clears the leftover tail, which would otherwise keep removed behaviours reachable.
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case Kind.Update:
                b.UpdateSlot = slot;
                break;
            case Kind.LateUpdate:
                b.LateUpdateSlot = slot;
                break;
            default:
                b.FixedUpdateSlot = slot;
                break;
        }
    }
}
