/*
 * Pins down how anchors, pivot, size delta and anchored position combine into a rectangle on an
 * 800 x 600 canvas with y pointing up. Rectangles come from the Rect helper, which anchors them at
 * the canvas centre (400, 300) unless told otherwise; a test then changes one or two properties
 * and reads WorldRect, in screen pixels, or the derived values.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class RectTransformTests : UiTest
{
    [Fact]
    public void CanvasCoversTheScreenInPixels()
    {
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), Canvas.RectTransform.WorldRect);
        Assert.Equal(new Vector2(800f, 600f), Canvas.RectTransform.Size);
    }

    [Fact]
    public void ScaledCanvasMeasuresTheReferenceResolution()
    {
        // 800 / 400 and 600 / 300 both give a scale of 2. The child's 100 x 50 units become 200 x
        // 100 pixels, still centred on (400, 300).
        Canvas.ReferenceResolution = new Vector2(400f, 300f);
        Canvas.FitToScreen();
        Assert.Equal(2f, Canvas.ScaleFactor);
        Assert.Equal(new Vector2(400f, 300f), Canvas.RectTransform.Size);
        var child = Rect("child", CanvasObject.Transform, Vector2.Zero, new Vector2(100f, 50f));
        Assert.Equal(new Rect(300f, 250f, 200f, 100f), child.WorldRect);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta: in the first row 800 - 20 by 600 - 20,
    /// centred, which leaves a margin of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, -20f, -20f, 10f, 10f, 780f, 580f)]     // stretched with a margin
    [InlineData(0f, 1f, 0f, 1f, 100f, 50f, 0f, 550f, 100f, 50f)]       // top-left anchor, pivot centre at anchored position (50, -25)
    [InlineData(0.5f, 0f, 0.5f, 1f, 200f, 0f, 300f, 0f, 200f, 600f)]   // stretched vertically only
    public void AnchorsAndSizeDeltaGiveTheRectangle(float minX, float minY, float maxX, float maxY, float dw, float dh,
        float x, float y, float w, float h)
    {
        var rt = Rect("r", CanvasObject.Transform, Vector2.Zero, new Vector2(dw, dh));
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        // Only the top-left case has both x anchors at 0. Another left-anchored row would get this
        // offset too.
        if (minX == 0f && maxX == 0f)
            rt.AnchoredPosition = new Vector2(50f, -25f);
        else
            rt.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Rect(x, y, w, h), rt.WorldRect);
    }

    [Fact]
    public void PivotMovesTheRectangleAroundTheAnchoredPosition()
    {
        var rt = Rect("r", CanvasObject.Transform, Vector2.Zero, new Vector2(100f, 40f));
        rt.Pivot = new Vector2(0f, 1f);
        // WorldRect hangs below and to the right of (400, 300), while Rect is measured from the
        // pivot, hence its y of -40.
        Assert.Equal(new Rect(400f, 260f, 100f, 40f), rt.WorldRect);
        Assert.Equal(new Rect(0f, -40f, 100f, 40f), rt.Rect);
    }

    [Fact]
    public void OffsetsSetBothCornersAgainstTheAnchors()
    {
        var rt = Rect("r", CanvasObject.Transform, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);
        // The corners lie at (10, 20) and (800 - 30, 600 - 40). SizeDelta is OffsetMax minus
        // OffsetMin.
        Assert.Equal(new Rect(10f, 20f, 760f, 540f), rt.WorldRect);
        Assert.Equal(new Vector2(-40f, -60f), rt.SizeDelta);
    }

    [Fact]
    public void WorldPositionSetOnTheTransformIsTakenIntoTheAnchoredPosition()
    {
        var rt = Rect("r", CanvasObject.Transform, Vector2.Zero, new Vector2(10f, 10f));
        // The anchor point is (400, 300), so the offset becomes (-300, -250). Refresh must then
        // leave the position where it was set.
        rt.Transform.Position = new Vector3(100f, 50f, 0f);
        Assert.Equal(new Vector2(-300f, -250f), rt.AnchoredPosition);
        rt.Refresh();
        Assert.Equal(new Vector3(100f, 50f, 0f), rt.Transform.Position);
    }

    [Fact]
    public void ChildFollowsItsAnchorsWhenTheParentResizes()
    {
        var panel = Rect("panel", CanvasObject.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // The panel's top-right corner is (500, 400), which puts the child's centre at (490, 390).
        // At width 400 the right edge moves to 600 and the child moves 100 with it.
        var corner = Rect("corner", panel.Transform, new Vector2(-10f, -10f), new Vector2(20f, 20f), anchor: Vector2.One);
        Assert.Equal(new Rect(480f, 380f, 20f, 20f), corner.WorldRect);
        panel.SizeDelta = new Vector2(400f, 200f);
        corner.Refresh();
        Assert.Equal(new Rect(580f, 380f, 20f, 20f), corner.WorldRect);
    }

    [Fact]
    public void ScreenPointConvertsToLocalPointWithLowerLeftAtRectMin()
    {
        var rt = Rect("r", CanvasObject.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // With the pivot at (0, 0), the local origin is the lower-left corner, at screen point
        // (400, 300).
        rt.Pivot = Vector2.Zero;
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(425f, 390f), out Vector2 local));
        Assert.Equal(new Vector2(25f, 90f), local);
        Assert.True(rt.ContainsScreenPoint(new Vector2(401f, 301f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(399f, 301f)));
    }
}
