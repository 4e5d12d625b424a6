using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>What a typed player name becomes before it is kept: every peer shows it, so markup is dropped, the ends
/// are trimmed and it is cut to <see cref="MaxLength"/> characters.</summary>
public static class ProfileNames
{
    public const int MaxLength = 20;

    /// <summary>The name to keep, or null when nothing is left of the typed text.</summary>
    public static string? Clean(string? typed)
    {
        string name = TextUtility.CleanText(typed).Trim();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        return name.Length == 0 ? null : name;
    }
}
