using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Asks whether a window can open before Raylib tries: on Linux Raylib crashes the process when it
/// finds no display, instead of failing.
/// </summary>
/// <remarks>
/// Main thread. A display found once is taken as there for the rest of the process: its test
/// connection stays open, because closing it and opening the window's own connection right after
/// can crash the graphics driver.
/// </remarks>
public static class DisplayCheck
{
    private static readonly HashSet<string> Found = [];

    /// <summary>Why no window can open here, or null when one can.</summary>
    /// <param name="display">The X display to try; null for the one DISPLAY names (Linux only).</param>
    public static unsafe string? Problem(string? display = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string named = display ?? Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (named.Length == 0) return "no X display could be opened (DISPLAY is unset)";
        if (Found.Contains(named)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return "the X11 client library (libX11.so.6) is missing; Debian: apt-get install libx11-6";
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        IntPtr name = Marshal.StringToHGlobalAnsi(named);
        try
        {
            if (open(name) == IntPtr.Zero) return $"no X display could be opened (DISPLAY is '{named}')";
            Found.Add(named);
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
