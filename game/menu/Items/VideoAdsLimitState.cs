using System.Text.Json;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>How many videos were paid in the current window, and when it began (Unix seconds). The window is fixed: it
/// starts at the first video paid after the previous one ended and lasts the interval. Stored as JSON under
/// <see cref="Key"/>.</summary>
public sealed record VideoAdsLimitState(long Time, int Count)
{
    public const string Key = "videoads.limit";

    private static readonly Log Log = Log.Create(typeof(VideoAdsLimitState));

    /// <summary>Videos paid per window.</summary>
    public const int VideoAdsLimit = 5;

    /// <summary>The window's length in seconds.</summary>
    public const int VideoAdsIntervalSeconds = 3600;

    /// <summary>Whether another video may be paid at <paramref name="now"/>: the window is over, or not full.</summary>
    public bool IsLimitAvailable(long now, int interval = VideoAdsIntervalSeconds, int limit = VideoAdsLimit) =>
        Time + interval < now || Count < limit;

    /// <summary>The state after one more paid video at <paramref name="now"/>; a video after the window opens a new one.</summary>
    public VideoAdsLimitState Counted(long now, int interval = VideoAdsIntervalSeconds) =>
        Time + interval < now ? new VideoAdsLimitState(now, 1) : this with { Count = Count + 1 };

    /// <summary>The stored state; none stored, or a stored text that does not read, is an empty window.</summary>
    public static VideoAdsLimitState Load()
    {
        string text = Preferences.GetString(Key);
        if (text.Length == 0) return new VideoAdsLimitState(0, 0);
        try
        {
            return JsonSerializer.Deserialize<VideoAdsLimitState>(text) ?? new VideoAdsLimitState(0, 0);
        }
        catch (JsonException e)
        {
            Log.Warning("The stored video limit does not read ({0}); it starts anew", e.Message);
            return new VideoAdsLimitState(0, 0);
        }
    }

    public void Save()
    {
        Preferences.SetString(Key, JsonSerializer.Serialize(this));
        Preferences.Save();
    }
}
