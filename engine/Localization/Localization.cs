using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// The localization store: texts of term keys ("Category/Name") per language, and the current language.
/// </summary>
/// <remarks>
/// Main thread only. Languages are added by the game from its shipped data; the first language added is the
/// fallback for keys that the current language leaves without text. Process-wide, like the rest of the engine;
/// tests call <see cref="Clear"/>.
/// </remarks>
public static class Localization
{
    private static readonly Dictionary<string, LanguageTexts> Languages = new(StringComparer.Ordinal);
    private static string? _fallback;

    /// <summary>The current language's name, or null before one is chosen.</summary>
    public static string? CurrentLanguage { get; private set; }

    /// <summary>Raised with the new language's name after <see cref="SetLanguage"/> changed it; reads during the event see the new texts.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>The names of the added languages, in the order they were added.</summary>
    public static IReadOnlyList<string> LanguageNames => [.. Languages.Values.OrderBy(l => l.Order).Select(l => l.Name)];

    /// <summary>Adds a language, or replaces the texts of one already added. Visible to the next read.</summary>
    /// <param name="language">The language's name, for example "en".</param>
    /// <param name="texts">Text per key; an empty text counts as "no text in this language".</param>
    /// <param name="rightToLeft">Texts are written right to left and are prepared for left-to-right display when read.</param>
    public static void AddLanguage(string language, IReadOnlyDictionary<string, string> texts, bool rightToLeft = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(language);
        ArgumentNullException.ThrowIfNull(texts);
        int order = Languages.TryGetValue(language, out var old) ? old.Order : Languages.Count;
        Languages[language] = new LanguageTexts(language, new Dictionary<string, string>(texts, StringComparer.Ordinal), rightToLeft, order);
        _fallback ??= language;
        CurrentLanguage ??= language;
    }

    /// <summary>Makes <paramref name="language"/> current and raises <see cref="LanguageChanged"/> when it differs from the current one.</summary>
    /// <exception cref="ArgumentException">The language was never added; the message lists the added ones.</exception>
    public static void SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (!Languages.ContainsKey(language))
            throw new ArgumentException(
                $"Language '{language}' is not loaded; add it with {nameof(AddLanguage)} first (loaded: {string.Join(", ", LanguageNames)}).",
                nameof(language));
        if (CurrentLanguage == language)
            return;
        CurrentLanguage = language;
        LanguageChanged?.Invoke(language);
    }

    /// <summary>
    /// The current language's text of <paramref name="key"/>; the fallback language's text when the current language has none;
    /// null when no added language knows the key.
    /// </summary>
    /// <param name="key">The term key, case-sensitive.</param>
    /// <param name="fixForRtl">For a right-to-left language, prepare the text for left-to-right display.</param>
    /// <param name="maxLineLengthForRtl">Wrap prepared right-to-left lines at this many characters; 0 for no limit.</param>
    /// <param name="ignoreRtlNumbers">Leave runs of digits in their reading order when preparing right-to-left text.</param>
    public static string? GetTermTranslation(string key, bool fixForRtl = true, int maxLineLengthForRtl = 0, bool ignoreRtlNumbers = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        LanguageTexts? current = CurrentLanguage is null ? null : Languages[CurrentLanguage];
        if (current is not null && current.Texts.TryGetValue(key, out string? text) && text.Length > 0)
            return fixForRtl && current.RightToLeft ? PrepareRightToLeft(text, maxLineLengthForRtl, ignoreRtlNumbers) : text;
        if (_fallback is not null && Languages[_fallback].Texts.TryGetValue(key, out string? fallbackText))
            return fallbackText;
        return current is not null && current.Texts.ContainsKey(key) ? "" : null;
    }

    /// <summary>Removes every language and listener (tests, between runs).</summary>
    public static void Clear()
    {
        Languages.Clear();
        _fallback = null;
        CurrentLanguage = null;
        LanguageChanged = null;
    }

    /// <summary>Reverses each line for left-to-right display, optionally keeping digit runs in order and wrapping long lines.</summary>
    internal static string PrepareRightToLeft(string text, int maxLineLength, bool keepNumbers)
    {
        var lines = new List<string>();
        foreach (string line in text.Split('\n'))
        {
            if (maxLineLength <= 0 || line.Length <= maxLineLength)
                lines.Add(line);
            else
                for (int i = 0; i < line.Length; i += maxLineLength)
                    lines.Add(line.Substring(i, Math.Min(maxLineLength, line.Length - i)));
        }
        return string.Join('\n', lines.Select(l => ReverseLine(l, keepNumbers)));
    }

    private static string ReverseLine(string line, bool keepNumbers)
    {
        var sb = new StringBuilder(line.Length);
        int i = line.Length - 1;
        while (i >= 0)
        {
            if (keepNumbers && char.IsAsciiDigit(line[i]))
            {
                int end = i;
                while (i >= 0 && char.IsAsciiDigit(line[i]))
                    i--;
                sb.Append(line, i + 1, end - i);
            }
            else
            {
                sb.Append(line[i]);
                i--;
            }
        }
        return sb.ToString();
    }

    private sealed record LanguageTexts(string Name, Dictionary<string, string> Texts, bool RightToLeft, int Order);
}
