/*
 * Checks the two views a player sees when the connection fails: the reconnect dialog with its
 * mm:ss countdown and the connection issue label with whole seconds. The dialog is driven by
 * running frames after Show, while the issue view only changes when SetTimer hands it a new
 * timeout.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class ReconnectViewsTests : MatchFixture
{
    [Fact]
    public void TheCountdownStartsAtTheWindowAndStopsAtZeroWhileOpen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var dialogObject = new SceneObject("ReconnectDialog");
        dialogObject.SetActive(false);
        dialogObject.Transform.SetParent(canvas.Transform);
        var dialog = dialogObject.AddComponent<ReconnectDialog>();
        dialog.LabelText = new SceneObject("Label").AddComponent<Label>();
        dialog.TimerText = new SceneObject("Timer").AddComponent<Label>();
        dialog.Show(DisconnectCause.DisconnectByClientTimeout, 20f);
        Assert.Equal("00:20", dialog.TimerText.Text);
        Assert.EndsWith("(DisconnectByClientTimeout)", dialog.LabelText.Text, StringComparison.Ordinal);
        // Sixty frames make a second, so this runs 25 seconds against a 20 second window: the
        // countdown must stop at zero and not go negative.
        Runner.Run(60 * 25);
        Assert.Equal("00:00", dialog.TimerText.Text);
        dialog.Hide();
        Runner.Run(120);
        Assert.Equal("00:00", dialog.TimerText.Text);
    }

    [Fact]
    public void TheCountdownCountsWhileTheGameClockStands()
    {
        var dialogObject = new SceneObject("ReconnectDialog");
        dialogObject.SetActive(false);
        var dialog = dialogObject.AddComponent<ReconnectDialog>();
        dialog.TimerText = new SceneObject("Timer").AddComponent<Label>();
        // With the time scale at zero a countdown on scaled time would stay at 00:20; three
        // seconds of frames must still bring it to 00:17.
        Time.TimeScale = 0f;
        dialog.Show(DisconnectCause.DisconnectByClientTimeout, 20f);
        Runner.Run(60 * 3);
        Assert.Equal("00:17", dialog.TimerText.Text);
    }

    [Theory]
    [InlineData(new[] { 9.7f }, "Lost 09")]
    [InlineData(new[] { 9.7f, 9.2f }, "Lost 09")]
    [InlineData(new[] { 0.5f }, "Lost")] // the truncated 0 equals a fresh view's value
    [InlineData(new[] { 9.7f, 8.9f }, "Lost 08")]
    public void TheTimerShowsWholeSecondsAndOnlyChangesWithThem(float[] timeouts, string expected)
    {
        var view = new SceneObject("ConnectionIssue").AddComponent<ConnectionIssueView>();
        view.Text = new SceneObject("Text").AddComponent<Label>();
        view.Show("Lost", timeouts[0]);
        // The first timeout goes to Show and the rest to SetTimer. Fractions are cut off, not
        // rounded: 9.7 and 9.2 both give 09, and 8.9 gives 08.
        foreach (float timeout in timeouts.Skip(1))
            view.SetTimer(timeout);
        Assert.Equal(expected, view.Text.Text);
        Assert.True(view.IsVisible);
    }
}
