namespace Tarnwick.Engine;

/// <summary>Thrown when text is not valid JSON for the type asked, or a JSON resource file is broken.</summary>
public sealed class InvalidJsonException : Exception
{
    /// <summary>Makes the exception with its message and the parser's error.</summary>
    public InvalidJsonException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
