/*
 * Tests how a match controller is brought up and what it decides for the local player. Init is
 * checked for the order of its steps, the managers and limits it leaves configured, the interface
 * it builds and the calls it refuses. The later tests start or just initialise the controller,
 * fill the sides with joined players, and check the choice of a side, the spawn place and the
 * earned experience. The current controller and the managers are reached through static Instance
 * members, so a second live controller cannot be initialised beside the first.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class GameControllerTests : ControllerFixture
{
    [Fact]
    public void InitRunsItsStepsInOrderAndEndsWithTheInitEvent()
    {
        InitController();

        // The whole list is compared, so a step that is added, dropped or moved fails here.
        Assert.Equal(["InitWeapons", "InitCamera", "InitManagers", "InitSounds", "InitSpawnPointProvider", "InitZones", "InitUi", "init DeathMatch Dockside 10"], Controller.Calls);
        Assert.Same(Controller, GameController.Instance);
        Assert.NotNull(Controller.Views.MainCamera!.SceneObject.GetComponent<KillCamera>());
        Assert.NotNull(Controller.Views.FpsCamera);
        Assert.Equal(20, Controller.GetAllWeapons().Length);
        Assert.Equal("Knife", Controller.GetWeaponParameters(WeaponId.Knife).DisplayName);
        // The grenade is not among the mode's weapons, so the lookup throws instead of returning
        // null; this agrees with IsGrenadsSupported being false.
        Assert.Throws<KeyNotFoundException>(() => Controller.GetWeaponParameters(WeaponId.GrenadeHE));
        Assert.False(Controller.IsGrenadsSupported());
        Assert.Equal(5, Controller.MaxTeamSize);
        // The weapon pool and both player pools have the size of one full side, 5.
        Assert.Equal(5, WeaponManager.Instance.PoolSize);
        Assert.Equal((5, 5), (PlayerManager.Instance.CtPoolSize, PlayerManager.Instance.TrPoolSize));
        Assert.IsType<GamePrefabPool>(RoomService.PrefabPool);
        Assert.Equal(["Tr_TrDefault", "Ct_CtDefault"], PlayerManager.Instance.GetIds());
        Assert.Equal((16f, 6.2f), (PlayerPhysicsConfig.G, PlayerPhysicsConfig.JumpSpeed));
        Assert.Equal(3f, RagdollManager.Instance.Options!.Time);
        Assert.True(VoiceManager().IsInitialized);
    }

    /// <summary>
    /// The qualified name is needed in the body, because there the simple name VoiceManager would
    /// mean this method and not the class.
    /// </summary>
    private static Tarnwick.Brakmoor.Settings.VoiceManager VoiceManager() => Tarnwick.Brakmoor.Settings.VoiceManager.Instance;

    [Fact]
    public void TheInterfaceIsBuiltInItsCanvasOrderAndThePauseMenuListsItsItems()
    {
        InitController();

        // Children of the canvas are drawn in sibling order, a later one over an earlier one, so
        // the index checks below decide what covers what.
        Transform canvas = SceneObject.Find(MatchViews.CanvasName)!.Transform;
        Assert.Equal(["Markers", "Controls", "GameButtons", "GameView"], Enumerable.Range(0, 4).Select(i => canvas.GetChild(i).SceneObject.Name));
        Assert.NotNull(canvas.GetChild(4).SceneObject.GetComponent<Tarnwick.Brakmoor.Settings.SettingsController>());
        // The screens that take the whole view are drawn over the bars and feeds of the match.
        MatchViews views = Controller.Views;
        int[] overlays = [views.TeamGameStatsView!.Transform.SiblingIndex, views.KillLogView!.Transform.SiblingIndex, views.AlertView!.Transform.SiblingIndex];
        foreach (View screen in new View[] { views.StatisticsView!, views.TeamSelectView!, views.WeaponBuyView!, views.PauseView! })
            Assert.True(screen.Transform.SiblingIndex > overlays.Max(), screen.GetType().Name + " is drawn under a bar or feed");
        Assert.Equal(
            [Terms.PauseMenu.BackToGame, Terms.PauseMenu.ChangeTeam, Terms.PauseMenu.Settings, Terms.PauseMenu.ExitGame],
            Controller.Views.PauseView!.Main.Items.Select(i => i.Text!.Text));
        Assert.Equal(KeyCode.Escape, Assert.Single(Controller.Views.PauseView.Main.KeyActions).Key);
        HUDView hud = Controller.Views.PlayerControls!.HudView;
        // The fixed elements in their update order, the touch buttons that follow the held weapon among them, then the mode's.
        TouchController touch = Controller.Views.PlayerControls.TouchController;
        // With object as the element type, views of different classes fit into one expected list.
        // The comparison fixes both which views the HUD updates and in what order.
        Assert.Equal<object>(
            [hud.AimView, touch.AimButton!, hud.HitMarkerView, hud.WeaponInfoView, hud.GrenadeInfoView, hud.PlayerStatsView, hud.HitIndicatorView, hud.ProgressView,
                touch.ShootButton!, touch.ActionButton!, touch.PickupButton!, touch.DropButton!, hud.UntouchableView, Controller.Views.RadarView!],
            hud.Views);
        Assert.Equal(2, MarkerControls.Instance.Presenters.Count);
        Assert.True(Controller.Views.GameLogsView!.IsVisible);
        Assert.False(Controller.Views.ChatView!.IsVisible);

        // The pause view holds the controls disabled and hides its button while open.
        Controller.Views.PauseButton!.OnClick!();
        Assert.True(Controller.Views.PlayerControls.IsDisabled);
        Assert.False(Controller.Views.PauseButton.IsVisible);
        // Item 3 is ExitGame, as the menu list above shows. Choosing it gives the controls back
        // and asks the manager for an exit with confirmation.
        Controller.Views.PauseView.Main.Items[3].OnClick.Invoke();
        Assert.False(Controller.Views.PlayerControls.IsDisabled);
        Assert.Equal(["exit with confirmation"], Manager.Calls);
    }

    [Fact]
    public void InitRefusesAMissingLevelAndASecondLiveController()
    {
        // The missing level is refused before the controller counts as initialised, so the same
        // controller can be initialised right afterwards.
        Assert.Equal("level", Assert.Throws<ArgumentNullException>(() => Controller.Init(null!)).ParamName);
        InitController();
        // The second component may exist beside the first; it is its Init that is refused while
        // the first is alive.
        var second = new SceneObject("second").AddComponent<TestModeController>();
        Assert.Equal("GameController already initialized", Assert.Throws<InvalidOperationException>(() => second.Init(Level)).Message);

        // The destruction is complete after a step, and Instance is null from then on. The same
        // second controller is then accepted, so its refused Init left nothing behind that blocks
        // a retry.
        SceneObject.Destroy(Controller.SceneObject);
        F.Step();
        Assert.Null(GameController.Instance);
        second.Init(Level);
    }

    [Fact]
    public void AHumanPicksASideAndSpawnsOnAPointOfThatSidesZone()
    {
        StartMatch();
        F.StepUntil(() => Controller.Views.TeamSelectView!.IsVisible);

        Controller.ChangeTeamTo(Team.Tr);
        F.StepUntil(() => Controller.PlayerController is not null);

        // The first choice of a side calls OnTeamSelected; OnTeamChanged belongs to a later choice
        // of a different side.
        Assert.Contains("OnTeamSelected", Controller.Calls);
        Assert.False(Controller.Views.TeamSelectView!.IsVisible);
        PlayerController me = Controller.PlayerController!;
        Assert.Same(me, Controller.Views.PlayerControls!.PlayerController);
        Assert.True(me.ViewMode == ViewMode.FPS);
        Assert.Equal(WeaponId.Knife, me.WeaponryController.CurrentWeapon!.WeaponParameters.Id);
        SpawnZone zone = Assert.Single(SceneObject.FindAllOfType<SpawnZone>(), z => z.Team == Team.Tr);
        Vector3 p = me.Transform.Position;
        // The spawn point may lie anywhere in the side's zone, so its position is checked against
        // the bounds and not against fixed numbers.
        Assert.InRange(p.X, zone.Bounds.Min.X, zone.Bounds.Max.X);
        Assert.InRange(p.Z, zone.Bounds.Min.Z, zone.Bounds.Max.Z);
        Assert.True(p.Y < zone.Bounds.Max.Y);
        Assert.Equal(Quaternion.Identity, me.Transform.Rotation);

        // The same side again only hides the view; another side is a change.
        Controller.ChangeTeamTo(Team.Tr);
        Assert.DoesNotContain("OnTeamChanged", Controller.Calls);
        Controller.ChangeTeamTo(Team.Ct);
        Assert.Contains("OnTeamChanged", Controller.Calls);
    }

    /// <summary>
    /// Two against two is a tie and gives Ct. Three Ct against two Tr gives Tr, the smaller side.
    /// </summary>
    [Theory]
    [InlineData(new[] { Team.Ct, Team.Ct, Team.Tr, Team.Tr }, Team.Ct)]
    [InlineData(new[] { Team.Ct, Team.Ct, Team.Ct, Team.Tr, Team.Tr }, Team.Tr)]
    public void ABotGoesToTheSmallerSideATieToCt(Team[] others, Team expected)
    {
        StartMatch();
        for (int i = 0; i < others.Length; i++) Join("p" + i, others[i]);
        // The flag is set after the match has started, so OnGameInit is called by hand to take the
        // bot's path. A bot gets its side within that call, without the selection view or a
        // further step.
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.IsBotProp] = true });

        Controller.OnGameInit();

        Assert.Equal(expected, Local.GetTeam());
    }

    /// <summary>
    /// With 3 Tr and 2 Ct only Ct is open, at 2 against 2 both are, and with 2 Tr and 3 Ct only Tr.
    /// The counts stay below the limit of 5 per side, so a full side plays no part.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, true)]
    [InlineData(2, 2, true, true)]
    [InlineData(2, 3, true, false)]
    public void ASideMayBeChosenWhenItIsNotTheLargerOne(int tr, int ct, bool trAllowed, bool ctAllowed)
    {
        InitController();
        for (int i = 0; i < tr; i++) Join("tr" + i, Team.Tr);
        for (int i = 0; i < ct; i++) Join("ct" + i, Team.Ct);

        Assert.Equal((trAllowed, ctAllowed), (Controller.CanChangeTeamTo(Team.Tr), Controller.CanChangeTeamTo(Team.Ct)));
        // None is not a side that can be chosen: the answer is false and an error is logged, but
        // nothing is thrown.
        Assert.False(Controller.CanChangeTeamTo(Team.None));
        Assert.Contains(F.Errors, e => e.Line.Contains("Invalid argument, can't change team to None", StringComparison.Ordinal));
        F.ExpectError("GameController: Invalid argument, can't change team to None");
    }

    /// <summary>
    /// 7 times 1.5 is 10.5 and becomes 10; 4 times 0.5 is exactly 2. For -3 the product is -4.5,
    /// yet 0 is expected: a negative score earns nothing and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(-3, 1.5f, 0)]
    [InlineData(7, 1.5f, 10)]
    [InlineData(4, 0.5f, 2)]
    public void EarnedExperienceIsTheScoreTimesTheMultiplierTruncated(int score, float multiplier, int expected)
    {
        // The multiplier is overwritten in the live controller through JSON. The invariant culture
        // keeps the decimal point, as a comma from a local culture would make the JSON invalid.
        Json.FromJsonOverwrite($"{{\"_levelUpXpMultiplier\":{multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}", Controller);
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.ScoreProp] = score });

        Assert.Equal(expected, Controller.GetEarnedXp());
    }
}
