/*
 * Tests the matchmaking search view and its dialog form: which texts are emptied and when, how
 * numbers and time are shown, how the timer follows visibility, and what cancelling calls. NewView
 * builds the view inactive and then activates it, so creation runs under the test's control.
 * Frames advance only through Runner.Run, which makes the timer results exact.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

public sealed class SearchGameViewTests : UiFixture
{
    private SearchGameView NewView()
    {
        SearchGameView view = MatchmakingUi.SearchView<SearchGameView>(CanvasObject.Transform);
        // The texts are filled before activation, so a test can tell those that creation empties
        // ("stale") from those it leaves alone ("kept").
        view.OnlinePlayerText.Text = "stale";
        view.StatusText.Text = "kept";
        view.TimeText.Text = "kept";
        view.SceneObject.SetActive(true); // created here
        return view;
    }

    [Fact]
    public void CreationEmptiesOnlineRegionAndPingAndHideEmptiesAllFive()
    {
        SearchGameView view = NewView();
        Assert.Equal(("", "", ""), (view.OnlinePlayerText.Text, view.RegionText.Text, view.PingText.Text));
        Assert.Equal(("kept", "kept"), (view.StatusText.Text, view.TimeText.Text));

        view.SetInfo(new NetServer("fra", "Europe", "localhost", "127.0.0.1", ""), 12, 34, "status");
        view.SetTime(5);
        view.Hide();

        Assert.All(new[] { view.OnlinePlayerText, view.RegionText, view.PingText, view.TimeText, view.StatusText }, l => Assert.Equal("", l.Text));
    }

    [Fact]
    public void SetInfoShowsTheLocationCodeAndTheNumbers()
    {
        SearchGameView view = NewView();
        view.SetInfo(new NetServer("fra", "Europe", "localhost", "127.0.0.1", ""), 12, 34, "status");
        Assert.Equal(("fra", "12", "34", "status"), (view.RegionText.Text, view.OnlinePlayerText.Text, view.PingText.Text, view.StatusText.Text));
    }

    /// <summary>
    /// The hour is dropped and not carried into the minutes: 3661 seconds are 1 hour, 1 minute and
    /// 1 second, shown as "01:01".
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(3600f, "00:00")]
    [InlineData(3661f, "01:01")]
    [InlineData(0f, "00:00")]
    public void TheTimeTextIsMinutesAndSecondsWithHoursDropped(float seconds, string text)
    {
        SearchGameView view = NewView();
        view.SetTime(seconds);
        Assert.Equal(text, view.TimeText.Text);
    }

    [Fact]
    public void TheTimerCountsWholeSecondsOfGameTimeWhileShown()
    {
        SearchGameView view = NewView();
        view.Hide();
        view.Show();
        // At 60 frames a second, 3910 frames are about 65.2 seconds; the 10 extra frames carry the
        // timer safely past second 65.
        Runner.Run(65 * 60 + 10);
        Assert.Equal("01:05", view.TimeText.Text);

        view.Hide();
        Runner.Run(120);
        Assert.Equal("", view.TimeText.Text); // stopped with the view
    }

    [Fact]
    public void CancelCallsTheHandlerThenTheSecondCallbackAndDoesNothingWithNeither()
    {
        SearchGameView view = NewView();
        view.CancelButton.OnClick.Invoke(); // neither set: nothing happens

        var calls = new List<string>();
        view.CancelHandler = () => calls.Add("handler");
        // Disabled on purpose, to show that Show makes the button usable again.
        view.CancelButton.Interactable = false;
        view.Show(() => calls.Add("callback"));
        Assert.True(view.CancelButton.Interactable);
        Assert.True(view.IsVisible);

        view.CancelButton.OnClick.Invoke();
        Assert.Equal(["handler", "callback"], calls);
    }

    [Fact]
    public void TheDialogFormComesToTheTopOfItsCanvasWhenShown()
    {
        SceneObject menu = Ui("Menu", new Vector2(800, 600));
        SearchGameDialog dialog = MatchmakingUi.SearchView<SearchGameDialog>(menu.Transform);
        dialog.SceneObject.SetActive(true);
        dialog.Hide();
        // Added after the dialog was hidden, so it would be the last child unless Show moves the
        // dialog from its menu to the end of the canvas.
        Ui("Later", new Vector2(10, 10));

        dialog.Show();

        Assert.Same(Canvas.Transform, dialog.Transform.Parent);
        Assert.Equal(Canvas.Transform.ChildCount - 1, dialog.Transform.SiblingIndex);
    }

    [Fact]
    public void SetEnabledSwitchesTheObjectWithoutTheShowSteps()
    {
        SearchGameView view = NewView();
        var changes = new List<bool>();
        view.VisibleChanged += changes.Add;
        // The object is switched off directly, so listeners to VisibleChanged hear nothing, which
        // is how this differs from Hide.
        view.SetEnabled(false);
        Assert.False(view.IsVisible);
        Assert.Empty(changes);
    }
}
