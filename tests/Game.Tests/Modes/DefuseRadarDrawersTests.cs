/*
 * Checks what the two bomb drawers show on the radar for each side, and how the planted bomb's
 * blip fades after a beep. Each test first puts the local player on a side through its room
 * property, then asks a drawer directly, without a match.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The defuse mode's radar drawers, asked for the local player's radar (no viewer given): who sees the carried,
/// dropped and planted bomb, and the planted bomb's blink.</summary>
[Collection("Engine")]
public sealed class DefuseRadarDrawersTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, Room = "alpha" });

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The side is a room property, so this steps frames until it reads back; the drawers would
    /// otherwise answer for the previous side.
    /// </summary>
    private void LocalSide(Team team)
    {
        _f.Game.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)team });
        _f.StepUntil(() => _f.Game.LocalPlayer!.GetTeam() == team);
    }

    [Theory]
    [InlineData(Team.Tr, false, true)]
    [InlineData(Team.Tr, true, true)]
    [InlineData(Team.Ct, false, false)]
    [InlineData(Team.Ct, true, true)]
    [InlineData(Team.None, true, false)]
    public void ADroppedBombIsOnTheAttackersRadarAlwaysAndTheDefendersOnlyWhileTheySeeIt(Team viewer, bool seen, bool drawn)
    {
        LocalSide(viewer);
        // The two colours differ in green, 0.8 against 0.4, so that one channel tells which was
        // picked; a viewer without a side gets the attackers' colour.
        var drawer = Json.FromJson<DefuseBombDrawer>("""{"_trColor":{"R":1,"G":0.8,"B":0,"A":1},"_ctColor":{"R":0,"G":0.4,"B":1,"A":1}}""");

        Assert.Equal(drawn, drawer.IsDrawable(null, seen));
        Assert.Equal(viewer == Team.Ct ? 0.4f : 0.8f, drawer.GetColor(null, seen).G);
    }

    [Fact]
    public void ThePlantedBombOnceSeenStaysOnTheDefendersRadarUntilTheNextRound()
    {
        LocalSide(Team.Ct);
        // The drawer remembers a sighting itself, so the order of the calls below matters: unseen,
        // seen, unseen again, then reset.
        var drawer = new DefusePlantedBombDrawer();

        Assert.False(drawer.IsDrawable(null, false));
        Assert.True(drawer.IsDrawable(null, true));
        Assert.True(drawer.IsDrawable(null, false));
        drawer.ResetVisibility();
        Assert.False(drawer.IsDrawable(null, false));
        // After the reset nobody has seen the bomb, so this answer rests on the attackers' side
        // alone.
        LocalSide(Team.Tr);
        Assert.True(drawer.IsDrawable(null, false));
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(2f, 2f, 0f)]
    [InlineData(2f, 30f, 0f)] // long after the beep the blip stays at the curve's end
    [InlineData(0f, 0f, 0f)] // a blink of no length is at its end at once
    public void EachBeepRestartsThePlantedBombsBlinkAlongItsCurve(float duration, float sinceBeep, float alpha)
    {
        // The curve falls in a straight line from 1 to 0 over the blink's share of time: one
        // second into a two-second blink is 0.5, so alpha is 0.5. Three dollar signs keep the
        // JSON's double closing braces literal.
        var drawer = Json.FromJson<DefusePlantedBombDrawer>($$$"""
            {"_animationDuration":{{{duration}}},"_animationCurve":{"Keys":[{"Time":0,"Value":1,"InTangent":-1,"OutTangent":-1},{"Time":1,"Value":0,"InTangent":-1,"OutTangent":-1}]}}
            """);
        // No frame is stepped between the beep and the reading, so the scaled time plus sinceBeep
        // lies exactly sinceBeep after the beep.
        drawer.BeepSignal();

        Assert.Equal(alpha, drawer.ColorAt(Time.ScaledTime + sinceBeep).A, 3);
    }
}
