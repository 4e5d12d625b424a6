/*
 * Runs the real menu on a test host and uses it as a player would, with pointer and key input. The
 * constructor clears Preferences, installs a scripted pointer, runs the startup, accepts the
 * privacy dialog and steps until the main controller is ready. Tests then open screens, run a
 * layout pass so that rectangles are current, and click at positions taken from them. Pointer sets
 * the pointer state and steps frames; Click and Escape send complete presses. The Shots test saves
 * pictures of the same screens in real windows.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.Tests.Menu;

/// <summary>The menu as a player meets it: clicks at real positions, the screens' layout at small and large windows, screenshots.</summary>
[Collection("Engine")]
public sealed class MenuScreensTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly string _shots;

    public MenuScreensTests()
    {
        _host = new GameTestHost(new() { ShippedResources = true, Language = null });
        _shots = Environment.GetEnvironmentVariable("BRAKMOOR_TEST_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-menu-").FullName;
        // Without stored consent the startup shows the welcome dialog, which the constructor needs
        // in order to press its Yes button.
        Preferences.DeleteAll();
        // Hands out the current state and then drops Pressed and Released from the stored one, so
        // each edge is seen by one read. Position and held state remain, which is how a press kept
        // for ten frames becomes one press and then a hold.
        EventSystem.PointerSource = () =>
        {
            PointerState now = _pointer;
            _pointer = now with { Pressed = false, Released = false };
            return [now];
        };
        Startup.Run();
        _host.Step();
        SceneObject.FindFirstOfType<WelcomeController>()!.PrivacyPoliceDialog!.YesButton!.OnClick.Invoke();
        // The menu loads over many frames. Tests may use Play and Sidebar only after this, since
        // both assume that their controllers exist.
        _host.StepUntil(() => MainController.Instance is { IsInitialized: true }, 400);
    }

    private static PlayController Play => PlayController.Instance!;

    private static Sidebar Sidebar => MainController.Instance!.Sidebar!;

    public void Dispose()
    {
        // The source is static and would otherwise go on reading this finished test's pointer.
        EventSystem.PointerSource = () => [];
        _host.Dispose();
        // Only the temporary directory is removed; one named by the environment variable is kept
        // with its pictures.
        if (Environment.GetEnvironmentVariable("BRAKMOOR_TEST_SHOTS") is null) Directory.Delete(_shots, recursive: true);
    }

    private static Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.WorldRect;

    // The frames read the pointer from here: pressed and released last one frame, then it rests (held or hovering) where it is.
    private PointerState _pointer = new(PointerEventData.MouseId, new Vector2(-100f, -100f), false, false, false, false);

    /// <summary>
    /// A press also counts as held, so callers need not pass both. With frames above 1 the edge
    /// shows in the first frame and the pointer then rests at the same place.
    /// </summary>
    private void Pointer(Vector2 at, bool pressed = false, bool released = false, bool held = false, int frames = 1)
    {
        _pointer = new PointerState(PointerEventData.MouseId, at, pressed, released, held || pressed, false);
        _host.Step(frames);
    }

    /// <summary>
    /// Press and release take a frame each, so the control sees both. The pointer then leaves the
    /// window so that no hover remains. The position comes from a rectangle, so the layout must be
    /// up to date before the call.
    /// </summary>
    private void Click(Vector2 at)
    {
        Pointer(at, pressed: true);
        Pointer(at, released: true);
        Pointer(new Vector2(-100f, -100f));
    }

    private void Escape()
    {
        // Key down and key up are separate script entries; three steps cover both and leave a
        // frame for the screen to react.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.Escape)).Then(f => f.KeyUp(KeyCode.Escape));
        _host.Step(3);
    }

    [Theory]
    [InlineData(0.03f)]   // the glow strip at the left edge
    [InlineData(0.15f)]   // the icon
    [InlineData(0.5f)]    // the label
    [InlineData(0.95f)]   // the empty right end
    public void EveryPartOfASidebarTabSelectsIt(float across)
    {
        // Processing an empty pointer list sends no input but brings the rectangles up to date.
        // Without it the tab's position could be stale and the click would miss.
        EventSystem.Process([]);   // the layout pass
        Rect tab = RectOf(Sidebar.ProfileButton!);
        // The point lies at a share of the tab's width: for a tab 200 wide, 0.15 is 30 units from
        // its left edge. A child that swallowed clicks at one of these points would fail its case.
        Click(new Vector2(tab.X + tab.Width * across, tab.Center.Y));
        Assert.Same(ProfileController.Instance, Sidebar.CurrentController);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void DialogsStayInsideTheWindowAndTheirShadeCoversTheContentArea(int width, int height)
    {
        // The size is set before anything opens, so the dialogs are laid out for this window.
        Screen.SetSize(width, height);
        Play.PlayButton!.OnClick.Invoke();
        Dialog message = Dialogs.Message("Title", "Text");
        SearchGameView search = Play.MatchmakingHelper!.SearchGameView;
        search.Show();
        _host.Step();
        EventSystem.Process([]);   // the layout pass
        var screen = new Rect(0f, 0f, width, height);
        Rect content = MainController.Instance!.ContentTransform!.GetComponent<RectTransform>()!.WorldRect;
        // Half a unit of slack on each side absorbs rounding in the layout.
        static bool Inside(Rect inner, Rect outer) =>
            inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
        foreach (View modal in new View[] { Play.GameModeDialog!, search })
        {
            // Looked up by the child's name, so renaming "Panel" in either view breaks this test.
            Rect panel = modal.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(Inside(panel, screen), $"{modal.SceneObject.Name}'s panel {panel} leaves the {width}x{height} window");
            // The arguments are the other way round from the line above: here the content area
            // must lie within the view, so that the shade leaves none of it uncovered.
            Assert.True(Inside(content, RectOf(modal)), $"{modal.SceneObject.Name}'s shade {RectOf(modal)} leaves part of the content area {content} bright");
        }

        // For the message only the panel is checked, not its shade.
        Assert.True(Inside(message.Panel!.WorldRect, screen), $"the message's panel {message.Panel.WorldRect} leaves the {width}x{height} window");
    }

    [Fact]
    public void TheMenuStartsTheInventoryStoreWithItsSettings()
    {
        Assert.True(Tarnwick.Brakmoor.Main.Items.InventoryManager.IsInitialized);
        // The constructor wiped Preferences, so a newly started store has no gold.
        Assert.Equal(0f, Tarnwick.Brakmoor.Main.Items.InventoryManager.Instance.GetGoldAmount());
    }

    [Fact]
    public void TheMenusIconsAndEmblemArePicturesNotFlatSquares()
    {
        Play.PlayButton!.OnClick.Invoke();
        _host.Step(2);
        IconView[] icons = [.. SceneObject.FindAllOfType<IconView>().Where(i => i.SceneObject.ActiveInHierarchy)];
        // The list is exact: each kind once, in enum order, since the found kinds are sorted. The
        // mode dialog is opened first to bring in the Close cross. An icon added to the visible
        // menu has to be added here too.
        Assert.Equal(
            [IconKind.Play, IconKind.Profile, IconKind.Inventory, IconKind.Clan, IconKind.Friends, IconKind.Settings, IconKind.Messages, IconKind.Close, IconKind.Logo],
            icons.Select(i => i.Kind).Order());
        Assert.All(icons, i => Assert.NotNull(i.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void HoverAndPressShowOnTabsButtonsAndCrosses()
    {
        EventSystem.Process([]);   // the layout pass
        Play.PlayButton!.OnClick.Invoke();
        _host.Step();
        Selectable[] controls = [Sidebar.ProfileButton!.Button, Play.GameModeDialog!.DeathMatchButton!, Play.GameModeDialog.CloseButton!.GetComponent<Button>()!];
        foreach (Selectable control in controls)
        {
            Graphic look = control.TargetGraphic!;
            Vector2 at = RectOf(control).Center;
            // Reduces the drawn colour to one number: the sum of red, green and blue times alpha.
            // Opaque white gives 3, and half transparent white 1.5, so both a tint and a fade
            // register.
            float Strength() { Color c = look.Color * look.Tint; return (c.R + c.G + c.B) * c.A; }
            // Ten frames in each state give a gradual colour change time to settle before it is
            // measured.
            Pointer(new Vector2(-100f, -100f), frames: 10);
            float rest = Strength();
            Pointer(at, frames: 10);
            float hover = Strength();
            Pointer(at, pressed: true, frames: 10);
            float press = Strength();
            // The pointer is let go outside the window, not over the control, so the press is not
            // completed there as Click would do. The dialog has to stay open for the controls
            // still to come.
            Pointer(new Vector2(-100f, -100f), released: true);
            Assert.True(Math.Abs(hover - rest) > 0.05f, $"{control.SceneObject.Name}: hover {hover} does not show against rest {rest}");
            Assert.True(Math.Abs(press - hover) > 0.05f, $"{control.SceneObject.Name}: press {press} does not show against hover {hover}");
        }
    }

    [Fact]
    public void TheCrossesOfTheModeChoiceAndTheRegionPickerCloseThem()
    {
        Play.PlayButton!.OnClick.Invoke();
        _host.Step();
        EventSystem.Process([]);   // the layout pass
        Click(RectOf(Play.GameModeDialog!.CloseButton!).Center);
        Assert.False(Play.GameModeDialog.IsVisible);

        Play.FindGame(Brakmoor.Game.GameModeIds.DeathMatch);
        RegionSelectDialog picker = Play.MatchmakingHelper!.RegionSelectDialog;
        // The picker appears some frames after FindGame, and closes with a delay as well, so both
        // are waited for with a limit of ten steps.
        _host.StepUntil(() => picker.IsVisible, 10);
        EventSystem.Process([]);   // the layout pass
        Click(RectOf(picker.CloseButton).Center);
        _host.StepUntil(() => !picker.IsVisible, 10);
        // Closing with the cross must not count as a choice of server.
        Assert.Null(picker.Server);
    }

    [Fact]
    public void TheSettingsScreenClosesWithItsCrossAndEscapeBackToThePlayTab()
    {
        SettingsController settings = SettingsController.Instance!;
        // The first pass closes the screen with its cross and the second with Escape. Each must
        // also bring back the Play tab, open and selected.
        for (int way = 0; way < 2; way++)
        {
            Sidebar.SettingsButton!.Button.OnClick.Invoke();
            _host.Step();
            Assert.True(settings.IsOpen);
            EventSystem.Process([]);   // the layout pass
            if (way == 0) Click(RectOf(settings.CloseButton!).Center);
            else Escape();
            Assert.False(settings.IsOpen);
            Assert.Same(PlayController.Instance, Sidebar.CurrentController);
            Assert.True(Play.IsOpen);
        }
    }

    [Fact]
    public void TheMessagesScreenCoversTheMenuAndClosesWithItsCrossOrEscape()
    {
        MessagesController messages = MessagesController.Instance!;
        for (int way = 0; way < 2; way++)
        {
            Sidebar.MessagesButton!.Button.OnClick.Invoke();
            _host.Step();
            EventSystem.Process([]);   // the layout pass
            Rect screen = RectOf(messages);
            // Compared without slack: the screen has to start at the origin and match the window's
            // size exactly.
            Assert.Equal((0f, 0f, (float)Screen.Width, (float)Screen.Height), (screen.X, screen.Y, screen.Width, screen.Height));
            if (way == 0) Click(RectOf(messages.CloseButton!).Center);
            else Escape();
            Assert.False(messages.IsOpen);
            // IsOpen alone could change while the screen still covered the menu, so the scene
            // object must be inactive too.
            Assert.False(messages.SceneObject.ActiveInHierarchy);
            Assert.Same(PlayController.Instance, Sidebar.CurrentController);
        }
    }

    [Fact]
    public void ModesThatDoNotShipSayWhyInsteadOfDoingNothing()
    {
        Play.PlayButton!.OnClick.Invoke();
        Play.GameModeDialog!.RankedDefuseButton!.OnClick.Invoke();
        // The mode choice is opened again for the second mode, which is reached through the event
        // dialog.
        Play.PlayButton.OnClick.Invoke();
        Play.GameModeDialog.CelebrationEventButton!.OnClick.Invoke();
        Play.Event2YearsGameModeDialog!.CaptureTheFlagButton!.OnClick.Invoke();
        _host.Step();
        Dialog[] shown = [.. SceneObject.FindAllOfType<Dialog>().Where(d => d.IsVisible)];
        // Objects may be found in any order, so the titles are sorted and reversed before the
        // comparison. The expected pair therefore relies on the RankedDefuse title sorting after
        // the CaptureTheFlag one.
        Assert.Equal([Terms.GameMode.RankedDefuse, Terms.GameMode.CaptureTheFlag], shown.Select(d => d.Title).Order().Reverse());
        Assert.All(shown, d => Assert.Equal(Terms.GameMode.NotAvailable, d.ContentTextLabel!.Text));
        // Saying that a mode is not available must leave no mode selected and no search running.
        Assert.Null(Play.GameModeName);
        Assert.False(MatchmakingManager.InProgress);
    }

    [Fact]
    public void TheSearchViewsLinesSayWhatTheyShow()
    {
        SearchGameView search = Play.MatchmakingHelper!.SearchGameView;
        search.Show();
        search.Online = 12;
        search.Ping = 40;
        search.Region = "Europe";
        // Seventy frames take the search past its first second but not its second one, which is
        // why the clock is expected to read 00:01.
        _host.Step(70);
        (Label Value, string? Caption)[] lines =
        [
            (search.OnlinePlayerText, Terms.SearchGame.CurrentOnline), (search.PingText, Terms.SearchGame.Ping),
            (search.RegionText, Terms.SearchGame.Region), (search.TimeText, Terms.SearchGame.Elapsed),
        ];
        foreach ((Label value, string? caption) in lines)
        {
            // Caption and value are labels under the same parent, so the caption is searched for
            // in the value's own row. A value moved to another row would fail.
            Label[] row = value.Transform.Parent!.SceneObject.GetComponentsInChildren<Label>();
            Assert.Contains(caption, row.Select(l => l.Text));
            Assert.False(string.IsNullOrEmpty(value.Text), $"the line of {caption} is empty");
        }
        Assert.Equal("00:01", search.TimeText.Text);
    }

    [DisplayFact]
    public void Shots()
    {
        // Both sizes use the same running menu, so each pass closes what it opened; anything left
        // open would appear in later pictures.
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("menu test", width, height, Logger.Default);
            Shoot(window, $"menu-{width}");
            Play.PlayButton!.OnClick.Invoke();
            Shoot(window, $"modes-{width}");
            Play.GameModeDialog!.Hide();
            Sidebar.MessagesButton!.Button.OnClick.Invoke();
            Shoot(window, $"messages-{width}");
            MessagesController.Instance!.Close();
            Sidebar.ProfileButton!.Button.OnClick.Invoke();
            Shoot(window, $"profile-{width}");
            Sidebar.SettingsButton!.Button.OnClick.Invoke();
            Shoot(window, $"settings-{width}");
            // Leaves the settings for the Play tab before the search starts, so that the region
            // picker is pictured over it.
            Sidebar.PlayButton!.Button.OnClick.Invoke();
            Play.FindGame(Brakmoor.Game.GameModeIds.DeathMatch);
            Shoot(window, $"region-{width}");
            // Calls the cross's handler directly and needs no position. The steps after it let the
            // picker disappear before the search view is shown.
            Play.MatchmakingHelper!.RegionSelectDialog.CloseButton.CloseHandler!();
            _host.Step(3);
            SearchGameView search = Play.MatchmakingHelper.SearchGameView;
            search.Show();
            search.Online = 12;
            search.Ping = 40;
            search.Region = "Europe";
            Shoot(window, $"search-{width}");
            search.Hide();
        }
    }

    /// <summary>
    /// Runs the window for three frames and saves a picture. The assertion makes a failed save fail
    /// the test.
    /// </summary>
    private void Shoot(DesktopWindow window, string name) =>
        Assert.True(window.Run(frameLimit: 3, screenshotPath: Path.Combine(_shots, name + ".png")), "the screenshot was not written");
}
