using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Draws the engine's user interface over the cameras' views: walks the <see cref="UiDrawList"/> each frame in the
/// renderer's overlay step, with the shipped font (Latin and Cyrillic) for every label.
/// </summary>
/// <remarks>
/// Create and dispose on the main thread after the window opened. While it lives, labels are measured with the real
/// font (<see cref="Label.Measurer"/>), so wrapping matches what is drawn.
/// </remarks>
public sealed class UiRenderer : IDisposable, ITextMeasurer
{
    /// <summary>The pixel size the font atlas is rasterised at; labels scale it.</summary>
    public const int AtlasSize = 48;

    private const float Spacing = 0f;
    private readonly RaylibRenderer _renderer;
    private readonly TextureUploads _textures = new();
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly Stack<Clip> _clips = new();
    private readonly UiMaskShader _maskShader = new();
    private readonly ITextMeasurer _previousMeasurer;
    private readonly Logger _log;
    private bool _disposed;
    private UiDrawList? _list;

    /// <summary>Plugs into the renderer's overlay step and installs the font measurer.</summary>
    public UiRenderer(RaylibRenderer renderer, Logger log)
    {
        _renderer = renderer;
        _log = log;
        _previousMeasurer = Label.Measurer;
        Label.Measurer = this;
        renderer.DescribeOverlay += Describe;
        renderer.DrawOverlay += Draw;
    }

    /// <summary>The folder of the shipped fonts: "Fonts" beside the executable.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <inheritdoc />
    public float Measure(string text, string font, float size) => RL.MeasureTextEx(Font(font), text, size, Spacing).X;

