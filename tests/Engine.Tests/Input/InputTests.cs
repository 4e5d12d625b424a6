/*
 * Tests the engine's input state by feeding it a ScriptedInput in which each Then describes one
 * frame. Runner.Step polls the source before Update, and the tests then read keys, mouse, touches
 * and axes through the static Input class, here called Keys. The same state also feeds the user
 * interface, through EventSystem.PointerSource and InputField.KeyboardSource. Source and cursor
 * lock are engine-wide and cleared by Engine.Reset, so the script is installed after the base
 * constructor has reset the engine.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Keys = Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class InputTests : EngineTest
{
    /// <summary>
    /// Holds the frames still to be played; steps beyond the last one are allowed and report
    /// nothing new.
    /// </summary>
    private readonly ScriptedInput _script = new();

    /// <summary>
    /// Runs after the base constructor, whose Engine.Reset would otherwise remove the source again.
    /// </summary>
    public InputTests() => Keys.Source = _script;

    /// <summary>
    /// Reads the three states in the order down, held, up, which the expected tuples in the tests
    /// follow.
    /// </summary>
    private (bool Down, bool Held, bool Up) Key(KeyCode key) => (Keys.GetKeyDown(key), Keys.GetKey(key), Keys.GetKeyUp(key));

    private (bool Down, bool Held, bool Up) Button(MouseButton b) => (Keys.GetMouseButtonDown(b), Keys.GetMouseButton(b), Keys.GetMouseButtonUp(b));

    [Fact]
    public void A_key_is_down_only_in_its_frame_held_until_released_and_up_only_in_the_release_frame()
    {
        // The empty frames matter: they show that a held key stays held without new events, and
        // that the release lasts for one frame.
        _script.Then(f => f.KeyDown(KeyCode.Space)).Then(_ => { }).Then(f => f.KeyUp(KeyCode.Space)).Then(_ => { });
        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            Runner.Step();
            seen.Add(Key(KeyCode.Space));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.False(Keys.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void A_press_and_release_between_two_polls_reads_as_down_and_up_in_that_frame()
    {
        _script.Then(f => { f.KeyDown(KeyCode.Escape); f.KeyUp(KeyCode.Escape); });

        Runner.Step();
        // Both edges are reported, so a quick tap is not lost, but the key is not held because it
        // was up again at the time of the poll.
        Assert.Equal((true, false, true), Key(KeyCode.Escape));
        Runner.Step();
        Assert.Equal((false, false, false), Key(KeyCode.Escape));
    }

    [Fact]
    public void A_repeated_down_while_held_is_not_a_new_press()
    {
        // Stands for the key repeat of an operating system, which sends further downs without an
        // up in between.
        _script.Then(f => f.KeyDown(KeyCode.W)).Then(f => f.KeyDown(KeyCode.W));

        Runner.Step();
        Runner.Step();

        Assert.Equal((false, true, false), Key(KeyCode.W));
        Assert.True(Keys.AnyKey);
        Assert.False(Keys.AnyKeyDown);
    }

    [Fact]
    public void The_frame_input_is_sampled_before_Update()
    {
        var reader = new SceneObject("reader").AddComponent<EscapeReader>();
        Runner.Step(); // Start
        // Queued only after the Start frame, which would otherwise use it up before the reader has
        // its first Update.
        _script.Then(f => f.KeyDown(KeyCode.Escape));

        Runner.Step();

        // The reader looks during Update of the very frame that brings the key, so a poll after
        // Update would leave this false.
        Assert.True(reader.SawEscape);
    }

    [Fact]
    public void Mouse_buttons_position_and_wheel_follow_the_same_frame_edges()
    {
        _script
            .Then(f => { f.MousePresent = true; f.MousePosition = new Vector2(10, 20); f.MouseButtonDown(MouseButton.Left); f.Scroll = new Vector2(0, 1); })
            .Then(f => f.MousePosition = new Vector2(13, 16))
            .Then(f => f.MouseButtonUp(MouseButton.Left));

        Runner.Step();
        Assert.Equal((true, true, false), Button(MouseButton.Left));
        // The first known position gives no delta; otherwise the pointer would seem to jump by
        // (10, 20) from the origin.
        Assert.Equal((new Vector2(10, 20), Vector2.Zero, new Vector2(0, 1)), (Keys.MousePosition, Keys.MouseDelta, Keys.MouseScrollDelta));

        Runner.Step();
        Assert.Equal((false, true, false), Button(MouseButton.Left));
        // The delta is the position change, 13 - 10 and 16 - 20. The wheel is back at zero because
        // scrolling counts for one frame, unlike the position.
        Assert.Equal((new Vector2(13, 16), new Vector2(3, -4), Vector2.Zero), (Keys.MousePosition, Keys.MouseDelta, Keys.MouseScrollDelta));

        Runner.Step();
        Assert.Equal((false, false, true), Button(MouseButton.Left));
        Assert.Equal((new Vector2(13, 16), Vector2.Zero), (Keys.MousePosition, Keys.MouseDelta)); // the position stays
        Assert.Equal((false, false, false), Button(MouseButton.Right));
    }

    [Fact]
    public void A_reported_mouse_delta_wins_over_the_position_change()
    {
        // No position is ever given, so the delta can only come from the report itself, as with a
        // mouse that is locked in place.
        _script.Then(f => { f.MousePresent = true; f.MouseDelta = new Vector2(-7, 2); });
        Runner.Step();
        Assert.Equal(new Vector2(-7, 2), Keys.MouseDelta);
    }

    [Fact]
    public void Touches_go_through_began_stationary_moved_and_ended_with_their_deltas()
    {
        // A source states just which fingers are down and where; the phases come from comparing
        // frames. Finger 4 appears, rests, moves by 5 and is missing from the fourth frame, while
        // finger 9 comes in the third.
        _script
            .Then(f => f.TouchPoint(4, new Vector2(10, 10)))
            .Then(f => f.TouchPoint(4, new Vector2(10, 10)))
            .Then(f => { f.TouchPoint(4, new Vector2(15, 10)); f.TouchPoint(9, new Vector2(1, 1)); })
            .Then(f => f.TouchPoint(9, new Vector2(1, 1)));
        var frames = new List<Touch[]>();
        // One step more than was scripted: the fifth frame has no fingers, and this is what ends
        // finger 9.
        for (int i = 0; i < 5; i++)
        {
            Runner.Step();
            // Copies the touches, so each frame's result is kept apart from what later steps do to
            // the current list.
            frames.Add([.. Keys.Touches]);
        }

        Assert.Equal([new Touch(4, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began)], frames[0]);
        Assert.Equal([new Touch(4, new Vector2(10, 10), Vector2.Zero, TouchPhase.Stationary)], frames[1]);
        Assert.Equal(
            [new Touch(4, new Vector2(15, 10), new Vector2(5, 0), TouchPhase.Moved), new Touch(9, new Vector2(1, 1), Vector2.Zero, TouchPhase.Began)],
            frames[2]);
        // Ended touches come after those still down, at their last known position and with no
        // delta.
        Assert.Equal(
            [new Touch(9, new Vector2(1, 1), Vector2.Zero, TouchPhase.Stationary), new Touch(4, new Vector2(15, 10), Vector2.Zero, TouchPhase.Ended)],
            frames[3]);
        Assert.Equal([new Touch(9, new Vector2(1, 1), Vector2.Zero, TouchPhase.Ended)], frames[4]);
        Runner.Step();
        Assert.Equal(0, Keys.TouchCount); // an ended touch is reported in one frame only
    }

    [Fact]
    public void Canceled_touches_end_as_canceled_and_a_finger_down_afterwards_begins_anew()
    {
        _script
            .Then(f => f.TouchPoint(1, new Vector2(5, 5)))
            .Then(f => { f.CancelTouches(); f.TouchPoint(1, new Vector2(6, 6)); })
            .Then(f => f.TouchPoint(1, new Vector2(6, 6)));

        Runner.Step();
        Runner.Step();
        Assert.Equal([new Touch(1, new Vector2(5, 5), Vector2.Zero, TouchPhase.Canceled)], Keys.Touches);
        Runner.Step();
        Assert.Equal(TouchPhase.Began, Keys.GetTouch(0).Phase);
    }

    [Fact]
    public void The_mouse_and_the_touches_are_kept_apart()
    {
        // Goes both ways: a mouse press must not create a touch, and a new touch must not count as
        // a mouse press.
        _script
            .Then(f => { f.MousePresent = true; f.MouseButtonDown(MouseButton.Left); })
            .Then(f => { f.MouseButtonUp(MouseButton.Left); f.TouchPoint(2, new Vector2(3, 3)); });

        Runner.Step();
        Assert.Equal(0, Keys.TouchCount);
        Runner.Step();
        Assert.Equal(1, Keys.TouchCount);
        Assert.False(Keys.GetMouseButtonDown(MouseButton.Left));
    }

    [Fact]
    public void The_user_interface_reads_the_left_button_and_the_touches_as_pointers_and_the_typed_keys()
    {
        // One frame with all the kinds of input the user interface reads; the accented letter
        // checks that typed text is passed on as characters, not as key codes.
        _script.Then(f =>
        {
            f.MousePresent = true;
            f.MousePosition = new Vector2(50, 60);
            f.MouseButtonDown(MouseButton.Left);
            f.TouchPoint(3, new Vector2(7, 8));
            f.Type("hé");
            f.KeyDown(KeyCode.Return);
        });

        Runner.Step();

        // The mouse comes first under its reserved id, followed by the touch under its finger id.
        // Return shows up as Submit and not as text.
        Assert.Equal(
            [
                new PointerState(PointerEventData.MouseId, new Vector2(50, 60), Pressed: true, Released: false, Held: true, IsTouch: false),
                new PointerState(3, new Vector2(7, 8), Pressed: true, Released: false, Held: true, IsTouch: true),
            ],
            EventSystem.PointerSource());
        Assert.Equal(new KeyboardFrame("hé", Backspace: false, Submit: true, Cancel: false), InputField.KeyboardSource());
    }

    [Fact]
    public void While_the_cursor_is_locked_the_mouse_is_no_pointer_of_the_user_interface_and_touches_still_are()
    {
        _script.Then(f =>
        {
            f.MousePresent = true;
            f.MouseButtonDown(MouseButton.Left);
            f.TouchPoint(3, new Vector2(7, 8));
        }).Then(f => f.MouseButtonUp(MouseButton.Left));
        // Set before the step, so the press arrives while the cursor is already locked.
        Cursor.LockState = CursorLockMode.Locked;

        Runner.Step();
        // The lock hides the mouse from the user interface only; game code still sees the button.
        Assert.True(Keys.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal([3], EventSystem.PointerSource().Select(p => p.Id));

        Cursor.LockState = CursorLockMode.None;
        Runner.Step();
        // The mouse is a pointer again once unlocked, and the press made under the lock is not
        // delivered late.
        Assert.Contains(EventSystem.PointerSource(), p => p.Id == PointerEventData.MouseId && !p.Pressed);
    }

    [Fact]
    public void Engine_reset_removes_the_source_and_clears_what_was_held()
    {
        _script.Then(f => f.KeyDown(KeyCode.A));
        Runner.Step();
        Assert.True(Keys.GetKey(KeyCode.A));

        Engine.Reset();
        Assert.Null(Keys.Source);
        Assert.False(Keys.GetKey(KeyCode.A));
        new HeadlessRunner().Step();
        // The step after the reset did not poll the script, so the count stays at the 1 from
        // before.
        Assert.Equal(1, _script.Polls);
    }

    [Fact]
    public void Keys_outside_the_list_are_refused()
    {
        // Asking for an undefined key throws straight to the caller, whereas a bad key from the
        // source, below, fails during the poll inside the frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.GetKey((KeyCode)999));
        _script.Then(f => f.KeyDown(KeyCode.None));
        Runner.Step();
        var (_, error) = Assert.Single(TakeErrors()); // a failing source is reported like any failing system
        Assert.IsType<ArgumentOutOfRangeException>(error);
    }

    /// <summary>
    /// Letters and arrows feed the same axis. S with DownArrow stays at -1 instead of adding up to
    /// -2, and opposite keys cancel out, as A with D and UpArrow with S do.
    /// </summary>
    [Theory]
    [InlineData(new KeyCode[0], 0f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.W }, -1f, 1f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D, KeyCode.UpArrow, KeyCode.S }, 0f, 0f)]
    public void Horizontal_and_vertical_axes_read_the_movement_keys(KeyCode[] held, float horizontal, float vertical)
    {
        _script.Then(f => Array.ForEach(held, f.KeyDown));
        Runner.Step();
        Assert.Equal((horizontal, vertical), (Keys.GetAxis("Horizontal"), Keys.GetAxis("Vertical")));
    }

    [Fact]
    public void Mouse_axes_follow_the_reported_delta_and_unknown_axes_are_refused()
    {
        _script.Then(f => { f.MousePresent = true; f.MouseDelta = new Vector2(30, -12); });
        Runner.Step();
        // The axis is a tenth of the reported movement: 30 gives 3 and -12 gives -1.2. The
        // comparer allows for float rounding.
        Assert.Equal((3f, -1.2f), (Keys.GetAxis("Mouse X"), Keys.GetAxis("Mouse Y")), new ToleranceComparer());
        Runner.Step(); // no movement reported: no look
        Assert.Equal(0f, Keys.GetAxis("Mouse X"));
        // Axis names are case-sensitive, and the message quotes the right spelling.
        var error = Assert.Throws<ArgumentException>(() => Keys.GetAxis("mouse x"));
        Assert.Contains("\"Mouse X\"", error.Message);
    }

    [Fact]
    public void Mouse_buttons_read_as_keys_and_count_as_any_key()
    {
        _script.Then(f => { f.MousePresent = true; f.MouseButtonDown(MouseButton.Right); }).Then(f => f.MouseButtonUp(MouseButton.Right));

        Runner.Step();
        // The script reported a button, not a key: the right button is read as Mouse1, and the
        // left one, Mouse0, stays untouched.
        Assert.Equal((true, true, false), Key(KeyCode.Mouse1));
        Assert.Equal((false, false, false), Key(KeyCode.Mouse0));
        Assert.True(Keys.AnyKeyDown);
        Runner.Step();
        Assert.Equal((false, false, true), Key(KeyCode.Mouse1));
        // The release frame has an up edge but nothing held, so AnyKey is already false.
        Assert.False(Keys.AnyKey);
    }

    [Fact]
    public void A_source_reports_mouse_buttons_as_buttons_not_as_keys()
    {
        // Allowing this would give the left button two ways in; the error points the source to
        // MouseButtonDown instead.
        _script.Then(f => f.KeyDown(KeyCode.Mouse0));
        Runner.Step();
        var (_, error) = Assert.Single(TakeErrors());
        Assert.Contains("MouseButtonDown", error.Message);
    }

    [Fact]
    public void Mouse_as_touch_turns_the_left_button_into_one_finger_and_hides_the_mouse()
    {
        // A press, a drag and a release, then a press and release within one poll, which must
        // still give a full touch at the last position, (14, 10).
        _script
            .Then(f => { f.MousePresent = true; f.MousePosition = new Vector2(10, 10); f.MouseButtonDown(MouseButton.Left); })
            .Then(f => f.MousePosition = new Vector2(14, 10))
            .Then(f => f.MouseButtonUp(MouseButton.Left))
            .Then(f => { f.MouseButtonDown(MouseButton.Left); f.MouseButtonUp(MouseButton.Left); })
            .Then(_ => { });
        // Replaces the bare script that the constructor installed; the wrapper polls that script
        // and passes its mouse on as a finger.
        Keys.Source = new MouseAsTouchSource(_script);
        var phases = new List<(TouchPhase, Vector2)>();
        // Six steps for five scripted frames, so that the end of the quick tap is seen and a touch
        // left hanging would add extra phases.
        for (int i = 0; i < 6; i++)
        {
            Runner.Step();
            if (i == 0)
            {
                // The user interface sees the press once, as the finger.
                Assert.Equal([new PointerState(MouseAsTouchSource.FingerId, new Vector2(10, 10), true, false, true, IsTouch: true)], EventSystem.PointerSource());
            }

            phases.AddRange(Keys.Touches.Select(t => (t.Phase, t.Position)));
            // Checked in each frame, since a mouse that showed through would make game code handle
            // the same press twice.
            Assert.False(Keys.MousePresent || Keys.GetMouseButton(MouseButton.Left) || Keys.GetMouseButtonDown(MouseButton.Left));
        }

        Assert.True(Keys.TouchSupported);
        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(10, 10)), (TouchPhase.Moved, new Vector2(14, 10)), (TouchPhase.Ended, new Vector2(14, 10)),
                (TouchPhase.Began, new Vector2(14, 10)), (TouchPhase.Ended, new Vector2(14, 10)), // a tap between two polls
            ],
            phases);
    }

    [Fact]
    public void The_cursor_lock_is_freed_by_an_engine_reset_and_refuses_unknown_modes()
    {
        Cursor.LockState = CursorLockMode.Locked;
        Assert.Throws<ArgumentOutOfRangeException>(() => Cursor.LockState = (CursorLockMode)7);
        // The refused value left the earlier mode in place, so a bad assignment does not free the
        // cursor.
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Engine.Reset();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }

    /// <summary>
    /// Lets tuples of floats be compared with a tolerance of 1e-5 per component.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;

        /// <summary>
        /// A constant, because two pairs that count as equal within the tolerance must have the
        /// same hash, which one computed from the values could not promise.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    private sealed class EscapeReader : Behaviour
    {
        public bool SawEscape;

        /// <summary>
        /// Once true it stays true, so the test may look after the frame in which the key went
        /// down.
        /// </summary>
        protected override void Update() => SawEscape |= Keys.GetKeyDown(KeyCode.Escape);
    }
}
