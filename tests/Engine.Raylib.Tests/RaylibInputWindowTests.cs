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
        // Button events count only once the window knows it has the focus and the pointer.
        Assert.True(RunUntil(window, () => RL.IsWindowFocused() && RL.IsCursorOnScreen()), "the window never got the focus and the pointer");
        return (window, user, id);
    }

    /// <summary>Runs frames until the condition holds after one (true), or gives up after a bounded number (false).</summary>
    /// <remarks>The display's events reach the window when the X server sends them, which a loaded machine delays by frames.</remarks>
    private static bool RunUntil(DesktopWindow window, Func<bool> condition, int frames = 60)
    {
        for (int i = 0; i < frames; i++)
        {
            window.Run(frameLimit: 1);
            if (condition())
                return true;
        }

        return false;
    }

    [DisplayFact]
    public void A_click_shorter_than_a_frame_reads_as_down_and_up()
    {
        var (window, user, _) = OpenWithPointerInside();
        using (window)
        using (user)
        {
            user.Click(1);
            var seen = new List<(bool Down, bool Up)>();
            RunUntil(window, () =>
            {
                seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));
                return seen[^1] != (false, false);
            });
            window.Run(frameLimit: 1);
            seen.Add((Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left)));

            // The click shows in one frame, as both edges, and only there.
            Assert.Equal((true, true), seen[^2]);
            Assert.All(seen.Take(seen.Count - 2).Append(seen[^1]), s => Assert.Equal((false, false), s));
            Assert.False(Input.GetMouseButton(MouseButton.Left));
        }
    }

    [DisplayFact]
    public void A_click_that_comes_with_a_move_reads_where_the_pointer_went()
    {
        var (window, user, _) = OpenWithPointerInside();
        using (window)
        using (user)
        {
            Vector2 at = RL.GetWindowPosition();
            // The move and the click reach the server back to back, before the window takes its next events.
            user.MovePointerTo((int)at.X + 40, (int)at.Y + 30);
            user.Click(1);
            Assert.True(RunUntil(window, () => Input.GetMouseButtonDown(MouseButton.Left)), "the click never came");

            Assert.Equal(new Vector2(40f, RL.GetRenderHeight() - 30f), Input.MousePosition);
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
            window.Run(frameLimit: 1);
            Assert.True(RL.IsCursorHidden());
            user.MovePointerBy(12, 0);
            Assert.True(RunUntil(window, () => Input.MouseDelta.X > 0), "the locked cursor's movement never showed");

            user.Focus(0);
            Assert.True(RunUntil(window, () => !RL.IsCursorHidden()), "the cursor stayed locked in the background"); // another window may use it
            user.Focus(id);
            Assert.True(RunUntil(window, () => RL.IsCursorHidden()), "the cursor was not locked again on return");

            Cursor.LockState = CursorLockMode.None;
            window.Run(frameLimit: 1);
            Assert.False(RL.IsCursorHidden());
        }
    }
}
