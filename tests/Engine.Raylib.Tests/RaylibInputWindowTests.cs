using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>The window's input under a user played through a second display connection.</summary>
[Collection("Engine")]
public sealed class RaylibInputWindowTests : IDisposable
{
    public RaylibInputWindowTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    private static (DesktopWindow Window, TestDisplay User, nint Id) OpenWithPointerInside()
    {
        var window = new DesktopWindow("input test", 320, 240, Logger.Default);
        var user = new TestDisplay();
        Vector2 at = RL.GetWindowPosition();
        user.MovePointerTo((int)at.X + 160, (int)at.Y + 120);
        nint id = user.WindowUnderPointer();
        user.Focus(id);
        window.Run(frameLimit: 2);
        return (window, user, id);
    }

    [DisplayFact]
    public void A_click_shorter_than_a_frame_reads_as_down_and_up()
    {
        var (window, user, id) = OpenWithPointerInside();
        using (window)
        using (user)
        {
            user.Click(1);
            var seen = new List<(bool Down, bool Up)>();
            for (int i = 0; i < 3; i++)
            {
                window.Run(frameLimit: 1);
                seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
            }

            Assert.Equal([(true, true), (false, false), (false, false)], seen);
            Assert.False(Input.GetMouseButton(MouseButton.Left));
        }
    }

    [DisplayFact]
    public void A_locked_cursor_is_hidden_reports_its_movement_and_is_taken_back_when_the_window_regains_focus()
    {
        var (window, user, id) = OpenWithPointerInside();
        using (window)
        using (user)
        {
            Cursor.LockState = CursorLockMode.Locked;
            window.Run(frameLimit: 2);
            Assert.True(RL.IsCursorHidden());
            user.MovePointerBy(12, 0);
            float moved = 0;
            for (int i = 0; i < 3; i++)
            {
                window.Run(frameLimit: 1);
                moved += Input.MouseDelta.X;
            }

            Assert.True(moved > 0, $"moved {moved}");

            user.Focus(0);
            window.Run(frameLimit: 2);
            Assert.False(RL.IsCursorHidden()); // another window may use it
            user.Focus(id);
            window.Run(frameLimit: 2);
            Assert.True(RL.IsCursorHidden());

            Cursor.LockState = CursorLockMode.None;
            window.Run(frameLimit: 1);
            Assert.False(RL.IsCursorHidden());
        }
    }
}
