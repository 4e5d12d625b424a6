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
    private readonly Stack<Rect> _clips = new();
    private readonly ITextMeasurer _previousMeasurer;
    private readonly Logger _log;
    private bool _disposed;

    /// <summary>Plugs into the renderer's overlay step and installs the font measurer.</summary>
    public UiRenderer(RaylibRenderer renderer, Logger log)
    {
        _renderer = renderer;
        _log = log;
        _previousMeasurer = Label.Measurer;
        Label.Measurer = this;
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
        _renderer.DrawOverlay -= Draw;
        if (Label.Measurer == this)
            Label.Measurer = _previousMeasurer;
        foreach (var f in _fonts.Values)
            RL.UnloadFont(f);
        _fonts.Clear();
        _textures.Dispose();
    }

    private void Draw()
    {
        int height = RL.GetRenderHeight();
        _clips.Clear();
        foreach (var c in UiDrawList.Build().Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(c, height);
                    break;
                case UiDrawKind.Text:
                    DrawText(c, height);
                    break;
                case UiDrawKind.PushClip:
                    Rect clip = _clips.Count > 0 ? Intersect(_clips.Peek(), c.Rect) : c.Rect;
                    _clips.Push(clip);
                    Scissor(clip, height);
                    break;
                case UiDrawKind.PopClip:
                    if (_clips.Count > 0)
                        _clips.Pop();
                    if (_clips.Count > 0)
                        Scissor(_clips.Peek(), height);
                    else
                        RL.EndScissorMode();
                    break;
            }
        }
        if (_clips.Count > 0)
            RL.EndScissorMode();
        _textures.EndFrame();
    }

    private void DrawQuad(in UiDrawCommand c, int height)
    {
        var dest = new Rectangle(c.Rect.X, height - c.Rect.YMax, c.Rect.Width, c.Rect.Height);
        var colour = ToRaylib(c.Color);
        if (c.Texture is null)
        {
            RL.DrawRectangleRec(dest, colour);
            return;
        }
        var texture = _textures.Get(c.Texture);
        // The uploaded copy may be smaller than the engine texture (the quality's mip limit): address it in its own pixels.
        float w = texture.Width, h = texture.Height;
        // Engine pixels run from the bottom row; a negative source height turns the region the right way up.
        var source = new Rectangle(c.Uv.X * w, c.Uv.Y * h, c.Uv.Width * w, -(c.Uv.Height * h));
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, colour);
    }

    private void DrawText(in UiDrawCommand c, int height)
    {
        if (string.IsNullOrEmpty(c.Text))
            return;
        // The line box is taller than the letters: centre them in it.
        float top = height - c.Rect.YMax + (c.Rect.Height - c.FontSize) / 2f;
        RL.DrawTextEx(Font(c.Font ?? Label.DefaultFont), c.Text, new Vector2(c.Rect.X, top), c.FontSize, Spacing, ToRaylib(c.Color));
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
