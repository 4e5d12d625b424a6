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

    /// <summary>Of a filled image: 0 grows from the left or bottom edge, 1 from the right or top edge.</summary>
    public int FillOrigin { get; set; }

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
        Rect r = RectTransform.WorldRect;
        Color color = DrawColor(alpha);
        Texture2D? texture = Sprite?.Texture;
        Rect uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Filled:
                (r, uv) = Fill(r, uv);
                if (r.Width > 0f && r.Height > 0f)
                    list.Add(new UiDrawCommand(UiDrawKind.Quad, r, color, texture, uv));
                break;
            case ImageType.Sliced when Sprite is not null && Border != Vector4.Zero:
                Slice(list, r, uv, color, texture!);
                break;
            default:
                list.Add(new UiDrawCommand(UiDrawKind.Quad, r, color, texture, uv));
                break;
        }
    }

    private Rect SpriteUv()
    {
        if (Sprite is null)
            return new Rect(0f, 0f, 1f, 1f);
        Rect s = Sprite.Rect;
        float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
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

    private void Slice(UiDrawList list, Rect r, Rect uv, Color color, Texture2D texture)
    {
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
                list.Add(new UiDrawCommand(UiDrawKind.Quad, cell, color, texture, new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j])));
            }
        }
    }
}
