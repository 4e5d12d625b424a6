namespace Tarnwick.Rooms.Wire;

/// <summary>One wire message; its id, direction and delivery live in <see cref="Protocol"/>.</summary>
internal interface IMessage
{
    void Write(MessageWriter w);
}
