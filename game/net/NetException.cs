namespace Tarnwick.Brakmoor.Net;

/// <summary>Root of the failures of the task-based room operations.</summary>
public class NetException : Exception
{
    public NetException() { }

    public NetException(string message) : base(message) { }
}
