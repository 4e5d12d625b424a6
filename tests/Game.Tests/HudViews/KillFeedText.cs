/*
 * Turns the visible parts of a feed line into one string, so that a test can compare whole lines
 * at once.
 */
using Tarnwick.Brakmoor.Hud;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>A kill-feed line read back as text: "killer + assist [weapon headshot penetrated] victim".</summary>
internal static class KillFeedText
{
    public static string Of(KillLogItemView line)
    {
        // Goes by the active state, so text left in a hidden field does not count.
        string assist = line.AssistNameText.SceneObject.ActiveSelf ? " + " + line.AssistNameText.Text : "";
        // A sprite named AKR_Icon reads as AKR, and a missing sprite as nothing.
        string weapon = (line.WeaponImage.Sprite?.Name ?? "").Replace("_Icon", "", StringComparison.Ordinal);
        string marks = (line.HeadShotImage.SceneObject.ActiveSelf ? " headshot" : "") + (line.PenetratedImage.SceneObject.ActiveSelf ? " penetrated" : "");
        return $"{line.KillNameText.Text}{assist} [{weapon}{marks}] {line.DeadNameText.Text}";
    }

    public static string[] Lines(KillLogView feed) => [.. feed.VisibleItems.Select(Of)];
}
