using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The HUD's pictures, drawn by our own code: white shapes with soft edges that an image's colour tints.</summary>
internal static class HudSprites
{
    private const int DotSize = 32;
    private const int VignetteSize = 128;
    private const int IconSize = 64;

    /// <summary>A plus sign: health.</summary>
    public static Sprite Cross => Draw("HudCross", IconSize, IconSize, (x, y) =>
        Math.Max(Box(x, y, 0.5f, 0.5f, 0.14f, 0.42f), Box(x, y, 0.5f, 0.5f, 0.42f, 0.14f)));

    /// <summary>A shield: armour.</summary>
    public static Sprite Shield => Draw("HudShield", IconSize, IconSize, (x, y) =>
    {
        float u = (x + 0.5f) / IconSize, v = (y + 0.5f) / IconSize;
        // Straight sides above, closing to a point at the bottom.
        float half = v > 0.55f ? 0.38f : 0.38f * MathF.Sqrt(Math.Max(0f, (v - 0.06f) / 0.49f));
        return v is > 0.06f and < 0.92f && MathF.Abs(u - 0.5f) < half ? 1f : 0f;
    });

    /// <summary>A wedge pointing up from near the centre: the hit direction, turned about the picture's centre.</summary>
    public static Sprite Arrow => Draw("HudArrow", IconSize * 4, IconSize * 4, (x, y) =>
    {
        float u = (x + 0.5f) / (IconSize * 4) - 0.5f, v = (y + 0.5f) / (IconSize * 4) - 0.5f;
        float r = MathF.Sqrt((u * u) + (v * v)), angle = MathF.Abs(MathF.Atan2(u, v));
        return r is > 0.36f and < 0.46f && angle < 0.32f * (0.46f - r) / 0.1f + 0.05f ? 1f : 0f;
    });

    /// <summary>A thick ring: a radial progress.</summary>
    public static Sprite Ring => Draw("HudRing", IconSize * 2, IconSize * 2, (x, y) =>
    {
        float u = (x + 0.5f) / (IconSize * 2) - 0.5f, v = (y + 0.5f) / (IconSize * 2) - 0.5f, r = MathF.Sqrt((u * u) + (v * v));
        return r is > 0.38f and < 0.48f ? 1f : 0f;
    });

    /// <summary>A head in a ring: a head shot.</summary>
    public static Sprite Head => Draw("HudHead", IconSize, IconSize, (x, y) =>
    {
        float u = (x + 0.5f) / IconSize - 0.5f, v = (y + 0.5f) / IconSize - 0.5f, r = MathF.Sqrt((u * u) + (v * v));
        return r is > 0.4f and < 0.48f || r < 0.2f ? 1f : 0f;
    });

    /// <summary>A brick wall with a hole shot through: a hit through a wall.</summary>
    public static Sprite Wall => Draw("HudWall", IconSize, IconSize, (x, y) =>
    {
        float u = (x + 0.5f) / IconSize, v = (y + 0.5f) / IconSize;
        int row = (int)(v * 4f);
        float shifted = (u * 2f) + (row % 2 == 0 ? 0f : 0.5f);
        bool mortar = (v * 4f) - row < 0.14f || shifted - MathF.Floor(shifted) < 0.07f;
        float dx = u - 0.5f, dy = v - 0.5f;
        return mortar || (dx * dx) + (dy * dy) < 0.03f ? 0f : 1f;
    });

    /// <summary>Four short diagonal strokes around the centre: a hit dealt.</summary>
    public static Sprite HitMark => Draw("HudHitMark", IconSize, IconSize, (x, y) =>
    {
        float u = MathF.Abs((x + 0.5f) / IconSize - 0.5f), v = MathF.Abs((y + 0.5f) / IconSize - 0.5f);
        float along = (u + v) / MathF.Sqrt(2f), across = MathF.Abs(u - v) / MathF.Sqrt(2f);
        return along is > 0.16f and < 0.34f && across < 0.035f ? 1f : 0f;
    });

