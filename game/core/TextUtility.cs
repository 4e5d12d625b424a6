using System.Text;

namespace Tarnwick.Brakmoor.Common;

public static class TextUtility
{
    /// <summary>
    /// Drops every markup tag: "&lt;" starts skipping, "&gt;" is always dropped and ends it, so an
    /// unclosed "&lt;" drops the rest of the text. Null gives the empty text.
    /// </summary>
    public static string CleanText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var clean = new StringBuilder(text.Length);
        bool skipping = false;
        foreach (char c in text)
        {
            if (c == '<')
            {
                skipping = true;
            }
            else if (c == '>')
            {
                skipping = false;
            }
            else if (!skipping)
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }
}
