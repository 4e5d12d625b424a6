namespace Tarnwick.Brakmoor.Player;

/// <summary>Switches of the player snapshot stream.</summary>
public static class PlayerSyncConfig
{
    static PlayerSyncConfig() => Tarnwick.Engine.Engine.Resetting += () => BufferAimSync = false;

    /// <summary>The sections use their compact encodings and the body is sent as the exact written bytes.</summary>
    public static bool Compress { get; set; } = true;

    /// <summary>The aim section carries every frame's aim samples; the bomb-defuse mode turns it on for the process,
    /// until an engine reset.</summary>
    public static bool BufferAimSync { get; set; }
}
