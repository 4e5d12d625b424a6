/*
 * Checks how long the attention banner and the game log lines stay, and how log text is cleaned
 * and coloured. InitController builds the views, so each test that reads them calls it first. Time
 * passes only as the fixture steps the game, and durations are measured in scaled time with 0.05 s
 * to spare for the length of a step.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The attention banner and the game log's expiring, coloured lines.</summary>
public sealed class AlertAndGameLogTests : ControllerFixture
{
    private AlertView Alert => Controller.Views.AlertView!;

    private GameLogsView Log => Controller.Views.GameLogsView!;

    [Fact]
    public void ASecondAlertReplacesTheTextAndRestartsTheFullTime()
    {
        InitController();
        Alert.ShowAttention("first");
        Assert.Equal((Terms.Common.Attention ?? "").ToUpperInvariant(), Alert.Title);
        float start = Time.ScaledTime;
        // The second alert comes about 2 s after the first. Half a second past the first one's end
        // it must still be visible, which fails if the old timer keeps running; after that it must
        // last a full DisplayTime of its own.
        F.StepUntil(() => Time.ScaledTime - start >= 2f);
        Alert.ShowAttention("second");
        float second = Time.ScaledTime;
        F.StepUntil(() => Time.ScaledTime - start >= AlertView.DisplayTime + 0.5f);
        Assert.True(Alert.IsVisible, "the second alert went with the first one's time");
        Assert.Equal("second", Alert.Attention);
        F.StepUntil(() => !Alert.IsVisible);
        Assert.InRange(Time.ScaledTime - second, AlertView.DisplayTime, AlertView.DisplayTime + 0.05f);
    }

    /// <summary>
    /// 1.8 still counts as an ordinary screen and gets five lines; of these rows only 2 is wide
    /// enough for three.
    /// </summary>
    [Theory]
    [InlineData(2f, 3)]
    [InlineData(1.78f, 5)]
    [InlineData(1.8f, 5)]
    public void TheLogHoldsThreeLinesOnAWideScreenAndFiveOtherwise(float aspect, int lines) =>
        Assert.Equal(lines, GameLogsView.LinesFor(aspect));

    [Fact]
    public void ASixthLineRecyclesTheOldestAndTheBackgroundGoesWithTheLastLine()
    {
        InitController();
        Assert.Equal(GameLogsView.MaxCount, Log.Capacity);
        Assert.False(Log.IsBackgroundShown);
        // Joining a side writes a line too.
        RoomPlayer bob = Join("bob", Team.Ct);
        for (int i = 1; i <= 6; i++) Log.Log(bob, "line " + i, toAll: true);
        Assert.Equal(["line 2", "line 3", "line 4", "line 5", "line 6"], Log.Lines.Select(l => TextUtility.CleanText(l)[(bob.NickName.Length + 3)..]));
        Assert.True(Log.IsBackgroundShown);

        float last = Time.ScaledTime;
        F.StepUntil(() => Log.Lines.Count == 0);
        Assert.InRange(Time.ScaledTime - last, GameLogsView.Timeout, GameLogsView.Timeout + 0.05f);
        Assert.False(Log.IsBackgroundShown);
        // The background must come back with a new line after it was hidden with the last one.
        Log.LogFormat(bob, "{0} left");
        Assert.True(Log.IsBackgroundShown);
    }

    /// <summary>
    /// The name takes the team colour in both cases. The text is plain when it goes to all and in
    /// the team colour when it goes to the team. Markup is stripped from name and text before the
    /// log's own tags are added, so a player can't choose a colour or size.
    /// </summary>
    [Fact]
    public void NamesAndMessagesLoseTheirMarkupAndATeamMessageTakesItsAuthorsColour()
    {
        InitController();
        RoomPlayer mallory = Join("<color=#ff0000>mal</color>", Team.Tr);
        Log.Log(mallory, "<size=90>big</size>", toAll: true);
        Log.Log(mallory, "ours", toAll: false);
        string tr = ChatText.Wrap("ours", TeamPalette.Tr), plain = ChatText.Wrap("big", ChatText.Plain);
        Assert.Equal(ChatText.Wrap("mal", TeamPalette.Tr) + ChatText.Wrap(" : ", ChatText.Plain) + plain, Log.Lines[^2]);
        Assert.EndsWith(tr, Log.Lines[^1], StringComparison.Ordinal);
        Assert.Equal("<color=#FF9E33FF>x</color>", ChatText.Wrap("x", TeamPalette.Tr));
    }
}
