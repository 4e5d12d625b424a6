using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>A second connection to the (virtual) display that plays a user: moves the pointer, clicks, moves the focus.</summary>
internal sealed partial class TestDisplay : IDisposable
{
    private readonly nint _display = XOpenDisplay(0);

    public TestDisplay()
    {
        if (_display == 0) throw new InvalidOperationException("The display did not open for the test's own connection.");
    }

    public void MovePointerTo(int x, int y) => Sync(XTestFakeMotionEvent(_display, -1, x, y, 0));

    public void MovePointerBy(int dx, int dy) => Sync(XTestFakeRelativeMotionEvent(_display, dx, dy, 0));

    /// <summary>Presses and releases the X button at once (1 is the left one).</summary>
    public void Click(uint button)
    {
        XTestFakeButtonEvent(_display, button, 1, 0);
        Sync(XTestFakeButtonEvent(_display, button, 0, 0));
    }

    /// <summary>The top-level window under the pointer (there is no window manager to put frames around it).</summary>
    public nint WindowUnderPointer()
    {
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out nint child, out _, out _, out _, out _, out _);
        return child != 0 ? child : throw new InvalidOperationException("No window is under the pointer.");
    }

    /// <summary>Gives the keyboard focus to a window, or to none with 0.</summary>
    public void Focus(nint window) => Sync(XSetInputFocus(_display, window == 0 ? 0 : window, 2, 0));

    public void Dispose() => XCloseDisplay(_display);

    private void Sync(int _) => XSync(_display, 0);

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6")] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint mask);
    [LibraryImport("libX11.so.6")] private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeRelativeMotionEvent(nint display, int dx, int dy, nint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nint delay);
}
