namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The record of a timed event, copied field by field into a kept record by the event's receiver.</summary>
public interface ISyncEventRecord<in T>
{
    void CopyFrom(T other);
}
