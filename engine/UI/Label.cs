using System.Globalization;
using System.Text;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A text label: plain text by default; with <see cref="RichText"/> the system's own markup
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> and <c>&lt;size=N&gt;</c> (each closed by its end tag) styles runs.
/// </summary>
/// <remarks>Main thread only; laid out at every draw, so a change shows at the next one.</remarks>
public sealed class Label : Graphic
{
    /// <summary>The font every label uses unless it names another; it ships with the game and covers Latin and Cyrillic.</summary>
    public const string DefaultFont = "DejaVuSans";

    /// <summary>Measures text for wrapping and alignment; the backend replaces the headless approximation.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    private string? _text = "";
    private LayoutKey _cachedKey;
    private List<Line>? _cachedLines;
    private LayoutKey _otherKey;
    private List<Line>? _otherLines;

    /// <summary>The label's text; null shows nothing.</summary>
    public string? Text { get => _text; set => _text = value; }

    /// <summary>The font's name.</summary>
    public string Font { get; set; } = DefaultFont;

    /// <summary>The letter height in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at word boundaries to fit the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draw lines that run below the rectangle; otherwise only the lines that fit whole are drawn.</summary>
    public bool OverflowVertically { get; set; }

    /// <summary>Interpret the system's colour and size markup; off by default so player text shows as written.</summary>
    public bool RichText { get; set; }

    /// <summary>The width the text needs on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity, 1f).Max(l => l.Width);

