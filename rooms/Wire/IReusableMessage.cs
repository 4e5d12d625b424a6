namespace Tarnwick.Rooms.Wire;

/// <summary>A message that can be read over again: the steady ones a client receives (streamed states, clock answers)
/// decode into records it keeps (<see cref="MessageRecords"/>) instead of new ones.</summary>
internal interface IReusableMessage : IMessage
{
    /// <summary>Reads a message of this kind over the record's fields.</summary>
    void ReadOver(ref MessageReader r);
}
