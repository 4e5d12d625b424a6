using System.Diagnostics;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Main;

/// <summary>Pages of the game's web site, opened in the system's browser.</summary>
public static class ExternalLinks
{
    public const string PrivacyPolicy = "https://example.org/brakmoor/privacy";

    private static readonly Log Log = Log.Create(typeof(ExternalLinks));

    /// <summary>Opens one of the links above; a system without a browser logs a warning and nothing else happens.</summary>
    public static void Open(string url)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Can't open {0}: {1}", url, e.Message);
        }
    }
}