    /// <summary>The height the text needs at the rectangle's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            return Layout(width, 1f).Count * FontSize * LineSpacing;
        }
    }

    internal override void Populate(UiDrawList list, float alpha)
    {
        if (string.IsNullOrEmpty(_text))
            return;
        ScreenFrame frame = Frame();
        Rect r = frame.Rect;
        Rect local = RectTransform.Rect;
        float scale = local.Width > 0f ? r.Width / local.Width : Transform.LossyScale.X;
        float lineHeight = FontSize * LineSpacing * scale;
        var lines = Layout(Wrap ? r.Width : float.PositiveInfinity, scale);
        int shown = lines.Count;
        if (!OverflowVertically)
            shown = Math.Min(shown, (int)MathF.Floor((r.Height + 0.01f) / lineHeight));
        float total = shown * lineHeight;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + total) / 2f,
            _ => r.Y + total,
        };
        Color baseColor = DrawColor(alpha);
        for (int i = 0; i < shown; i++)
        {
            var line = lines[i];
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2f,
                _ => r.XMax - line.Width,
            };
            float y = top - (i + 1) * lineHeight;
            foreach (var run in line.Runs)
            {
                Color c = run.Color is { } rc ? (rc * Tint) with { A = rc.A * baseColor.A } : baseColor;
                float size = run.Size * scale;
                list.Add(frame.Command(UiDrawKind.Text, new Rect(x, y, run.Width, lineHeight), c) with { Text = run.Text, FontSize = size, Font = Font });
                x += run.Width;
            }
        }
    }

    private List<Line> Layout(float maxWidth, float scale)
    {
        // Laid out again only when something that shapes the lines changed: a still label costs nothing per frame.
        // Two slots: the draw and the layout pass (preferred sizes) ask with different widths every frame.
        var key = new LayoutKey(_text, Font, FontSize, RichText, maxWidth, scale, Measurer);
        if (_cachedLines is not null && _cachedKey == key)
            return _cachedLines;
        if (_otherLines is not null && _otherKey == key)
        {
            (_cachedKey, _otherKey) = (_otherKey, _cachedKey);
            (_cachedLines, _otherLines) = (_otherLines, _cachedLines);
            return _cachedLines!;
        }
        (_otherKey, _otherLines) = (_cachedKey, _cachedLines);
        _cachedKey = key;
        _cachedLines = LayoutLines(maxWidth, scale);
        return _cachedLines;
    }

    private List<Line> LayoutLines(float maxWidth, float scale)
    {
        var chars = Parse(_text ?? "");
        var lines = new List<Line>();
        var current = new List<StyledChar>();
        float currentWidth = 0f;
        int i = 0;
        while (i <= chars.Count)
        {
            if (i == chars.Count || chars[i].C == '\n')
            {
                lines.Add(MakeLine(current, scale));
                current = [];
                currentWidth = 0f;
                i++;
                continue;
            }
            // A word with the spaces after it moves to the next line as a whole.
            int end = i;
            while (end < chars.Count && chars[end].C != '\n' && chars[end].C != ' ')
                end++;
            while (end < chars.Count && chars[end].C == ' ')
                end++;
            var word = chars.GetRange(i, end - i);
            float wordWidth = Width(word.Where(c => c.C != ' ').ToList(), scale);
            if (current.Count > 0 && currentWidth + wordWidth > maxWidth + 0.01f)
            {
                lines.Add(MakeLine(current, scale));
                current = [];
                currentWidth = 0f;
            }
            current.AddRange(word);
            currentWidth = Width(current, scale);
            i = end;
        }
        return lines;
    }

    private Line MakeLine(List<StyledChar> chars, float scale)
    {
        int end = chars.Count;
        while (end > 0 && chars[end - 1].C == ' ')
            end--;
        var runs = new List<Run>();
        int start = 0;
        while (start < end)
        {
            int stop = start;
            while (stop < end && chars[stop].Color == chars[start].Color && chars[stop].Size == chars[start].Size)
                stop++;
            string s = new([.. chars.GetRange(start, stop - start).Select(c => c.C)]);
            runs.Add(new Run(s, chars[start].Color, chars[start].Size, Measurer.Measure(s, Font, chars[start].Size * scale)));
            start = stop;
        }
        return new Line(runs, runs.Sum(r => r.Width));
    }

    private float Width(List<StyledChar> chars, float scale)
    {
        float width = 0f;
        var sb = new StringBuilder();
        for (int i = 0; i < chars.Count; i++)
        {
            sb.Append(chars[i].C);
            if (i == chars.Count - 1 || chars[i + 1].Color != chars[i].Color || chars[i + 1].Size != chars[i].Size)
            {
                width += Measurer.Measure(sb.ToString(), Font, chars[i].Size * scale);
                sb.Clear();
            }
        }
        return width;
    }

    private List<StyledChar> Parse(string text)
    {
        var result = new List<StyledChar>(text.Length);
        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        Color? color = null;
        float size = FontSize;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (RichText && c == '<' && TryTag(text, i, out int length, out string tag))
            {
                if (tag.StartsWith("color=", StringComparison.Ordinal) && TryHex(tag[6..], out Color parsed))
                {
                    colors.Push(color);
                    color = parsed;
                    i += length;
                    continue;
                }
                if (tag == "/color" && colors.Count > 0)
                {
                    color = colors.Pop();
                    i += length;
                    continue;
                }
                if (tag.StartsWith("size=", StringComparison.Ordinal)
                    && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float parsedSize) && parsedSize > 0f)
                {
                    sizes.Push(size);
                    size = parsedSize;
                    i += length;
                    continue;
                }
                if (tag == "/size" && sizes.Count > 0)
                {
                    size = sizes.Pop();
                    i += length;
                    continue;
                }
            }
            result.Add(new StyledChar(c, color, size));
            i++;
        }
        return result;
    }

    private static bool TryTag(string text, int start, out int length, out string tag)
    {
        int close = text.IndexOf('>', start);
        length = close - start + 1;
        tag = close > start ? text[(start + 1)..close] : "";
        return close > start;
    }

    private static bool TryHex(string s, out Color color)
    {
        color = default;
        if (s.Length < 1 || s[0] != '#' || (s.Length != 7 && s.Length != 9)
            || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        if (s.Length == 7)
            v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private readonly record struct StyledChar(char C, Color? Color, float Size);

    private readonly record struct LayoutKey(string? Text, string Font, float Size, bool Rich, float MaxWidth, float Scale, ITextMeasurer Measurer);

    private sealed record Run(string Text, Color? Color, float Size, float Width);

    private sealed record Line(List<Run> Runs, float Width);
}
