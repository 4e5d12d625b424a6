namespace Tarnwick.Brakmoor.Net;

/// <summary>Marks a method of a networked behaviour that remote calls may run by its name. No other method can be
/// reached from the network. The method may take the call's <see cref="Tarnwick.Rooms.MessageInfo"/> last.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RemoteCallAttribute : Attribute
{
}
