using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>Multisampling of the window's framebuffer, switched and read through the system's OpenGL library (raylib has no call for it).</summary>
/// <remarks>Main thread, with the window's context current.</remarks>
internal static unsafe class GlMultisample
{
    private const uint Multisample = 0x809D, SamplesQuery = 0x80A9;
    private static delegate* unmanaged<uint, void> _enable, _disable;
    private static delegate* unmanaged<uint, byte> _isEnabled;
    private static delegate* unmanaged<uint, int*, void> _getInteger;

    /// <summary>Switches the sampling on or off; false when the OpenGL library or its entry points could not be found.</summary>
    public static bool Set(bool on)
    {
        if (!Loaded()) return false;
        if (on) _enable(Multisample); else _disable(Multisample);
        return true;
    }

    /// <summary>Whether the sampling is switched on (false without the library).</summary>
    public static bool IsOn() => Loaded() && _isEnabled(Multisample) != 0;

    /// <summary>The samples per pixel of the framebuffer: 0 for a plain one (and without the library).</summary>
    public static int Samples()
    {
        if (!Loaded()) return 0;
        int samples = 0;
        _getInteger(SamplesQuery, &samples);
        return samples;
    }

    private static bool Loaded()
    {
        if (_enable != null) return true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out IntPtr gl)
            || !NativeLibrary.TryGetExport(gl, "glEnable", out IntPtr enable)
            || !NativeLibrary.TryGetExport(gl, "glDisable", out IntPtr disable)
            || !NativeLibrary.TryGetExport(gl, "glIsEnabled", out IntPtr isEnabled)
            || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out IntPtr getInteger)) return false;
        _disable = (delegate* unmanaged<uint, void>)disable;
        _isEnabled = (delegate* unmanaged<uint, byte>)isEnabled;
        _getInteger = (delegate* unmanaged<uint, int*, void>)getInteger;
        _enable = (delegate* unmanaged<uint, void>)enable;
        return true;
    }
}
