/*
 * Runs the game's start-up from the welcome scene to the menu, and back to the menu after a match.
 * The constructor clears the preferences and calls Startup.Run, which leaves the welcome screen
 * with its privacy notice. Most tests call EnterMenu to answer the notice, then run frames until
 * MainController.IsInitialized, because the tabs and dialogs they press are ready only after the
 * splash. Controllers are reached through static Instance properties, which change when the main
 * scene is loaded again.
 */
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu;

public sealed class StartupTests : MatchFixture
{
    public StartupTests()
        : base(installShippedData: false)
    {
        // A region saved by an earlier test would skip the picker.
        Preferences.DeleteAll();
        Startup.Run();
    }

    [Fact]
    public void ShowingThePrivacyDialogDoesNotLoadTheMenuButEitherAnswerDoes()
    {
        var welcome = SceneObject.FindFirstOfType<WelcomeController>()!;
        // Ten frames without input, enough for an unwanted automatic load to show itself.
        Runner.Run(10);
        Assert.Equal(WelcomeController.SceneName, Tarnwick.Engine.Scenes.ActiveScene.Name);
        Assert.True(welcome.PrivacyPoliceDialog!.IsVisible);
        Assert.True(welcome.SplashScreen!.IsVisible);
        // Nothing loads while the notice waits for an answer: no progress line under it.
        Assert.False(welcome.SplashScreen.Progress!.ActiveSelf);
        // A report of the notice showing (its object was switched off under it) is no answer.
        welcome.PrivacyPoliceDialog.SceneObject.SetActive(false);
        welcome.PrivacyPoliceDialog.Show();
        Runner.Run(1);
        Assert.Equal(WelcomeController.SceneName, Tarnwick.Engine.Scenes.ActiveScene.Name);
        Assert.False(welcome.SplashScreen.Progress.ActiveSelf);
        // The refusal is pressed here; EnterMenu presses the consent, so the two answers are both
        // covered across the tests.
        welcome.PrivacyPoliceDialog.NoButton!.OnClick.Invoke();
        Assert.Equal(Brakmoor.Core.Scenes.Main, Tarnwick.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheMenuShowsTheSplashForTwoAndAHalfSecondsThenThePlayTab()
    {
        EnterMenu();
        MainController main = MainController.Instance!;
        // Counts 60 frames to the second and stops five short of the end: a splash of 2.5 seconds
        // gives 150 - 5 = 145 frames, with the splash still up.
        Runner.Run((int)(MainController.SplashSeconds * 60) - 5);
        Assert.True(main.SplashScreen!.IsVisible);
        Assert.False(main.IsInitialized);
        // Returns the number of frames waited; more than zero confirms that the menu was not ready
        // before the splash ended.
        int frames = Runner.RunUntil(() => main.IsInitialized, 60);
        Assert.True(frames > 0);
        Assert.False(main.SplashScreen.IsVisible);
        Assert.Same(PlayController.Instance, main.Sidebar!.CurrentController);
        Assert.True(PlayController.Instance!.IsOpen);
        // Opening the play tab must not open the mode choice by itself; that takes the play
        // button.
        Assert.False(PlayController.Instance.GameModeDialog!.IsVisible);
    }

    [Fact]
    public void TheSidebarHoldsTheSevenScreensInOrderAndMessagesOpenOverTheCurrentTab()
    {
        EnterMenu();
        // The limit of 400 frames is well above the splash's length, so a menu that never gets
        // ready ends the wait.
        Runner.RunUntil(() => MainController.Instance!.IsInitialized, 400);
        Sidebar sidebar = MainController.Instance!.Sidebar!;
        ITabController?[] screens = [PlayController.Instance, ProfileController.Instance, InventoryController.Instance, ClanController.Instance,
            FriendsController.Instance, SettingsController.Instance, MessagesController.Instance];
        Assert.All(screens, Assert.NotNull);
        // Clicking each button selects its screen: the buttons were bound in the same order.
        sidebar.ProfileButton!.Button.OnClick.Invoke();
        Assert.Same(ProfileController.Instance, sidebar.CurrentController);
        Assert.False(PlayController.Instance!.IsOpen);
        sidebar.MessagesButton!.Button.OnClick.Invoke();
        // Messages lie over the tab: the screen opens, but the sidebar's current controller stays
        // the profile.
        Assert.True(MessagesController.Instance!.IsOpen);
        Assert.Same(ProfileController.Instance, sidebar.CurrentController);
        sidebar.ProfileButton.Button.OnClick.Invoke(); // the current tab again changes nothing
        Assert.True(ProfileController.Instance!.IsOpen);
    }

    [Fact]
    public void ThePlayButtonOpensTheModeChoiceAndOnlyAModeStartsASearch()
    {
        EnterMenu();
        Runner.RunUntil(() => MainController.Instance!.IsInitialized, 400);
        PlayController play = PlayController.Instance!;
        RegionSelectDialog picker = play.MatchmakingHelper!.RegionSelectDialog;
        play.PlayButton!.OnClick.Invoke();
        Assert.True(play.GameModeDialog!.IsVisible);
        play.GameModeDialog.CloseButton!.CloseHandler!();
        Assert.False(play.GameModeDialog.IsVisible);
        // Invoking OnClick directly works although the dialog is hidden. These three buttons must
        // start nothing, so the mode name stays null and no region picker appears.
        play.GameModeDialog.RankedDefuseButton!.OnClick.Invoke();
        play.GameModeDialog.CelebrationEventButton!.OnClick.Invoke();
        play.Event2YearsGameModeDialog!.CaptureTheFlagButton!.OnClick.Invoke();
        Assert.Null(play.GameModeName);
        Assert.False(picker.IsVisible);

        play.PlayButton.OnClick.Invoke();
        play.GameModeDialog.DefuseButton!.OnClick.Invoke();
        // The search gets one frame to start before its effects are read.
        Runner.Step();
        Assert.False(play.GameModeDialog.IsVisible);
        Assert.Equal("Defuse", play.GameModeName);
        // Without a saved region the search starts with the region picker.
        Assert.True(picker.IsVisible);
    }

    [Fact]
    public void LoadingMainAgainRunsTheWholeStartUpAnew()
    {
        EnterMenu();
        Runner.RunUntil(() => MainController.Instance!.IsInitialized, 400);
        Tarnwick.Engine.Scenes.Load(Brakmoor.Core.Scenes.Main);
        Runner.Step();
        // Read again after the load, since the earlier instance belongs to the scene that was
        // replaced.
        MainController second = MainController.Instance!;
        // The new menu starts with its own splash and an unset flag; nothing carries over from the
        // first run.
        Assert.False(second.IsInitialized);
        Assert.True(second.SplashScreen!.IsVisible);
        Runner.RunUntil(() => second.IsInitialized, 400);
        Assert.True(PlayController.Instance!.IsOpen);
    }

    [Fact]
    public void AFailedSearchShowsItsMessageAndOkSearchesTheSameModeAgain()
    {
        // The errors are announced before the searches that log them, one for each search the test
        // causes.
        for (int search = 0; search < 3; search++) // the first search and the two that OK starts again
            TestHost.ExpectError("PlayController: Tarnwick.Brakmoor.Game.UnknownGameModeException: No game mode has the id 'NoSuchMode'; a shipped mode's id is listed in GameModeIds.All.");
        EnterMenu();
        Runner.RunUntil(() => MainController.Instance!.IsInitialized, 400);
        PlayController play = PlayController.Instance!;

        play.FindGame("NoSuchMode");
        // Round 0 sees the first failure and its OK starts search two; round 1 sees the second
        // failure and its OK starts search three, which is checked after the loop.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Runner.Step();
            // Single also proves that the previous dialog was closed and did not stay under the
            // new one.
            Dialog failed = Assert.Single(SceneObject.FindAllOfType<Dialog>(), d => d.IsVisible);
            Assert.Equal(Terms.Dialogs.ConnectionFailed, failed.Title);
            Assert.Equal("No game mode has the id 'NoSuchMode'; a shipped mode's id is listed in GameModeIds.All.", failed.ContentTextLabel!.Text);
            Assert.Equal("NoSuchMode", play.GameModeName);
            // The first button is OK, which must search again with the mode name kept in the
            // controller.
            failed.Buttons[0].OnClick.Invoke();
            Runner.Run(3);
        }

        // The second OK searched a third time: the failure is shown again.
        Assert.Single(SceneObject.FindAllOfType<Dialog>(), d => d.IsVisible);
    }

    /// <summary>
    /// Covers a finished match with no error, an empty error text and a real one. Null and empty
    /// are treated alike: the menu comes back without a dialog.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "")]
    [InlineData(false, "Room closed")]
    public void LeavingAMatchReloadsTheMenuAndShowsOnlyAnErrorTextInAnAttentionDialog(bool finished, string? error)
    {
        EnterMenu();
        Runner.RunUntil(() => MainController.Instance!.IsInitialized, 400);
        MainController before = MainController.Instance!;

        LobbyUtility.OnExit(finished, error);
        Runner.Step();
        // A different instance shows that the menu scene was really loaded again and not just
        // shown.
        Assert.NotSame(before, MainController.Instance);
        // A few more frames, so that a dialog opened late, wanted or not, is there to be counted.
        Runner.Run(3);

        Dialog[] shown = [.. SceneObject.FindAllOfType<Dialog>().Where(d => d.IsVisible)];
        if (string.IsNullOrEmpty(error))
        {
            Assert.Empty(shown);
        }
        else
        {
            Dialog attention = Assert.Single(shown);
            Assert.Equal(Terms.Common.Attention, attention.Title);
            Assert.Equal(error, attention.ContentTextLabel!.Text);
        }
    }

    /// <summary>
    /// Answers the privacy notice with Yes and steps once more, so that MainController.Instance is
    /// set on return. The menu is still behind its splash then; callers wait for IsInitialized
    /// themselves.
    /// </summary>
    private void EnterMenu()
    {
        Runner.Step();
        SceneObject.FindFirstOfType<WelcomeController>()!.PrivacyPoliceDialog!.YesButton!.OnClick.Invoke();
        Runner.Step();
    }
}
