namespace Tarnwick.Brakmoor.Player;

/// <summary>The last rollback this client applied, for the match's diagnostic display.</summary>
public static class NetworkAnalytics
{
    public static RollbackCmd? Cmd { get; set; }

    /// <summary>A room server's reason for a rollback and its value; what they mean is the server's own.</summary>
    public sealed class RollbackCmd(int cause, int value)
    {
        public int Cause { get; } = cause;

        public int Value { get; } = value;
    }
}
