using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The named bones of a character rig.</summary>
public sealed class BipedMap(Transform root)
{
    public Transform Root { get; } = root ?? throw new ArgumentNullException(nameof(root));
}
