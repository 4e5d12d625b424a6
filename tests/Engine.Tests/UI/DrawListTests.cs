/*
 * Checks the flat list of draw commands that UiDrawList makes from the canvases: its order,
 * rectangles, colours, clips and text lines. Most tests place images or labels with the helpers,
 * call Draw for a fresh list and compare its commands; the canvas order test instead refills one
 * list. The expected rectangles are in screen pixels with y going up and the middle of the screen
 * at (400, 300), so an element 100 wide at offset zero starts at x 350.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class DrawListTests : UiTest
{
    /// <summary>
    /// Builds a new list at each call and copies its commands, so a test can change the scene
    /// between two calls and compare both results.
    /// </summary>
    private static List<UiDrawCommand> Draw() => [.. UiDrawList.Build().Commands];

    [Fact]
    public void ParentsDrawBelowChildrenAndInactiveOrFadedSubtreesAreSkipped()
    {
        var panel = ImageAt("panel", Vector2.Zero, new Vector2(200f, 200f));
        panel.Color = Color.Blue;
        var child = ImageAt("child", Vector2.Zero, new Vector2(20f, 20f), panel.Transform);
        child.Color = Color.Red;
        var gone = ImageAt("gone", Vector2.Zero, new Vector2(20f, 20f));
        gone.SceneObject.SetActive(false);
        var commands = Draw();
        Assert.Equal([Color.Blue, Color.Red], commands.Select(c => c.Color));
        // One group on the parent fades the parent and its child alike. At alpha 0 the subtree
        // gives no commands, rather than invisible ones.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Assert.Equal([0.5f, 0.5f], Draw().Select(c => c.Color.A));
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(Draw());
        // A group that ignores its parents' fade draws under a faded one.
        child.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Equal([Color.Red], Draw().Select(c => c.Color));
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAndFilledImageShowsItsFraction()
    {
        var texture = new Texture2D(30, 30);
        var image = ImageAt("sliced", Vector2.Zero, new Vector2(100f, 60f));
        image.Sprite = new Sprite(texture);
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(10f, 10f, 10f, 10f);
        var quads = Draw();
        Assert.Equal(9, quads.Count);
        // Quads run from the lower left corner, so index 4 is the middle: 100 by 60 less a border
        // of 10 on each side leaves 80 by 40. Corners stay 10 by 10 whatever the image's size.
        Assert.Equal(new Rect(350f, 270f, 10f, 10f), quads[0].Rect);
        Assert.Equal(new Rect(360f, 280f, 80f, 40f), quads[4].Rect);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var fill = Assert.Single(Draw());
        // A quarter of 100 is 25, measured from the left edge. The texture width shown shrinks by
        // the same fraction, so the picture is cut off and not squeezed.
        Assert.Equal(new Rect(350f, 270f, 25f, 60f), fill.Rect);
        Assert.Equal(0.25f, fill.Uv.Width, 4);
    }

    [Fact]
    public void MaskClipsItsChildren()
    {
        var view = ImageAt("view", Vector2.Zero, new Vector2(100f, 100f));
        view.SceneObject.AddComponent<Mask>();
        ImageAt("row", Vector2.Zero, new Vector2(10f, 10f), view.Transform);
        // The mask's own image comes before the clip, so it is drawn unclipped; the clip is closed
        // again after the children.
        Assert.Equal([UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PopClip], Draw().Select(c => c.Kind));
        Assert.Equal(new Rect(350f, 250f, 100f, 100f), Draw()[1].Rect);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderEqualOrdersInEnableOrderAndARefilledListFollowsChanges()
    {
        ImageAt("base", Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Blue;
        var high = CanvasWith(Color.Red, 2);
        CanvasWith(Color.Green, 0);
        // The same list is refilled three times, so commands left over from an earlier Rebuild
        // would show up as extra colours.
        var list = new UiDrawList();
        list.Rebuild();
        Assert.Equal([Color.Blue, Color.Green, Color.Red], list.Commands.Select(c => c.Color));

        high.SortingOrder = -1;
        list.Rebuild();
        Assert.Equal([Color.Red, Color.Blue, Color.Green], list.Commands.Select(c => c.Color));
        // At equal order 0, red comes between blue and green because its canvas was enabled
        // between theirs; when its order was last changed does not count.
        high.SortingOrder = 0;
        list.Rebuild();
        Assert.Equal([Color.Blue, Color.Red, Color.Green], list.Commands.Select(c => c.Color));
    }

    /// <summary>
    /// Makes a separate root canvas with one image. The order of the calls matters, since canvases
    /// with equal sorting order draw in the order they were enabled.
    /// </summary>
    private Canvas CanvasWith(Color color, int sortingOrder)
    {
        var obj = new SceneObject("canvas " + sortingOrder);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        ImageAt("image", Vector2.Zero, new Vector2(10f, 10f), obj.Transform).Color = color;
        return canvas;
    }

    private Label LabelAt(string text, Vector2 size)
    {
        var rt = Rect("label", CanvasObject.Transform, Vector2.Zero, size);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 10f;
        label.LineSpacing = 1f;
        label.Text = text;
        return label;
    }

    [Fact]
    public void LabelWrapsAtWordsAndAligns()
    {
        // 0.55 of the size per letter, 0.3 per space: "aaaa" is 22 wide.
        var label = LabelAt("aaaa bbbb cccc", new Vector2(50f, 100f));
        // "aaaa bbbb" is 22 + 3 + 22 = 47 and fits into 50; a third word would make 72. The box
        // ends at x 425 and its top is at y 350, so the first line's lower edge is at 340.
        label.Alignment = TextAnchor.UpperRight;
        var lines = Draw();
        Assert.Equal(["aaaa bbbb", "cccc"], lines.Select(l => l.Text));
        Assert.Equal(425f - 22f, lines[1].Rect.X, 3);
        Assert.Equal(340f, lines[0].Rect.Y, 3);
        Assert.Equal(20f, label.PreferredHeight, 3);

        label.Wrap = false;
        Assert.Single(Draw());
    }

    [Fact]
    public void LabelWithoutTextDrawsNothing()
    {
        LabelAt("shown", new Vector2(100f, 20f)).Text = null;
        Assert.Empty(Draw());
    }

    [Fact]
    public void LabelShowsItsNewTextAndSizeAfterAChange()
    {
        var label = LabelAt("first", new Vector2(300f, 50f));
        // Drawing once before the change makes the label lay out its first text, so a stale layout
        // would be caught below.
        Assert.Equal(["first"], Draw().Select(c => c.Text));
        label.Text = "second line";
        label.FontSize = 20f;
        var line = Assert.Single(Draw());
        Assert.Equal("second line", line.Text);
        Assert.Equal(20f, line.FontSize);
    }

    [Fact]
    public void LinesThatDoNotFitAreDroppedUnlessOverflowIsAllowed()
    {
        // A box 25 high holds two lines of 10; the third would need 30.
        var label = LabelAt("a\nb\nc", new Vector2(50f, 25f));
        Assert.Equal(2, Draw().Count);
        label.OverflowVertically = true;
        Assert.Equal(3, Draw().Count);
    }

    [Fact]
    public void ColourMarkupIsReadOnlyWhereTheLabelAsksForIt()
    {
        var label = LabelAt("<color=#FF0000>Red</color> text", new Vector2(500f, 20f));
        // With RichText off the tags are drawn as ordinary characters. With it on, each colour run
        // becomes its own command, and the space after the closing tag belongs to the second run.
        Assert.Equal(["<color=#FF0000>Red</color> text"], Draw().Select(c => c.Text));
        label.RichText = true;
        var runs = Draw();
        Assert.Equal(["Red", " text"], runs.Select(c => c.Text));
        Assert.Equal(Color.Red, runs[0].Color);
        Assert.Equal(Color.White, runs[1].Color);
    }
}
