using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The death-camera shots, on the main camera's object.</summary>
public sealed class KillCamera : Behaviour
{
    public PlayerDieEffect PlayerDieEffect { get; } = new();

    public PlayerFocusEffect PlayerFocusEffect { get; } = new();
}
