/*
 * Checks the HUD's two answers to a hit: arrows for hits taken and marks for hits dealt.
 * SpawnLocal starts a match and waits for the local player's controller, which the HUD follows.
 * HitBy then sends hits at that player, and Active lists the arrows in use, while the marker tests
 * apply hits or call the dealing side directly. Hits and spawns take effect over steps, so tests
 * wait for their result before they check it. Assigning the player controller to the HUD again
 * clears both displays.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The arrows towards whoever hit the bound player, and the marks of a hit or kill it dealt.</summary>
public sealed class HitFeedbackTests : ControllerFixture
{
    private HUDView Hud => Controller.Views.PlayerControls!.HudView;

    /// <summary>
    /// Choosing a team does not give a controller at once; the steps run until it exists, so
    /// callers get one that is not null.
    /// </summary>
    private PlayerController SpawnLocal(Team team)
    {
        StartMatch();
        Controller.StateSteps = 1000;
        Controller.ChangeTeamTo(team);
        F.StepUntil(() => Controller.PlayerController is not null);
        return Controller.PlayerController!;
    }

    // A hit on the local player by the shooter, sent and applied the way the victim's own client reports area damage.
    private void HitBy(PlayerController me, RoomPlayer shooter, Vector3 travel, int damage = 5)
    {
        // The direction is the way the shot travels, so the shooter stands on the opposite side.
        // The wait ends when health drops, which means the damage must be above zero; on return
        // the hit has been applied and its arrow can be checked.
        HitData hit = HitMessages.Message(WeaponId.AKR, HitMessages.Entry(BipedMap.Bip.Spine1, damage));
        hit.Direction = travel;
        int before = me.GetHealth();
        me.PlayerHitController.Hit(hit, shooter, 0, 0);
        F.StepUntil(() => me.GetHealth() < before);
    }

    /// <summary>
    /// Builds a new list on each read, so a list kept across a hit or a step does not change with
    /// the arrows.
    /// </summary>
    private List<HitIndicatorView.HitIndictorBehaviour> Active => [.. Hud.HitIndicatorView.Indicators.Where(a => a.IsActive)];

    /// <summary>
    /// The vector is the shot's travel and the player faces -Z. Travel towards -X means a shooter
    /// at +X, on the right, hence -90; adding an equal part from ahead halves that to -45. Positive
    /// turns run counter-clockwise.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, -90f)]   // from the right: the arrow turns clockwise, to the right
    [InlineData(1f, 0f, 0f, 90f)]     // from the left
    [InlineData(0f, 0f, 1f, 0f)]      // from ahead: straight up
    [InlineData(-1f, 0f, 1f, -45f)]   // from ahead and to the right
    [InlineData(-1f, -5f, 0f, -90f)]  // a shot from above counts by its way over the ground
    public void TheArrowPointsTowardsTheShooterForAPlayerFacingForward(float x, float y, float z, float expected) =>
        Assert.Equal(expected, HitIndicatorView.ArrowTurn(new Vector3(x, y, z), -Vector3.UnitZ), precision: 3);

    /// <summary>
    /// Kept apart from the table because half a turn may come out as 180 or -180; both point down.
    /// </summary>
    [Fact]
    public void AShotFromBehindPointsTheArrowDown() =>
        Assert.Equal(180f, MathF.Abs(HitIndicatorView.ArrowTurn(-Vector3.UnitZ, -Vector3.UnitZ)), precision: 3);

    [Fact]
    public void ArrowsKeepTheirShooterRestartForItAndTurnWithThePlayerUntilTheyExpire()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        RoomPlayer bob = Join("bob", Team.Tr), carl = Join("carl", Team.Tr);
        HitBy(me, bob, new Vector3(-1f, 0f, 0f));
        HitIndicatorView.HitIndictorBehaviour bobs = Assert.Single(Active);
        Assert.Equal(bob.ActorNumber, bobs.LastShooterId);
        Assert.True(bobs.IndicatorImg.Enabled);
        float first = bobs.StartTime;
        float turn = bobs.IndicatorImg.Transform.LocalEulerAngles.Z;
        // Compared as a difference of angles, since the stored angle may read 270 where ArrowTurn
        // gives -90.
        Assert.Equal(0f, VectorAngle.DeltaAngle(turn, HitIndicatorView.ArrowTurn(new Vector3(-1f, 0f, 0f), me.Transform.Forward)), precision: 2);

        // Lets time pass, so that a restarted arrow must have a later start time.
        F.Step(10);
        // The same shooter from another direction reuses the arrow, while carl's hit below takes
        // one of his own.
        HitBy(me, bob, new Vector3(0f, 0f, 1f));
        Assert.Same(bobs, Assert.Single(Active));
        Assert.True(bobs.StartTime > first);
        HitBy(me, carl, new Vector3(1f, 0f, 0f));
        Assert.Equal(2, Active.Count);

        // Turning the player a quarter to the left turns a fixed shooter's arrow a quarter to the right.
        float before = bobs.IndicatorImg.Transform.LocalEulerAngles.Z;
        // A positive quarter turn about the Y axis takes a forward of -Z to -X, the player's left.
        // UpdateView is called directly, so no time passes and the turn is the one thing that
        // changes.
        me.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * me.Transform.Rotation;
        Hud.HitIndicatorView.UpdateView(me);
        float after = bobs.IndicatorImg.Transform.LocalEulerAngles.Z;
        Assert.Equal(-90f, VectorAngle.DeltaAngle(after, before), precision: 1);

        // The arrows run out separately, so the last to start decides when none is left. The extra
        // 0.1 allows for time moving in steps.
        float lastHit = Active.Max(a => a.StartTime);
        F.StepUntil(() => Active.Count == 0);
        Assert.InRange(Time.ScaledTime - lastHit, Hud.HitIndicatorView.AnimationDuration, Hud.HitIndicatorView.AnimationDuration + 0.1f);
        // An expired arrow forgets its shooter, with -1 standing for nobody.
        Assert.All(Hud.HitIndicatorView.Indicators, a => Assert.Equal((-1, false), (a.LastShooterId, a.IndicatorImg.Enabled)));
    }

    [Fact]
    public void WithEveryArrowBusyANewShooterTakesTheOldestAndRebindingClearsThemAll()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        // One shooter more than there are arrows; the last one finds none free.
        RoomPlayer[] shooters = [.. Enumerable.Range(0, HitIndicatorView.ArrowCount + 1).Select(i => Join("p" + i, Team.Tr))];
        for (int i = 0; i < HitIndicatorView.ArrowCount; i++)
        {
            // One point is the least that moves the whole-number health HitBy waits on, so the
            // many hits cost little. The step after each hit gives every arrow its own start time,
            // without which the oldest would not be clear.
            HitBy(me, shooters[i], Vector3.UnitX, damage: 1);
            F.Step();
        }

        HitIndicatorView.HitIndictorBehaviour oldest = Hud.HitIndicatorView.Indicators.MinBy(a => a.StartTime)!;
        Assert.Equal(shooters[0].ActorNumber, oldest.LastShooterId);
        HitBy(me, shooters[^1], Vector3.UnitX, damage: 1);
        // Checked on the object found before the hit, which proves that this very arrow changed
        // hands.
        Assert.Equal(shooters[^1].ActorNumber, oldest.LastShooterId);
        Assert.Equal(HitIndicatorView.ArrowCount, Active.Count);

        // The controller is the one already bound, yet assigning it again still clears the arrows.
        Hud.PlayerController = me;
        Assert.Empty(Active);
        Assert.All(Hud.HitIndicatorView.Indicators, a => Assert.False(a.IndicatorImg.Enabled));
    }

    [Fact]
    public void TheLocalPlayersKillShowsTheKillMarkWhenAppliedWhileOthersHitsShowNothing()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        RoomPlayer bob = Join("bob", Team.Tr), carl = Join("carl", Team.Tr);
        HitMarkerView marker = Hud.HitMarkerView;
        Assert.False(marker.MarkersEnabled);

        HitMessages.ApplyHeadshot(carl, bob, 30);
        F.Step(2);
        Assert.False(marker.MarkersEnabled);

        // The local player's plain hit was shown when dealt; only its kill shows when the hit is applied.
        HitMessages.ApplyHeadshot(Local, bob, 30);
        F.Step(2);
        Assert.False(marker.MarkersEnabled);
        HitMessages.ApplyHeadshot(Local, bob, 100);
        F.Step(2);
        Assert.True(marker.MarkersEnabled);
        // An enabled marker could also stand for a plain hit; the animator's state tells that this
        // is the kill mark.
        Assert.True(marker.SceneObject.GetRequireComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(HudAnimations.PlayKill));

        Hud.PlayerController = me;
        Assert.False(marker.MarkersEnabled);
        Assert.All(marker.HitMarkers, m => Assert.False(m.Enabled));
    }

    [Fact]
    public void ADealtHitShowsAtOnceOnAnEnemyButNotOnATeammateWithFriendlyFireOff()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        RoomPlayer bob = Join("bob", Team.Tr), carl = Join("carl", Team.Ct);
        foreach ((RoomPlayer player, Team team) in new[] { (bob, Team.Tr), (carl, Team.Ct) })
        {
            // Both targets need a controller in this client, because the calls below pass their
            // hit controllers; the spawn reaches it only after some steps.
            RemoteOwner.Spawn(Clients[player.ActorNumber], new PlayerSpawnData(team, 100, 100, false, false, 0f), new Vector3(2f, 0f, 2f));
            F.StepUntil(() => PlayerManager.Instance.IsControllerExists(player.ActorNumber));
        }

        HitMarkerView marker = Hud.HitMarkerView;
        // The teammate comes first, while no mark is up; after bob's hit a mark still showing
        // would hide the difference. No step runs between call and check, so the mark has to
        // appear at once.
        me.PlayerHitController.OnHitOtherCharacter(PlayerManager.Instance.GetController(carl.ActorNumber)!.PlayerHitController);
        Assert.False(marker.MarkersEnabled);
        me.PlayerHitController.OnHitOtherCharacter(PlayerManager.Instance.GetController(bob.ActorNumber)!.PlayerHitController);
        Assert.True(marker.MarkersEnabled);
        Animator animator = marker.SceneObject.GetRequireComponent<Animator>();
        // An update of zero seconds lets the animator take up the requested state without moving
        // time on. It may still be blending, so the state it is going to counts as well.
        animator.Update(0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HudAnimations.PlayHit) || animator.GetNextAnimatorStateInfo(0).IsName(HudAnimations.PlayHit));
    }
}
