/*
 * Checks that what is drawn and what the pointer hits agree for turned images, radial fills and
 * masks. Each test builds images around the screen centre (400, 300) with ImageAt and reads the
 * commands from Draw; the turn and mask tests also send points through EventSystem.Raycast.
 * Commands are picked by index, so the tests depend on draw order: an object's own graphics come
 * first, then the clip of its mask, then its children. Results that pass through trigonometry are
 * compared within a tolerance.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>Turned graphics, radial fills and shaped masks, as drawing commands and as pointer targets.</summary>
public sealed class ShapedDrawingTests : UiTest
{
    /// <summary>
    /// Builds the draw list again on each call and copies it into a new list, so a call made after
    /// a change shows the new state.
    /// </summary>
    private static List<UiDrawCommand> Draw() => [.. UiDrawList.Build().Commands];

    /// <summary>
    /// Positive angles turn counter-clockwise with y up, so 90 degrees takes +X to +Y.
    /// </summary>
    private static Quaternion ZTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_turned_image_is_drawn_unturned_with_its_turn_about_its_pivot_and_its_children_turn_with_it()
    {
        var arrow = ImageAt("arrow", Vector2.Zero, new Vector2(100f, 20f));
        arrow.RectTransform.Pivot = new Vector2(0f, 0.5f);
        arrow.Transform.LocalRotation = ZTurn(90f);
        var tip = ImageAt("tip", new Vector2(100f, 0f), new Vector2(10f, 10f), arrow.Transform);
        // The left-middle anchor is also the arrow's pivot, so the tip's offset of 100 is measured
        // along the arrow from the point it turns about.
        tip.RectTransform.AnchorMin = tip.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        arrow.SceneObject.AddComponent<Label>().Text = "a"; // text on the same rectangle

        var commands = Draw();
        UiDrawCommand body = commands[0], text = commands[1], head = commands[2];
        Assert.Equal((new Rect(400f, 290f, 100f, 20f), 90f, new Vector2(400f, 300f)), (body.Rect, body.Rotation, body.Pivot), new RectTurnComparer());
        Assert.Equal((90f, new Vector2(400f, 300f)), (text.Rotation, text.Pivot));
        // The child sits 100 along the arrow, which now points up.
        Assert.Equal(90f, head.Rotation, 3);
        AssertNear(new Vector2(400f, 400f), head.Pivot);

        // A turned rectangle is hit where it is drawn, not where its bounds were.
        Assert.Equal(arrow.SceneObject, EventSystem.Raycast(new Vector2(400f, 380f))?.SceneObject);
        Assert.Null(EventSystem.Raycast(new Vector2(480f, 300f)));
    }

    [Fact]
    public void An_unturned_image_keeps_a_plain_rectangle()
    {
        var image = ImageAt("plain", new Vector2(10f, 0f), new Vector2(40f, 20f));
        // A full turn gives a quaternion close to (0, 0, 0, -1) rather than the identity, yet it
        // must count as exactly no rotation.
        image.Transform.LocalRotation = ZTurn(360f);
        var quad = Assert.Single(Draw());
        Assert.Equal((new Rect(390f, 290f, 40f, 20f), 0f), (quad.Rect, quad.Rotation));
    }

    /// <summary>
    /// Origins 0 to 3 start the sweep at the middle of the bottom, right, top and left edge.
    /// </summary>
    public static TheoryData<float, int, bool, Vector2> RadialCases => new()
    {
        // amount, origin, clockwise, the edge point where the sweep starts (offsets from the centre of a 100 x 50 image)
        { 1f, 0, true, new Vector2(0f, -25f) },
        { 0.25f, 0, true, new Vector2(0f, -25f) },
        { 0.5f, 1, false, new Vector2(50f, 0f) },
        { 0.1f, 2, true, new Vector2(0f, 25f) },
        { 0.7f, 3, false, new Vector2(-50f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_covers_its_share_of_the_image_from_its_origin_in_its_direction(float amount, int origin, bool clockwise, Vector2 start)
    {
        var image = ImageAt("dial", Vector2.Zero, new Vector2(100f, 50f));
        image.Sprite = new Sprite(new Texture2D(8, 8));
        (image.Type, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount) = (ImageType.Filled, FillMethod.Radial360, origin, clockwise, amount);

        var fill = Assert.Single(Draw());
        Assert.Equal(UiDrawKind.Triangles, fill.Kind);
        UiVertex[] v = fill.Vertices!;
        var centre = new Vector2(400f, 300f);
        float area = 0f, turn = 0f;
        // The vertices come in threes, each triangle being the centre followed by two points on
        // the rim.
        for (int i = 0; i < v.Length; i += 3)
        {
            Assert.Equal(centre, v[i].Position);
            Vector2 a = v[i + 1].Position - centre, b = v[i + 2].Position - centre;
            // With y up, the cross product is positive for a counter-clockwise step, so the sign
            // of the sum gives the direction. Half its size is the area of the triangle.
            float cross = a.X * b.Y - a.Y * b.X;
            turn += cross;
            area += MathF.Abs(cross) / 2f;
            // Every far side lies on the image's edge.
            Assert.True(OnEdge(a) && OnEdge(b), $"{a} {b}");
        }

        // Equal angles do not cover equal areas of a rectangle, except at the full, half and quarter-turn
        // marks between opposite corners; check the area only where it is exact and the direction always.
        if (amount is 1f or 0.5f)
            Assert.Equal(amount * 5000f, area, 1);
        Assert.Equal(clockwise, turn < 0f);
        AssertNear(centre + start, v[1].Position);
        AssertNear(new Vector2(0.5f, 0.5f), v[0].Uv);
    }

    /// <summary>
    /// Takes an offset from the centre; 50 and 25 are the half width and half height.
    /// </summary>
    private static bool OnEdge(Vector2 p) => MathF.Abs(MathF.Abs(p.X) - 50f) < 1e-3f || MathF.Abs(MathF.Abs(p.Y) - 25f) < 1e-3f;

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        var image = ImageAt("dial", Vector2.Zero, new Vector2(50f, 50f));
        (image.Type, image.FillMethod, image.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0f);
        // No command at all is expected, not one without vertices.
        Assert.Empty(Draw());
    }

    [Fact]
    public void A_circle_mask_clips_to_its_shape_and_lets_the_pointer_through_only_inside_it()
    {
        var radar = ImageAt("radar", Vector2.Zero, new Vector2(100f, 100f));
        radar.SceneObject.AddComponent<Mask>().Shape = MaskShape.Circle;
        var blip = ImageAt("blip", Vector2.Zero, new Vector2(100f, 100f), radar.Transform);
        // With the radar itself out of the way, a raycast can return only the blip or nothing.
        radar.RaycastTarget = false;

        UiDrawCommand clip = Draw()[1];
        Assert.Equal((UiDrawKind.PushClip, MaskShape.Circle, new Rect(350f, 250f, 100f, 100f)), (clip.Kind, clip.Shape, clip.Rect));
        // (30, 30) is about 42.4 from the centre, inside the radius of 50; (45, 45) is about 63.6
        // away.
        Assert.Equal(blip, EventSystem.Raycast(Screenpoint(30f, 30f)));
        Assert.Null(EventSystem.Raycast(Screenpoint(45f, 45f))); // inside the square, outside the circle
    }

    [Fact]
    public void A_sprite_alpha_mask_passes_the_sprite_and_keeps_the_pointer_where_it_is_opaque()
    {
        // Left half opaque, right half clear.
        var texture = new Texture2D(4, 2);
        // Both rows are the same, columns 0 and 1 white and 2 and 3 clear, so the result does not
        // depend on which row comes first. Offset -30 falls at 0.2 of the width, +30 at 0.8.
        texture.SetPixels([.. Enumerable.Range(0, 8).Select(i => i % 4 < 2 ? Color.White : Color.Clear)]);
        var indicator = ImageAt("indicator", Vector2.Zero, new Vector2(100f, 100f));
        indicator.Sprite = new Sprite(texture);
        indicator.RaycastTarget = false;
        var mask = indicator.SceneObject.AddComponent<Mask>();
        mask.Shape = MaskShape.SpriteAlpha;
        var arc = ImageAt("arc", Vector2.Zero, new Vector2(100f, 100f), indicator.Transform);

        UiDrawCommand clip = Draw()[1];
        Assert.Equal((MaskShape.SpriteAlpha, texture, new Rect(0f, 0f, 1f, 1f)), (clip.Shape, clip.Texture, clip.Uv));
        Assert.Equal(arc, EventSystem.Raycast(Screenpoint(-30f, 0f)));
        Assert.Null(EventSystem.Raycast(Screenpoint(30f, 0f)));

        indicator.Sprite = null; // nothing to read: the rectangle
        Assert.Equal(MaskShape.Rectangle, Draw()[1].Shape);
        // This same point was refused while the sprite was set.
        Assert.True(mask.Contains(Screenpoint(30f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => mask.Shape = (MaskShape)9);
    }

    /// <summary>
    /// Compares within 1e-3, since the default tuple equality would need exact floats and a
    /// rotation leaves rounding behind.
    /// </summary>
    private sealed class RectTurnComparer : IEqualityComparer<(Rect, float, Vector2)>
    {
        public bool Equals((Rect, float, Vector2) a, (Rect, float, Vector2) b) =>
            MathF.Abs(a.Item1.X - b.Item1.X) < 1e-3f && MathF.Abs(a.Item1.Y - b.Item1.Y) < 1e-3f && MathF.Abs(a.Item1.Width - b.Item1.Width) < 1e-3f
            && MathF.Abs(a.Item1.Height - b.Item1.Height) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && Vector2.Distance(a.Item3, b.Item3) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash code, and a constant ensures that for a
        /// tolerance.
        /// </summary>
        public int GetHashCode((Rect, float, Vector2) obj) => 0;
    }
}
