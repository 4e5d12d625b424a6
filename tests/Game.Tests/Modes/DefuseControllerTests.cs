/*
 * Plays short defuse matches in one process and checks the round flow, the bomb's owner, the
 * scores and the money. The game host runs the real controller as the local player on the
 * attackers' side, while a second bare room client stands in as the defender. Tests choose sides,
 * step frames until a state or condition is reached, and then read the room's properties and the
 * managers. Sides have to be filled before the match can pass its waiting state, so each match
 * test does that first.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The defuse controller on the level "Dockside", the game's client master of the room, with short rounds: a
/// match of two round wins.</summary>
[Collection("Engine")]
public sealed class DefuseControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own host, room
    /// and match. The money values here are the base of the sums asserted below, and the long
    /// statistics time keeps the last state current while it is checked.
    /// </summary>
    private readonly GameTestHost _f = new(new()
    {
        Network = true, Level = "Dockside", Room = "alpha", Controller = typeof(DefuseController),
        ControllerValues = """
            {"_maxPlayers":10,"_warmupDuration":1,"_startingDuration":1,"_roundStartingTime":1,"_roundRunningTime":2,"_winnersDuration":1,
             "_statisticsDuration":30,"_levelUpDuration":1,"_roundsCount":2,"_startMoney":800,"_maxMoney":16000,"_winTeamReward":3250,
             "_lossReward":1400,"_consecutiveLossReward":500,"_maxLossReward":3400,"_weaponBuyTime":5,"_defaultPistolId":"G22",
             "_bombSiteASprite":"Radar/BombSiteA","_bombSiteBSprite":"Radar/BombSiteB"}
            """,
    });

    public void Dispose() => _f.Dispose();

    private DefuseController Controller => _f.Controller<DefuseController>();

    [Fact]
    public void TheMasterNamesAnAttackerWhoseClientClaimsTheBombAndDefendersMayNotTakeIt()
    {
        _f.StartMatch(GameModeIds.Defuse);
        Controller.ChangeTeamTo(Team.Tr);
        RoomClient bob = _f.ConnectedClient("bob");
        Assert.True(bob.JoinRoom("alpha"));
        _f.StepUntil(() => bob.InRoom);
        // Bob is only a room client with no game controller, so its side is written straight into
        // the player property, as the byte the property holds.
        bob.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });

        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Starting, maxFrames: 4000);
        // IsInitialized is asked first so that Instance is not read before the manager exists.
        _f.StepUntil(() => BombManager.IsInitialized && BombManager.Instance.IsBomberInitialized, maxFrames: 4000);

        RoomPlayer me = _f.Game.LocalPlayer!;
        // The local player is the only attacker, so the choice of bomber has one possible outcome.
        Assert.Equal(me.ActorNumber, BombNetExtension.GetInitBomberId(_f.Game.CurrentRoom!));
        Assert.True(BombManager.Instance.IsBomberMe);
        _f.StepUntil(() => Controller.PlayerController!.WeaponryController.HasWeapon(WeaponId.Bomb));
        Assert.Same(Controller, BombManager.Instance.BombListener);
        // The radar marks each bomb site of the level with its letter.
        Assert.Equal(BombManager.Instance.BombSites.Select(s => s.Transform.Position), Controller.Views.RadarView!.Metadata.Zones.Select(z => z.Position));
        Assert.All(Controller.Views.RadarView.Metadata.Zones, z => Assert.NotNull(z.Sprite));
        // The rule is asked about the game client's own copy of the defender, found by actor
        // number, not about the player object bob's client holds.
        RoomPlayer defender = _f.Game.CurrentRoom!.GetPlayer(bob.LocalPlayer.ActorNumber)!;
        Assert.False(WeaponDropManager.Instance.TakeRule(defender, WeaponId.Bomb));
        // The same defender may take a pistol, which shows that the refusal depends on the bomb
        // and not on the side alone.
        Assert.True(WeaponDropManager.Instance.TakeRule(defender, WeaponId.USP));
        Assert.True(WeaponDropManager.Instance.TakeRule(me, WeaponId.Bomb));
    }

    [Fact]
    public void RemakingBothManagersRestoresTheBombListenerAndTheTakeRuleOnTheNewCopiesAtOnce()
    {
        _f.StartMatch(GameModeIds.Defuse);
        _f.StepUntil(() => BombManager.IsInitialized && WeaponDropManager.IsInitialized, maxFrames: 4000);
        BombManager firstBombs = BombManager.Instance;
        // The view ids are kept as numbers before the managers are remade; different ids
        // afterwards prove that new copies took their place.
        int bombsView = firstBombs.NetView.ViewId, dropsView = WeaponDropManager.Instance.NetView.ViewId;
        // Listener and rule are spoiled on the old copies, so the right values afterwards can only
        // come from the remaking.
        firstBombs.SetBombListener(null);
        WeaponDropManager.Instance.TakeRule = (_, _) => true;

        Controller.SceneSingletons.ReCreateAll();

        Assert.NotEqual(bombsView, BombManager.Instance.NetView.ViewId);
        Assert.NotEqual(dropsView, WeaponDropManager.Instance.NetView.ViewId);
        Assert.Same(Controller, BombManager.Instance.BombListener);
        Assert.Same(Controller.RadarBombDrawer, RadarManager.Instance.Drawers[WeaponId.Bomb]);
        Assert.Same(Controller.PlantedBombDrawer, RadarManager.Instance.ObjectDrawers["Bomb"]);
        RoomPlayer me = _f.Game.LocalPlayer!;
        // With the local player as a defender the permissive rule set above would answer true, so
        // a refusal shows that the mode's own rule is back.
        me.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        Assert.False(WeaponDropManager.Instance.TakeRule(me, WeaponId.Bomb));
    }

    // A defender without a character of its own, alive to the room.
    private RoomClient JoinAsDefender()
    {
        RoomClient bob = _f.ConnectedClient("bob");
        Assert.True(bob.JoinRoom("alpha"));
        _f.StepUntil(() => bob.InRoom);
        // No character exists to report bob's health, so it is set by hand; without it the
        // defender would not count as alive.
        bob.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct, [NetPlayerExtensions.HealthProp] = 100 });
        return bob;
    }

    // Two rounds that run out of time: the defenders win each, with their only player as MVP; the attacker is paid its
    // losses in a row, keeps its weapons but not the bomb, and the match ends on the second round win.
    [Fact]
    public void RoundsThatRunOutOfTimeAreWonByTheDefendersUntilTheMatchIsWon()
    {
        _f.StartMatch(GameModeIds.Defuse);
        Controller.ChangeTeamTo(Team.Tr);
        RoomClient bob = JoinAsDefender();
        Room room = _f.Game.CurrentRoom!;
        RoomPlayer me = _f.Game.LocalPlayer!;
        var states = new List<byte>();
        using SystemRegistration watch = Tarnwick.Engine.Engine.AddSystem(EnginePhase.EndOfFrame, () =>
        {
            // A state is added only when it differs from the last one, so a state lasting many
            // frames appears once, yet a round state that comes back in round two is listed again.
            if (Controller.CurrentGameStateId is var id and not GameStateIds.None && (states.Count == 0 || states[^1] != id)) states.Add(id);
        });

        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.RoundEnding, maxFrames: 4000);

        WinTeam first = room.GetWinTeam();
        // Nobody was killed, yet a round that runs out of time still names the defender as MVP,
        // with the eliminations reason.
        Assert.Equal((Team.Ct, bob.LocalPlayer!.ActorNumber, (byte)DefuseMvp.MostEliminations), (first.Team, first.MvpPlayer?.ActorNumber, first.MvpCode));
        Assert.Equal((1, 0, 1, 0), (room.GetScore(Team.Ct), room.GetScore(Team.Tr), room.GetConsecutiveLosses(Team.Tr), room.GetConsecutiveLosses(Team.Ct)));
        // The start money plus the first loss: 800 + 1400 = 2200.
        Assert.Equal(800 + 1400, me.GetMoney());
        // The MVP count is read on bob's own client, so frames must pass until the change has
        // reached it.
        _f.StepUntil(() => bob.LocalPlayer.GetMvp() == 1);
        // A rifle and a decal are added between the rounds: the next round must keep the first and
        // clear the second.
        Controller.PlayerController!.WeaponryController.SetWeapon(WeaponId.M4, WeaponSetMode.SetAndTake);
        GrenadeDecalsDrawer.Instance.DrawDecal(Vector3.Zero, Vector3.UnitY, Vector2.One, 0);

        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.RoundStarting);
        Assert.Equal(2, room.GetRound());
        Assert.Equal(0, GrenadeDecalsDrawer.Instance.Count);
        // The bomb is handed out anew each round, and the local player is again the only
        // candidate.
        _f.StepUntil(() => BombManager.IsInitialized && BombManager.Instance.IsBomberMe && Controller.PlayerController!.WeaponryController.HasWeapon(WeaponId.Bomb), maxFrames: 4000);
        var weaponry = Controller.PlayerController!.WeaponryController;
        Assert.True(weaponry.HasWeapon(WeaponId.M4) && weaponry.HasWeapon(WeaponId.G22));

        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.FinalStatistics, maxFrames: 4000);
        // With two rounds a side needs more than one win, so 1:0 went on to another round and 2:0
        // ends the match.
        Assert.Equal((2, 0, 2), (room.GetScore(Team.Ct), room.GetScore(Team.Tr), room.GetConsecutiveLosses(Team.Tr)));
        // The second loss in a row pays 1400 + 500 = 1900, still under the 3400 limit, which makes
        // 4100 in all.
        Assert.Equal(800 + 1400 + 1900, me.GetMoney());
        Assert.Equal(Team.Ct, room.GetFinalWinTeam().Team);
        Assert.Null(Controller.PlayerController);
        Assert.False(Controller.Views.StatisticsView!.MoneyEnabled);
        byte[] route = [GameStateIds.RoundStarting, GameStateIds.RoundRunning, GameStateIds.RoundEnding];
        // Warm-up and start run once, the three round states once per round, and the second
        // round's end leads straight to the final statistics.
        Assert.Equal<byte>([GameStateIds.WaitingPlayers, GameStateIds.WarmUp, GameStateIds.Starting, .. route, .. route, GameStateIds.FinalStatistics], states);
    }

    // The attackers' only player dies: the master sends its round trip first and ends the round only once it came back.
    [Fact]
    public void AWipeOutEndsTheRoundBehindTheRoundTripAndTheDefendersWin()
    {
        _f.StartMatch(GameModeIds.Defuse);
        Controller.ChangeTeamTo(Team.Tr);
        JoinAsDefender();
        // The controller is awaited along with the state, because KillPlayer needs a living
        // character to act on.
        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.RoundRunning && Controller.PlayerController is not null, maxFrames: 4000);

        Controller.KillPlayer();
        _f.StepUntil(() => GameRpcHelper.Instance.IsRpcLocked);

        // The attacker is already dead here, but the round must not end while the round trip is
        // still under way.
        Assert.Equal(GameStateIds.RoundRunning, Controller.CurrentGameStateId);
        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.RoundEnding);
        WinTeam result = _f.Game.CurrentRoom!.GetWinTeam();
        Assert.Equal((Team.Ct, (byte)DefuseMvp.MostEliminations), (result.Team, result.MvpCode));
        // The dead attacker watches until the next round instead of spawning.
        Assert.Null(Controller.PlayerController);
    }
}
