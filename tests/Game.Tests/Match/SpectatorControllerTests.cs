/*
 * Checks how a dead local player watches living teammates, and what makes the view move on or the
 * mode end. SixPlayers fills the room, and Spectator creates the controller, initialises it and
 * logs its three callbacks to _events. Each test enters the mode, changes the match by a kill, a
 * departure or a new state, and compares the log. Entering the mode starts watching the first
 * teammate at once, so the log opens with the mode and then a player. Reactions to changes may
 * take some steps, so tests wait on the log.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class SpectatorControllerTests : MatchNetFixture
{
    /// <summary>
    /// One list for all three callbacks, so that their order relative to each other is checked too.
    /// </summary>
    private readonly List<string> _events = [];
    private readonly Dictionary<int, RoomPlayer> _byActor = [];
    private SpectatorController _spectator = null!;

    private SpectatorController Spectator()
    {
        _spectator = new SceneObject("controller").AddComponent<SpectatorController>();
        // Init has to come before any spectating call; without it they throw, as the last test
        // shows.
        _spectator.Init(FpsCamera, MainCamera);
        _spectator.OnSpectateMode = on => _events.Add("mode " + on);
        _spectator.OnSpectateFinished = () => _events.Add("finished");
        _spectator.OnSpectateTo = p => _events.Add("watch " + p.ActorNumber);
        return _spectator;
    }

    /// <summary>Players 2 to 7 join; 3, 5 and 7 are living teammates of the local player with characters, 2 and 6 the
    /// other side, 4 without a side.</summary>
    private void SixPlayers()
    {
        // Health 0 makes the local player dead, the state in which he spectates.
        SetLocal(Team.Tr, 0);
        Team[] teams = [Team.Ct, Team.Tr, Team.None, Team.Tr, Team.Ct, Team.Tr];
        for (int i = 0; i < teams.Length; i++)
        {
            // Index i becomes player i + 2, as the local player holds number 1: index 1, a Tr, is
            // player 3.
            RoomPlayer player = Join("p" + (i + 2), teams[i], 100);
            _byActor[player.ActorNumber] = player;
            if (teams[i] != Team.None) Spawn(player, teams[i]);
        }
    }

    /// <summary>
    /// The hit takes 100, the full health given at joining, so one is enough.
    /// </summary>
    private static void Kill(RoomPlayer shooter, RoomPlayer victim) => HitMessages.ApplyHeadshot(shooter, victim, 100);

    [Fact]
    public void TeammatesAreWatchedInActorOrderBothWays()
    {
        SixPlayers();
        SpectatorController spectator = Spectator();

        spectator.ToSpectatorMode();
        spectator.ToSpectateNext();
        spectator.ToSpectateNext();
        spectator.ToSpectateNext();
        spectator.ToSpectatePrevious();

        // Trace over teammates 3, 5 and 7: entry shows 3, the steps forward give 5 and 7 and wrap
        // to 3, and the step back wraps to 7.
        Assert.Equal(["mode True", "watch 3", "watch 5", "watch 7", "watch 3", "watch 7"], _events);
        PlayerController watched = PlayerManager.Instance.GetController(7)!;
        Assert.Same(watched, PlayerControls.Instance.PlayerController);
        Assert.True(watched.ViewMode == ViewMode.FPS);
        Assert.Same(MainCamera, watched.MainCamera);
        // Moving on must also take the player left behind out of the first-person view.
        Assert.False(PlayerManager.Instance.GetController(3)!.ViewMode == ViewMode.FPS);
    }

    [Fact]
    public void TheWatchedTeammatesDeathPlaysTheKillShotThenMovesOnAndTheLastDeathFinishes()
    {
        SixPlayers();
        SpectatorController spectator = Spectator();
        spectator.ToSpectatorMode();
        HitManager.Instance.Init(friendFireOn: false);

        // Player 3 dies: its body lies where the character stood, and the hit is applied on this client.
        PlayerController dying = PlayerManager.Instance.GetController(3)!;
        RagdollManager.Instance.Init(Characters, Characters, 1, new RagdollOptions(autoDestroy: false, time: 3f, hideByOcclusion: false));
        // The body is made before the kill, so it is already there when the controller reacts to
        // the death.
        RagdollManager.Instance.Simulate(new SimulateParameters(3, dying.SceneObject.Name, dying.CharacterBipedMap!, Vector3.Zero), HitMessages.Message(WeaponId.AKR), null);
        Kill(_byActor[2], _byActor[3]);
        // The controls let go of the dead player at once, while the switch to the next one comes
        // only after some steps.
        Assert.Null(PlayerControls.Instance.PlayerController);
        F.StepUntil(() => _events.Count == 3);
        Assert.Equal(1, KillCamera.PlayerDieEffect.Played);
        Assert.Equal("watch 5", _events[^1]);

        foreach (int actor in new[] { 5, 7 })
        {
            Kill(_byActor[2], _byActor[actor]);
            // Killing 5 moves the view to 7, but after 7 nobody is left and the mode ends instead,
            // so the wait accepts either outcome.
            F.StepUntil(() => !spectator.IsSpectateMode || spectator.SpectatePlayer?.ActorNumber != actor);
        }

        Assert.Equal(["mode True", "watch 3", "watch 5", "watch 7", "mode False", "finished"], _events);
    }

    [Fact]
    public void AWatchedPlayerWhoLeavesOrLosesTheCharacterIsFollowedByTheNext()
    {
        SixPlayers();
        SpectatorController spectator = Spectator();
        spectator.ToSpectatorMode();

        Clients[3].LeaveRoom();
        // The third entry follows the mode and the first watch, so reaching it means the view
        // moved on.
        F.StepUntil(() => _events.Count == 3);
        Assert.Equal("watch 5", _events[^1]);

        // Here the player stays in the room and loses only the character, which must have the same
        // effect as leaving.
        Clients[5].Destroy(Clients[5].Views.Single(v => v.IsMine));
        F.StepUntil(() => _events.Count == 4);
        Assert.Equal("watch 7", _events[^1]);
    }

    [Fact]
    public void WithoutTeammatesTheModeEndsAtOnceAndCancellingWhenOffRaisesNothing()
    {
        SetLocal(Team.Tr, 0);
        // A living enemy with a character is present, to show that the other side is not a
        // candidate.
        RoomPlayer enemy = Join("enemy", Team.Ct, 100);
        Spawn(enemy, Team.Ct);
        SpectatorController spectator = Spectator();

        spectator.ToSpectatorMode();
        // The mode has already ended by itself, so this call must add nothing to the log.
        spectator.CancelSpectatorMode();

        Assert.Equal(["mode True", "mode False", "finished"], _events);
        Assert.False(spectator.IsSpectateMode);
    }

    [Fact]
    public void ARespawnedTeammateWaitsForTheListToBeRebuiltAndTheDeadCannotBeWatched()
    {
        SixPlayers();
        SpectatorController spectator = Spectator();
        // Player 3 is dead when the mode starts, so the list holds only 5 and 7.
        SetPlayer(3, Team.Tr, 0);
        spectator.ToSpectatorMode();
        Assert.Equal("watch 5", _events[^1]);

        SetPlayer(3, Team.Tr, 100);
        spectator.ToSpectateNext();
        spectator.ToSpectateNext();
        // The range skips the mode entry. Player 3 lives again, but the steps still go from 5 to 7
        // and back to 5.
        Assert.Equal(["watch 5", "watch 7", "watch 5"], _events[1..]);

        SetPlayer(7, Team.Tr, 0);
        // Choosing a player directly checks his health at the time of the call, although 7 is
        // still on the list.
        Assert.Equal("Can't spectate dead player", Assert.Throws<InvalidOperationException>(() => spectator.ToSpectate(_byActor[7])).Message);
    }

    [Fact]
    public void UseBeforeInitFails()
    {
        var spectator = new SceneObject("controller").AddComponent<SpectatorController>();
        Assert.Equal("SpectatorController is not initialized", Assert.Throws<InvalidOperationException>(spectator.ToSpectatorMode).Message);
        Assert.Equal("SpectatorController is not initialized", Assert.Throws<InvalidOperationException>(spectator.ToSpectateNext).Message);
    }
}
