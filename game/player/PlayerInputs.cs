using System.Numerics;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One frame's input of the local player.</summary>
public sealed class PlayerInputs
{
    public Vector2 Move { get; set; }

    public Vector2 Look { get; set; }

    public bool Fire { get; set; }

    public bool Jump { get; set; }
}
