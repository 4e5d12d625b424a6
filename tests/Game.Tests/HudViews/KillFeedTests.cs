/*
 * Logs kills into the match's kill feed and checks which lines stand, what they say, how they are
 * coloured and where their parts lie. Each test calls InitController first, itself or through
 * Players, because the feed is reached through Controller.Views. Kills then go in through LogKill,
 * while F steps the game so that Time.ScaledTime moves on and lines expire. Wording is compared
 * through KillFeedText; colours, highlights and positions are read from the line views themselves.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The kill feed: three lines, oldest on top, each gone three seconds after it came.</summary>
public sealed class KillFeedTests : ControllerFixture
{
    /// <summary>
    /// Looked up anew at each use, so it has a value only once InitController has built the views.
    /// </summary>
    private KillLogView Feed => Controller.Views.KillLogView!;

    /// <summary>
    /// Most kills here use this one weapon, so the lines differ only in their names and marks.
    /// </summary>
    private static WeaponParameters Rifle => WeaponUtility.LoadWeapon(WeaponId.AKR);

    /// <summary>
    /// Starts the controller before anyone joins, then puts bob on Ct and carl on Tr, so each kill
    /// between them crosses sides.
    /// </summary>
    private (RoomPlayer Bob, RoomPlayer Carl) Players()
    {
        InitController();
        return (Join("bob", Team.Ct), Join("carl", Team.Tr));
    }

    [Fact]
    public void AFourthKillWithinThreeSecondsDropsTheOldestAndAddsTheNewAtTheBottom()
    {
        (RoomPlayer bob, RoomPlayer carl) = Players();
        // The arguments run killer, assistant or null, victim, weapon, headshot, penetrated.
        Feed.LogKill(bob, null, carl, Rifle, false, false);
        F.Step(5);
        Feed.LogKill(carl, null, bob, Rifle, true, false);
        F.Step(5);
        Feed.LogKill(bob, carl, Local, Rifle, false, true);
        F.Step(5);
        Assert.Equal(["bob [AKR] carl", "carl [AKR headshot] bob", "bob + carl [AKR penetrated] game"], KillFeedText.Lines(Feed));

        // No step comes between this call and the check, so LogKill itself must drop the oldest
        // line and append the new one before it returns.
        Feed.LogKill(Local, null, bob, Rifle, false, false);
        Assert.Equal(["carl [AKR headshot] bob", "bob + carl [AKR penetrated] game", "game [AKR] bob"], KillFeedText.Lines(Feed));
        // The lines stand top to bottom in the order shown.
        float[] heights = [.. Feed.Pool.Select(l => l.RectTransform.AnchoredPosition.Y)];
        // A larger Y is higher on the screen. Reading the pool in its own order also proves that a
        // line reused for the fourth kill has moved to the end of the pool.
        Assert.True(heights[0] > heights[1] && heights[1] > heights[2], string.Join(", ", heights));
    }

    [Fact]
    public void ALineGoesThreeSecondsAfterItCameAndTheFeedHidesWithItsLastLine()
    {
        (RoomPlayer bob, RoomPlayer carl) = Players();
        Feed.LogKill(bob, null, carl, Rifle, false, false);
        // Taken before any further step, so it is the very time at which the line came.
        float first = Time.ScaledTime;
        Assert.True(Feed.IsVisible);
        // Setting the kills a second apart leaves a stretch in which just one line is visible,
        // which the next wait relies on.
        F.StepUntil(() => Time.ScaledTime - first >= 1f);
        Feed.LogKill(carl, null, bob, Rifle, false, false);
        float second = Time.ScaledTime;

        F.StepUntil(() => Feed.VisibleItems.Count() == 1);
        // The margin of 0.05 covers the step in which the expiry is noticed, since time advances
        // in whole steps.
        Assert.InRange(Time.ScaledTime - first, KillLogView.HideAfterSec, KillLogView.HideAfterSec + 0.05f);
        Assert.Equal(["carl [AKR] bob"], KillFeedText.Lines(Feed));
        F.StepUntil(() => !Feed.IsVisible);
        // Counted from the second kill: with kills at 0 s and 1 s the lines go at about 3 s and 4
        // s, so a new kill neither prolongs nor shortens another line's time.
        Assert.InRange(Time.ScaledTime - second, KillLogView.HideAfterSec, KillLogView.HideAfterSec + 0.05f);
        Assert.Empty(Feed.VisibleItems);

        // An empty feed shows again with the next kill and expires it as before.
        Feed.LogKill(bob, null, carl, Rifle, false, false);
        float third = Time.ScaledTime;
        F.StepUntil(() => !Feed.IsVisible);
        Assert.InRange(Time.ScaledTime - third, KillLogView.HideAfterSec, KillLogView.HideAfterSec + 0.05f);
    }

    [Fact]
    public void NamesAreCutToSeventeenInTheirSidesColoursAndALineConcerningTheLocalPlayerIsHighlighted()
    {
        (RoomPlayer bob, RoomPlayer carl) = Players();
        // Twenty letters, a to t, of which the feed keeps the first seventeen, a to q. Being on no
        // side, the player is drawn in the Tr colour.
        RoomPlayer longName = Join("abcdefghijklmnopqrst", Team.None);
        Feed.LogKill(longName, null, bob, Rifle, false, false);
        KillLogItemView line = Feed.VisibleItems.Single();
        Assert.Equal("abcdefghijklmnopq", line.KillNameText.Text);
        Assert.Equal(line.TrColor, line.KillNameText.Color);
        Assert.Equal(line.CtColor, line.DeadNameText.Color);
        // Without an assistant both the plus and the name after it are switched off, not just left
        // blank.
        Assert.False(line.PlusText.SceneObject.ActiveSelf);
        Assert.False(line.AssistNameText.SceneObject.ActiveSelf);
        Assert.False(line.IsHighlighted);

        // The local player is only the assistant here, so the highlight has to look at more than
        // killer and victim.
        Feed.LogKill(bob, Local, carl, Rifle, false, false);
        // The newest line is the last one; the earlier line is still up because no time has
        // passed.
        KillLogItemView assisted = Feed.VisibleItems.Last();
        Assert.True(assisted.IsHighlighted);
        Assert.True(assisted.PlusText.SceneObject.ActiveSelf);
        Assert.NotEqual(line.Background.Color, assisted.Background.Color);
    }

    [Fact]
    public void NamesWithMarkupShowAsTheyWereTyped()
    {
        InitController();
        RoomPlayer mallory = Join("<color=#ff0000>x</color>", Team.Ct);
        Feed.LogKill(mallory, null, Local, Rifle, false, false);
        KillLogItemView line = Feed.VisibleItems.Single();
        // The cut counts markup as plain characters: the opening tag takes 15, the x is the 16th
        // and the next bracket the 17th.
        Assert.Equal("<color=#ff0000>x<", line.KillNameText.Text);
        // With rich text off, what is left of the tags is drawn as characters and cannot colour
        // the line.
        Assert.False(line.KillNameText.RichText);
    }

    [Fact]
    public void ALineWithAnAssistAndThreeFullLengthNamesFitsItsLineWithTheAssistBehindThePlusAfterTheKiller()
    {
        InitController();
        // Wide letters at the full seventeen are a hard case for the layout, as none of them is
        // cut away.
        RoomPlayer killer = Join("WWWWWWWWWWWWWWWWW", Team.Ct), assist = Join("MMMMMMMMMMMMMMMMM", Team.Ct);
        RoomPlayer victim = Join("QQQQQQQQQQQQQQQQQ", Team.Tr);
        Feed.LogKill(killer, assist, victim, Rifle, headShot: true, penetrated: true);
        KillLogItemView line = Feed.VisibleItems.Single();
        float width = line.RectTransform.Rect.Width;
        Graphic[] leftToRight = [line.KillNameText, line.PlusText, line.AssistNameText, line.WeaponImage, line.HeadShotImage, line.PenetratedImage, line.DeadNameText];
        (float Left, float Right)[] spans = [.. leftToRight.Select(g =>
        {
            var rt = g.SceneObject.GetRequireComponent<RectTransform>();
            float centre = width + rt.AnchoredPosition.X;
            return (centre - (rt.SizeDelta.X / 2f), centre + (rt.SizeDelta.X / 2f));
        })];
        // Only the outer two parts are held against the line's edges; the order check below keeps
        // the rest between them.
        Assert.True(spans[0].Left >= 0f && spans[^1].Right <= width, string.Join(", ", spans));
        for (int i = 1; i < spans.Length; i++) Assert.True(spans[i - 1].Right <= spans[i].Left, $"part {i - 1} overlaps part {i}: {string.Join(", ", spans)}");
        // The spans come from the boxes, so the text must also fit its box for them to mean
        // anything; 0.01 absorbs rounding.
        Assert.All([line.KillNameText, line.AssistNameText, line.DeadNameText], name => Assert.True(name.PreferredWidth <= KillLogItemView.NameWidth + 0.01f));
    }
}