    /// <summary>A head pointing up with a notch at its back: the radar's own player, turned to its heading.</summary>
    public static Sprite Chevron => Draw("RadarChevron", IconSize, IconSize, (x, y) =>
    {
        float u = MathF.Abs((x + 0.5f) / IconSize - 0.5f), v = (y + 0.5f) / IconSize;
        // Inside the two slanted sides from the tip at the top, above the notch cut up from the middle of the base.
        bool head = v is > 0.1f and < 0.95f && u < 0.4f * (0.95f - v) / 0.85f;
        bool notch = v < 0.1f + (0.3f * (1f - (u / 0.4f)));
        return head && !notch ? 1f : 0f;
    });

    /// <summary>A small triangle pointing up: a rim arrow towards a blip off the radar.</summary>
    public static Sprite Pointer => Draw("RadarPointer", IconSize, IconSize, (x, y) =>
    {
        float u = MathF.Abs((x + 0.5f) / IconSize - 0.5f), v = (y + 0.5f) / IconSize;
        return v is > 0.2f and < 0.85f && u < 0.36f * (0.85f - v) / 0.65f ? 1f : 0f;
    });

    /// <summary>A diagonal cross: where a player died.</summary>
    public static Sprite Died => Draw("RadarDied", IconSize, IconSize, (x, y) =>
    {
        float u = (x + 0.5f) / IconSize - 0.5f, v = (y + 0.5f) / IconSize - 0.5f;
        float a = MathF.Abs(u - v) / MathF.Sqrt(2f), b = MathF.Abs(u + v) / MathF.Sqrt(2f);
        return MathF.Abs(u) < 0.4f && MathF.Abs(v) < 0.4f && Math.Min(a, b) < 0.09f ? 1f : 0f;
    });

    /// <summary>A ring with a dot: where an enemy was last seen.</summary>
    public static Sprite LastSeen => Draw("RadarLastSeen", IconSize, IconSize, (x, y) =>
    {
        float u = (x + 0.5f) / IconSize - 0.5f, v = (y + 0.5f) / IconSize - 0.5f, r = MathF.Sqrt((u * u) + (v * v));
        return r is > 0.34f and < 0.46f || r < 0.12f ? 1f : 0f;
    });

    /// <summary>A round dot filling its square.</summary>
    public static Sprite Dot => Draw("SightDot", DotSize, DotSize, (x, y) => Disc(x, y, DotSize, DotSize, DotSize / 2f - 1f, inside: true));

    /// <summary>Clear in the middle, dark towards the edges.</summary>
    public static Sprite Vignette => Draw("SightVignette", VignetteSize, VignetteSize, (x, y) =>
    {
        float dx = (x + 0.5f - (VignetteSize / 2f)) / (VignetteSize / 2f), dy = (y + 0.5f - (VignetteSize / 2f)) / (VignetteSize / 2f);
        return Math.Clamp((MathF.Sqrt((dx * dx) + (dy * dy)) - 0.35f) / 0.65f, 0f, 1f);
    });

    /// <summary>Opaque outside a centred circle whose diameter is the picture's height, clear inside.</summary>
    public static Color32[] ScopeWindow(int width, int height)
    {
        var pixels = new Color32[width * height];
        float radius = (height / 2f) - 1f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[(y * width) + x] = new Color32(255, 255, 255, (byte)(255f * Disc(x, y, width, height, radius, inside: false)));
        }

        return pixels;
    }

    // Coverage of a circle about the picture's centre, one pixel of soft edge; the outside when not inside.
    private static float Disc(int x, int y, int width, int height, float radius, bool inside)
    {
        float dx = x + 0.5f - (width / 2f), dy = y + 0.5f - (height / 2f);
        float into = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
        return inside ? into : 1f - into;
    }

    // Inside an axis-aligned box of the unit square given by its centre and half sizes.
    private static float Box(int x, int y, float cx, float cy, float hx, float hy) =>
        MathF.Abs(((x + 0.5f) / IconSize) - cx) < hx && MathF.Abs(((y + 0.5f) / IconSize) - cy) < hy ? 1f : 0f;

    private static Sprite Draw(string name, int width, int height, Func<int, int, float> alpha)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[(y * width) + x] = new Color32(255, 255, 255, (byte)(255f * alpha(x, y)));
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture) { Name = name };
    }
}
