using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The sides' colours on the match screens: the counter-terrorists' for <see cref="Team.Ct"/>, the
/// terrorists' for every other side.</summary>
internal static class TeamPalette
{
    public static readonly Color Ct = new(0.35f, 0.6f, 1f);
    public static readonly Color Tr = new(1f, 0.62f, 0.2f);

    /// <summary>The local player's own mark among the others.</summary>
    public static readonly Color Current = new(1f, 0.88f, 0.35f);

    public static Color Of(Team team) => team == Team.Ct ? Ct : Tr;
}
