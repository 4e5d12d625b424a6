using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Modes;

/// <summary>The defuse controller on the level "Dockside", the game's client master of the room, with a long start state.</summary>
[Collection("Engine")]
public sealed class DefuseControllerTests : IDisposable
{
    private readonly GameTestHost _f = new(new()
    {
        Network = true, Level = "Dockside", Room = "alpha", Controller = typeof(DefuseController),
        ControllerValues = """
            {"_maxPlayers":10,"_warmupTime":1,"_startingTime":60,"_roundRunningTime":60,"_roundEndingTime":1,"_statisticsTime":1,
             "_levelUpTime":1,"_respawnTime":1}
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
        bob.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });

        _f.StepUntil(() => Controller.CurrentGameStateId == GameStateIds.Starting, maxFrames: 4000);
        _f.StepUntil(() => BombManager.IsInitialized && BombManager.Instance.IsBomberInitialized, maxFrames: 4000);

        RoomPlayer me = _f.Game.LocalPlayer!;
        Assert.Equal(me.ActorNumber, BombNetExtension.GetInitBomberId(_f.Game.CurrentRoom!));
        Assert.True(BombManager.Instance.IsBomberMe);
        _f.StepUntil(() => Controller.PlayerController!.WeaponryController.HasWeapon(WeaponId.Bomb));
        Assert.Same(Controller, BombManager.Instance.BombListener);
        RoomPlayer defender = _f.Game.CurrentRoom!.GetPlayer(bob.LocalPlayer.ActorNumber)!;
        Assert.False(WeaponDropManager.Instance.TakeRule(defender, WeaponId.Bomb));
        Assert.True(WeaponDropManager.Instance.TakeRule(defender, WeaponId.USP));
        Assert.True(WeaponDropManager.Instance.TakeRule(me, WeaponId.Bomb));
    }

    [Fact]
    public void RemakingBothManagersRestoresTheBombListenerAndTheTakeRuleOnTheNewCopiesAtOnce()
    {
        _f.StartMatch(GameModeIds.Defuse);
        _f.StepUntil(() => BombManager.IsInitialized && WeaponDropManager.IsInitialized, maxFrames: 4000);
        BombManager firstBombs = BombManager.Instance;
        int bombsView = firstBombs.NetView.ViewId, dropsView = WeaponDropManager.Instance.NetView.ViewId;
        firstBombs.SetBombListener(null);
        WeaponDropManager.Instance.TakeRule = (_, _) => true;

        Controller.SceneSingletons.ReCreateAll();

        Assert.NotEqual(bombsView, BombManager.Instance.NetView.ViewId);
        Assert.NotEqual(dropsView, WeaponDropManager.Instance.NetView.ViewId);
        Assert.Same(Controller, BombManager.Instance.BombListener);
        RoomPlayer me = _f.Game.LocalPlayer!;
        me.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        Assert.False(WeaponDropManager.Instance.TakeRule(me, WeaponId.Bomb));
    }
}