    /// <summary>Unplugs, restores the headless measurer and frees the fonts and texture copies.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _renderer.DescribeOverlay -= Describe;
        _renderer.DrawOverlay -= Draw;
        if (Label.Measurer == this)
            Label.Measurer = _previousMeasurer;
        foreach (var f in _fonts.Values)
            RL.UnloadFont(f);
        _fonts.Clear();
        _textures.Dispose();
        _maskShader.Dispose();
    }

    /// <summary>A clip in force: its scissor (the bounds of every clip up to it) and the innermost shaped mask, if any.</summary>
    private readonly record struct Clip(Rect Scissor, UiDrawCommand? Shaped);

    // The list is built once a frame, before the renderer decides whether the frame is still.
    private void Describe(FrameFingerprint fingerprint)
    {
        _list ??= new UiDrawList();
        _list.Rebuild();
        // By index: the list's enumerator would be boxed through its read-only interface every frame.
        var commands = _list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand c = commands[i];
            fingerprint.Add(c);
            fingerprint.Add(c.Texture?.Version);
        }
    }

    private void Draw()
    {
        int height = RL.GetRenderHeight();
        _clips.Clear();
        var commands = (_list ?? UiDrawList.Build()).Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand c = commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(c, height);
                    break;
                case UiDrawKind.Text:
                    DrawText(c, height);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(c, height);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(c, height);
                    break;
                case UiDrawKind.PopClip:
                    PopClip(height);
                    break;
            }
        }
        while (_clips.Count > 0)
            PopClip(height);
        _textures.EndFrame();
    }

    private void PushClip(in UiDrawCommand c, int height)
    {
        Rect bounds = Bounds(c);
        Clip? outer = _clips.Count > 0 ? _clips.Peek() : null;
        var clip = new Clip(outer is { } o ? Intersect(o.Scissor, bounds) : bounds, UiMaskShader.Needed(c) ? c : outer?.Shaped);
        _clips.Push(clip);
        Apply(clip, outer, height);
    }

    private void PopClip(int height)
    {
        if (_clips.Count == 0)
            return;
        Clip inner = _clips.Pop();
        if (_clips.Count > 0)
        {
            Apply(_clips.Peek(), inner, height);
            return;
        }
        RL.EndScissorMode();
        if (inner.Shaped is not null)
            UiMaskShader.End();
    }

    private void Apply(Clip clip, Clip? before, int height)
    {
        Scissor(clip.Scissor, height);
        if (clip.Shaped == before?.Shaped)
            return;
        if (clip.Shaped is { } shaped)
            _maskShader.Begin(shaped, shaped.Texture is null ? null : (Raylib_cs.Texture2D?)_textures.Get(shaped.Texture));
        else
            UiMaskShader.End();
    }

    /// <summary>The screen rectangle a command's turned rectangle covers.</summary>
    private static Rect Bounds(in UiDrawCommand c)
    {
        if (c.Rotation == 0f)
            return c.Rect;
        float a = c.Rotation * (MathF.PI / 180f), cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(c.Rect.X, c.Rect.Y), new(c.Rect.XMax, c.Rect.Y), new(c.Rect.X, c.Rect.YMax), new(c.Rect.XMax, c.Rect.YMax)])
        {
            Vector2 d = corner - c.Pivot;
            Vector2 p = c.Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private void DrawTriangles(in UiDrawCommand c, int height)
    {
        if (c.Vertices is not { Length: >= 3 } vertices)
            return;
        var colour = ToRaylib(c.Color);
        Rlgl.DrawRenderBatchActive();
        // A sweep may wind either way; both must show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(c.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(c.Texture).Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        foreach (var v in vertices)
        {
            // The uploaded texture's first row is the engine's bottom row, so the engine's v reads as it is.
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UiDrawCommand c, int height)
    {
        var dest = new Rectangle(c.Rect.X, height - c.Rect.YMax, c.Rect.Width, c.Rect.Height);
        var colour = ToRaylib(c.Color);
        // A turned quad is placed by its pivot and turned about it (the window's y runs down: its turn is the other way).
        Vector2 origin = Vector2.Zero;
        if (c.Rotation != 0f)
        {
            origin = new Vector2(c.Pivot.X - c.Rect.X, c.Rect.YMax - c.Pivot.Y);
            dest = new Rectangle(c.Pivot.X, height - c.Pivot.Y, c.Rect.Width, c.Rect.Height);
        }
        if (c.Texture is null)
        {
            RL.DrawRectanglePro(dest, origin, -c.Rotation, colour);
            return;
        }
        var texture = _textures.Get(c.Texture);
        // The uploaded copy may be smaller than the engine texture (the quality's mip limit): address it in its own pixels.
        float w = texture.Width, h = texture.Height;
        // Engine pixels run from the bottom row; a negative source height turns the region the right way up.
        var source = new Rectangle(c.Uv.X * w, c.Uv.Y * h, c.Uv.Width * w, -(c.Uv.Height * h));
        RL.DrawTexturePro(texture, source, dest, origin, -c.Rotation, colour);
    }

    private void DrawText(in UiDrawCommand c, int height)
    {
        if (string.IsNullOrEmpty(c.Text))
            return;
        // The line box is taller than the letters: centre them in it.
        float top = height - c.Rect.YMax + (c.Rect.Height - c.FontSize) / 2f;
        var at = new Vector2(c.Rect.X, top);
        Font font = Font(c.Font ?? Label.DefaultFont);
        if (c.Rotation == 0f)
        {
            RL.DrawTextEx(font, c.Text, at, c.FontSize, Spacing, ToRaylib(c.Color));
            return;
        }
        var pivot = new Vector2(c.Pivot.X, height - c.Pivot.Y);
        RL.DrawTextPro(font, c.Text, pivot, pivot - at, -c.Rotation, c.FontSize, Spacing, ToRaylib(c.Color));
    }

    private Font Font(string name)
    {
        if (_fonts.TryGetValue(name, out Font font))
            return font;
        string path = Path.Combine(FontFolder, name + ".ttf");
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            _log.LogWarning("UiRenderer", $"font '{name}' not found at {path}; drawing with the built-in font (Latin only)");
            font = RL.GetFontDefault();
        }
        _fonts[name] = font;
        return font;
    }

    // Basic Latin, Latin-1, Cyrillic and the punctuation the texts use.
    private static int[] Codepoints() =>
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA0, 0x60), .. Enumerable.Range(0x400, 0x100),
         0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2116, 0x20AC];

    private static void Scissor(Rect r, int height) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(height - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
