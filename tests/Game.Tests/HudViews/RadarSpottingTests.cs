using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The radar's spotting between the game's client (its player on side Tr, its camera at the origin) and the
/// other client, whose player stands on side Ct 10 m ahead of or behind that camera.</summary>
public sealed class RadarSpottingTests : RadarFixture
{
    public RadarSpottingTests() => RadarManager.Instance.SetPlayerController(Me);

    private RadarState State() => RadarManager.Instance.GetState(timeout: 5f);

    [Fact]
    public void AnEnemyInViewIsSpottedForTheSideAndOutOfViewLeavesALastPositionMark()
    {
        (RemoteOwner owner, PlayerController enemy) = SpawnOther(Team.Ct, new Vector3(0f, 0f, -10f));
        F.StepUntil(() => State().Enemies.Contains(OtherPlayer));

        owner.Position = new Vector3(0f, 0f, 20f);   // behind the camera
        // The radar refreshes every frame: the mark stands where the enemy was at the last refresh that still saw it.
        Vector3 seenAt = default;
        F.StepUntil(() =>
        {
            bool seen = State().Enemies.Contains(OtherPlayer);
            if (seen) seenAt = enemy.Transform.Position;
            return !seen;
        });

        Assert.True(State().LastPositions.TryGetValue(OtherPlayer, out RadarState.PlayerMetadata? last));
        Assert.Equal(Team.Ct, last!.Team);
        Assert.Equal(seenAt, last.LastPosition);

        // The mark fades out after the time-out.
        F.Step(Frames(6f));
        Assert.False(State().LastPositions.ContainsKey(OtherPlayer));
    }

    private static int Frames(float seconds) => (int)(seconds * 60f);

    [Fact]
    public void AnEnemySeenByOurSideShowsOnlyOnTheRadarOfOurSide()
    {
        (_, PlayerController enemy) = SpawnOther(Team.Ct, new Vector3(0f, 0f, -10f));
        F.StepUntil(() => State().Enemies.Contains(OtherPlayer));

        // Following the enemy's copy, as a spectator of that side does: our report is not that side's.
        RadarManager.Instance.SetPlayerController(enemy);
        Assert.Empty(State().Enemies);
    }

    [Fact]
    public void ASpectatorsOwnViewReportsNothing()
    {
        Camera.Transform.LookAt(new Vector3(0f, 1.6f, 10f));
        (RemoteOwner owner, PlayerController enemy) = SpawnOther(Team.Ct, new Vector3(0f, 0f, -10f));
        RadarManager.Instance.SetPlayerController(enemy);
        Camera.Transform.LookAt(new Vector3(0f, 1.6f, -10f));   // the enemy comes into the camera's view
        F.Step(30);

        RadarManager.Instance.SetPlayerController(Me);
        Assert.Empty(State().Enemies);
        Assert.NotNull(owner);
    }

    [Fact]
    public void ASuicideTakesThePlayerOutOfEverySet()
    {
        SpawnOther(Team.Ct, new Vector3(0f, 0f, -10f));
        F.StepUntil(() => State().Enemies.Contains(OtherPlayer));

        RadarManager.Instance.OnSuicideEvent(OtherPlayer);

        RadarState state = State();
        Assert.DoesNotContain(OtherPlayer, state.Enemies);
        Assert.False(state.DiedPlayers.ContainsKey(OtherPlayer));
    }
}
