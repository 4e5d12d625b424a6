using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The mouse button presses and releases the X server saw, in order, read on a connection of our own: the window
/// keeps only each button's latest state, so a click shorter than a frame would be lost.
/// </summary>
/// <remarks>
/// Raw device events are used because only one client may take the window's own button events. They come from
/// every window, so the caller keeps them only while its window has the focus and the pointer. Main thread only;
/// <see cref="TryOpen"/> gives null where there is no X server with the input extension (another platform, Wayland).
/// </remarks>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the connection and asks for the raw button events; null when that cannot be done here.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2; // below 2.1 the master devices send no raw events
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            // Master devices only: each press then arrives once, not again from the device beneath.
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null; // no X libraries: the window's own state is all there is
        }
    }

    /// <summary>Adds every button change received since the last call to <paramref name="into"/>, oldest first.</summary>
    /// <param name="into">Gets the X button number (1 left, 2 middle, 3 right; wheel steps are 4 and up) and whether it went down.</param>
    public void Drain(List<(int Button, bool Down)> into)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        XEvent e;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            if (e.Type != GenericEvent || e.Extension != _opcode || XGetEventData(_display, &e) == 0) continue;
            if (e.EvType is XIRawButtonPress or XIRawButtonRelease) into.Add((((XIRawEvent*)e.Data)->Detail, e.EvType == XIRawButtonPress));
            XFreeEventData(_display, &e);
        }
    }

    /// <summary>Where the pointer is now, in the screen's pixels (origin top left); false when the server cannot say.</summary>
    /// <remarks>The window hears of a move only when it next takes its events, so a click that came with the move
    /// would be read where the pointer was before: the server already knows where it is.</remarks>
    public bool TryGetPointer(out Vector2 screen)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        bool onThisScreen = XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out int x, out int y, out _, out _, out _) != 0;
        screen = new Vector2(x, y);
        return onThisScreen;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    // XEvent is a union of 24 longs; as a generic event cookie its fields sit at these offsets.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(48)] public void* Data;
    }

    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(X11)] private static extern int XNextEvent(nint display, XEvent* e);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XEvent* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XEvent* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
