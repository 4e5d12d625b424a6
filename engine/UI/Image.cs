using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A sprite, or a plain colour without one, drawn over its rectangle: simple, sliced or filled.</summary>
/// <remarks>Main thread only; changes show at the next draw.</remarks>
public sealed class Image : Graphic
{
    /// <summary>The sprite to draw, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>Of a sliced image: the fixed borders in sprite pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }

    /// <summary>Of a filled image: the direction it grows in.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>
    /// Of a filled image: 0 grows from the left or bottom edge, 1 from the right or top edge; of a radial fill, the sweep
    /// starts at the bottom (0), right (1), top (2) or left (3).
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Of a radial fill: whether it sweeps clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Of a filled image: the shown fraction, clamped to 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    private float _fillAmount = 1f;

    /// <summary>Sizes the rectangle to the sprite's size in pixels; nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, Sprite.Rect.Width);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Rect.Height);
    }

    internal override void Populate(UiDrawList list, float alpha)
    {
        ScreenFrame frame = Frame();
        Rect r = frame.Rect;
        Color color = DrawColor(alpha);
        Texture2D? texture = Sprite?.Texture;
        Rect uv = SpriteUv(Sprite);
        switch (Type)
        {
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                if (_fillAmount > 0f && r.Width > 0f && r.Height > 0f)
                    list.Add(new UiDrawCommand(UiDrawKind.Triangles, r, color, texture, uv, Vertices: RadialFill(frame, uv)));
                break;
            case ImageType.Filled:
                (r, uv) = Fill(r, uv);
                if (r.Width > 0f && r.Height > 0f)
                    list.Add(frame.Command(UiDrawKind.Quad, r, color, texture, uv));
                break;
            case ImageType.Sliced when Sprite is not null && Border != Vector4.Zero:
                Slice(list, frame, uv, color, texture!);
                break;
            default:
                list.Add(frame.Command(UiDrawKind.Quad, r, color, texture, uv));
                break;
        }
    }

    /// <summary>
    /// The filled part of a radial fill as triangles from the centre: the sweep is cut where the rays through the
    /// rectangle's corners meet its edge, so every triangle's far side lies on one edge.
    /// </summary>
    private UiVertex[] RadialFill(ScreenFrame frame, Rect uv)
    {
        Rect r = frame.Rect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = _fillAmount * 360f * (FillClockwise ? -1f : 1f);
        float cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        float[] corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        var cuts = new List<float> { 0f };
        foreach (float corner in corners)
        {
            // How far along the sweep the corner's ray lies.
            float along = (((corner - start) * MathF.Sign(sweep)) % 360f + 360f) % 360f;
            if (along > 0f && along < MathF.Abs(sweep))
                cuts.Add(along);
        }
        cuts.Sort();
        cuts.Add(MathF.Abs(sweep));
        var vertices = new UiVertex[(cuts.Count - 1) * 3];
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            vertices[i * 3] = Vertex(frame, uv, centre);
            vertices[i * 3 + 1] = Vertex(frame, uv, EdgePoint(centre, half, start + cuts[i] * MathF.Sign(sweep)));
            vertices[i * 3 + 2] = Vertex(frame, uv, EdgePoint(centre, half, start + cuts[i + 1] * MathF.Sign(sweep)));
        }
        return vertices;
    }

    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return centre + d * t;
    }

    private static UiVertex Vertex(ScreenFrame frame, Rect uv, Vector2 point)
    {
        Rect r = frame.Rect;
        var f = new Vector2((point.X - r.X) / r.Width, (point.Y - r.Y) / r.Height);
        return new UiVertex(frame.Place(point), new Vector2(uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height));
    }

    /// <summary>A sprite's area of its texture as fractions (the whole texture without a sprite).</summary>
    internal static Rect SpriteUv(Sprite? sprite)
    {
        if (sprite is null)
            return new Rect(0f, 0f, 1f, 1f);
        Rect s = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Rect(s.X / w, s.Y / h, s.Width / w, s.Height / h);
    }

    private (Rect, Rect) Fill(Rect r, Rect uv)
    {
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, uw = uv.Width * f;
            return FillOrigin == 1
                ? (new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height))
                : (r with { Width = w }, uv with { Width = uw });
        }
        float hgt = r.Height * f, uh = uv.Height * f;
        return FillOrigin == 1
            ? (new Rect(r.X, r.YMax - hgt, r.Width, hgt), new Rect(uv.X, uv.YMax - uh, uv.Width, uh))
            : (r with { Height = hgt }, uv with { Height = uh });
    }

    private void Slice(UiDrawList list, ScreenFrame frame, Rect uv, Color color, Texture2D texture)
    {
        Rect r = frame.Rect;
        // Corners keep their pixel size but shrink together when the rectangle is smaller than the borders.
        float scaleX = Math.Min(1f, r.Width / Math.Max(1e-5f, Border.X + Border.Z));
        float scaleY = Math.Min(1f, r.Height / Math.Max(1e-5f, Border.Y + Border.W));
        float[] xs = [r.X, r.X + Border.X * scaleX, r.XMax - Border.Z * scaleX, r.XMax];
        float[] ys = [r.Y, r.Y + Border.Y * scaleY, r.YMax - Border.W * scaleY, r.YMax];
        float tw = texture.Width, th = texture.Height;
        float[] us = [uv.X, uv.X + Border.X / tw, uv.XMax - Border.Z / tw, uv.XMax];
        float[] vs = [uv.Y, uv.Y + Border.Y / th, uv.YMax - Border.W / th, uv.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (cell.Width <= 0f || cell.Height <= 0f)
                    continue;
                list.Add(frame.Command(UiDrawKind.Quad, cell, color, texture, new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j])));
            }
        }
    }
}
