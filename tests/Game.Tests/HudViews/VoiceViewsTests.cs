/*
 * Tests two voice chat controls built on bare canvases, without starting a match. The button test
 * counts callbacks from a scripted key and from direct pointer calls; the list test passes joined
 * players to Refresh and checks names, row colours and background.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The push-to-talk button and the list of who speaks.</summary>
public sealed class VoiceViewsTests : ControllerFixture
{
    [Fact]
    public void TheVKeyAndThePointerEachPressOnceAndReleaseOnce()
    {
        VoiceButton button = VoiceButton.Build(UiBuild.NewCanvas(), default);
        var calls = new List<string>();
        button.Down = () => calls.Add("down");
        button.Up = () => calls.Add("up");
        // One step per frame: press, hold, release. The empty middle frame shows that a held key
        // does not report a second press.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.V)).Then(_ => { }).Then(f => f.KeyUp(KeyCode.V));
        try
        {
            F.Step(4);
        }
        finally
        {
            // The input source is static, so it is reset even after a failure, or the script would
            // reach into other tests.
            Input.Source = null;
        }

        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
        Assert.Equal(["down", "up", "down", "up"], calls);
    }

    [Fact]
    public void FourOfFiveSpeakersAreListedInTheirSidesColoursAndNobodyLeavesTheListEmpty()
    {
        VoiceChatView list = VoiceChatView.Build(UiBuild.NewCanvas(), default);
        Assert.False(list.IsBackgroundShown);
        // Odd numbers join side Tr and even ones Ct, so the first two rows must differ in colour.
        RoomPlayer[] speakers = [.. Enumerable.Range(1, 5).Select(i => Join("p" + i, i % 2 == 0 ? Team.Ct : Team.Tr))];
        list.Refresh(speakers);
        Assert.Equal(["p1", "p2", "p3", "p4"], list.Names);
        Assert.True(list.IsBackgroundShown);
        TextView[] rows = list.SceneObject.GetComponentsInChildren<TextView>();
        // The fifth speaker gets no row at all.
        Assert.Equal(4, rows.Length);
        Assert.Equal([TeamPalette.Tr, TeamPalette.Ct], rows.Take(2).Select(r => r.Label!.Color));

        list.Refresh([]);
        Assert.Empty(list.Names);
        Assert.False(list.IsBackgroundShown);
        // An empty list must remove the rows themselves, not only their names.
        Assert.Empty(list.SceneObject.GetComponentsInChildren<TextView>());
    }
}
