namespace Tarnwick.Brakmoor.Player;

/// <summary>Codes of the custom room events of the player stream.</summary>
public static class NetEvents
{
    /// <summary>A room server's correction of a player's movement.</summary>
    public const byte RollbackPacketEventCode = 10;

    /// <summary>A body sent as a difference to the previous one (see the compression codec).</summary>
    public const byte DeltaCompressionState = 11;
}
