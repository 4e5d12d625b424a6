namespace Tarnwick.Brakmoor.Player;

/// <summary>How a player is seen: <see cref="FPS"/> binds the arms rig (the local or the spectated player seen from
/// inside), <see cref="TPS"/> the character rig.</summary>
public enum ViewMode
{
    None = 0,
    FPS = 1,
    TPS = 2,
}
