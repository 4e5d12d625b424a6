/*
 * Tests how held keys and mouse movement become a PlayerInputs record, and how the random
 * simulator behaves over many frames. For the keyboard, Press hands key names to HeldKeys, steps
 * the host's runner once so that the frame polls them, and reads KeyboardControl; Describe turns
 * the result into words to compare. Keys stay held from one Press to the next unless the new list
 * omits them. The simulator test bypasses all this and steps its component directly.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Controls;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because Input.Source and
/// the event system's selection are static.
/// </summary>
[Collection("Engine")]
public sealed class KeyboardAndSimulatorTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly HeldKeys _keys = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the source is set.
    /// </summary>
    public KeyboardAndSimulatorTests() => Input.Source = _keys;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two weapon keys pressed in one frame yield one switch, here to 5, and E fills two fields at
    /// once. The expected words follow the order used in Describe.
    /// </summary>
    [Theory]
    [InlineData("Alpha2 Alpha5", "switch 5")]
    [InlineData("Alpha1", "switch 1")]
    [InlineData("R", "reload")]
    [InlineData("Mouse0", "fire")]
    [InlineData("Mouse1", "aim")]
    [InlineData("LeftControl", "crouch")]
    [InlineData("Space", "jump")]
    [InlineData("G", "drop")]
    [InlineData("E", "action pickup")]
    [InlineData("F", "inspect")]
    public void EachKeyFillsItsField(string keys, string expected)
    {
        PlayerInputs inputs = Press(keys);
        Assert.Equal(expected, Describe(inputs));
    }

    /// <summary>
    /// A diagonal is scaled to length one, 1 / sqrt(2) = 0.7071 on each axis. Shift multiplies by
    /// 0.45, giving 0.3182.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("W D", 0.7071f, 0.7071f)]
    [InlineData("W D LeftShift", 0.3182f, 0.3182f)]
    [InlineData("S A", -0.7071f, -0.7071f)]
    [InlineData("A LeftShift", -0.45f, 0f)]
    public void MovementIsAtMostOneLongAndShiftWalks(string keys, float horizontal, float vertical)
    {
        PlayerInputs inputs = Press(keys);
        Assert.Equal(horizontal, inputs.Horizontal, 3);
        Assert.Equal(vertical, inputs.Vertical, 3);
    }

    [Fact]
    public void TheMouseLooksFiveDegreesPerAxisUnitAndAFocusedTextFieldSilencesEveryKey()
    {
        _keys.Delta = new Vector2(4f, -2f); // axis units 0.4 and -0.2
        PlayerInputs look = Press("W");
        // The axes are swapped and negated: x is 0.2 x 5 = 1 from the vertical movement, y is -0.4
        // x 5 = -2 from the horizontal.
        Assert.Equal(new Vector2(1f, -2f), look.DeltaAimAngles);

        var field = new SceneObject("Chat").AddComponent<InputField>();
        EventSystem.SetSelectedObject(field.SceneObject);
        field.ActivateInputField();
        PlayerInputs typing = Press("W Space Mouse0");
        Assert.Equal("", Describe(typing));
        // Checked separately because Describe leaves movement out.
        Assert.Equal(0f, typing.Vertical);
    }

    [Fact]
    public void AMatchShortcutActsOnlyWhileNoTextFieldHasTheFocus()
    {
        PauseMenuView menu = PauseMenuView.Build(new SceneObject("Pause").AddComponent<Tarnwick.Engine.UI.RectTransform>().Transform, "Pause");
        int opened = 0;
        menu.AddItem("Buy", () => opened++, KeyCode.B);
        Press("B");
        // Releases B. Without this, the later Press would send no new key-down, and the unchanged
        // count would prove nothing about the text field.
        Press("");
        Assert.Equal(1, opened);

        var field = new SceneObject("Chat").AddComponent<InputField>();
        EventSystem.SetSelectedObject(field.SceneObject);
        field.ActivateInputField();
        Press("B");
        Assert.Equal(1, opened);
    }

    [Fact]
    public void TheSimulatorMovesEveryWayFiresAboutOneFrameInFiveAndItsAimSettlesOnEachTarget()
    {
        var sim = new SceneObject("Bot").AddComponent<RandomInputsSimulator>();
        // The fixed seed makes the run repeatable.
        sim.Random = new Random(7);
        var targets = new HashSet<(float, float)>();
        int fired = 0;
        float previousDelta = float.MaxValue;
        bool settled = false;
        for (int frame = 0; frame < 6000; frame++)
        {
            sim.Step(frame / 60f, 1f / 60f);
            PlayerInputs inputs = sim.GetPlayerInputs();
            if (inputs.IsToFire) fired++;
            // Rounding to one decimal keeps the set small while still showing the directions
            // reached.
            targets.Add((MathF.Round(inputs.Horizontal, 1), MathF.Round(inputs.Vertical, 1)));
            float delta = inputs.DeltaAimAngles.Length();
            // Two successive frames with almost no turn count as rest. The first 200 frames are
            // skipped, and previousDelta starts at the maximum so that no rest is seen before two
            // real readings.
            if (frame > 200 && delta < 0.001f && previousDelta < 0.001f) settled = true;
            previousDelta = delta;
        }

        Assert.Contains(targets, t => t.Item1 > 0.5f);
        Assert.Contains(targets, t => t.Item2 > 0.5f);
        Assert.Contains(targets, t => t.Item1 < -0.5f);
        // That is 900 to 1380 firing frames out of 6000.
        Assert.InRange(fired / 6000f, 0.15f, 0.23f);
        Assert.True(settled, "the aim never came to rest between two targets");
    }

    private PlayerInputs Press(string keys)
    {
        // Replaces the whole held list, so an empty string releases everything. A name that is not
        // a KeyCode makes Enum.Parse throw.
        _keys.Held = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyCode>).ToList();
        _host.Runner.Step();
        return KeyboardControl.GetPlayerInputs();
    }

    /// <summary>
    /// A negative SwitchToWeapon means no switch, so slot 0 is still printed. Fields that are not
    /// set become null and are dropped, and no input at all gives an empty string.
    /// </summary>
    private static string Describe(PlayerInputs i) => string.Join(' ', new[]
    {
        i.SwitchToWeapon >= 0 ? "switch " + i.SwitchToWeapon : null,
        i.IsToReload ? "reload" : null, i.IsToFire ? "fire" : null, i.IsToAim ? "aim" : null,
        i.IsCrouching ? "crouch" : null, i.IsToJump ? "jump" : null, i.IsToDrop ? "drop" : null,
        i.IsToAction ? "action" : null, i.IsToPickup ? "pickup" : null, i.IsToInspect ? "inspect" : null,
    }.Where(s => s is not null));

    /// <summary>Holds the listed keys (pressed in the first frame they appear) and moves the mouse by <see cref="Delta"/>.</summary>
    private sealed class HeldKeys : IInputSource
    {
        /// <summary>
        /// Keys already sent as down. Comparing it with Held yields one down or up event per change
        /// rather than one per frame.
        /// </summary>
        private readonly List<KeyCode> _down = [];

        public List<KeyCode> Held { get; set; } = [];

        public Vector2 Delta { get; set; }

        public void Poll(InputFrame frame)
        {
            frame.MousePresent = true;
            // Sent again on each poll, so the mouse keeps moving until a test changes Delta.
            frame.MouseDelta = Delta;
            // ToList is needed because Except reads _down lazily, and removing from a list while
            // it is being read throws.
            foreach (KeyCode key in _down.Except(Held).ToList())
            {
                Release(frame, key);
                _down.Remove(key);
            }

            // No copy is needed here: Except reads _down into a set before yielding its first key,
            // then walks Held, which the loop does not change.
            foreach (KeyCode key in Held.Except(_down))
            {
                // Mouse buttons have their own calls on the frame. Only Mouse0 and Mouse1 are
                // mapped, and Release must use the same mapping for a press to end.
                if (key is KeyCode.Mouse0 or KeyCode.Mouse1) frame.MouseButtonDown(key == KeyCode.Mouse0 ? MouseButton.Left : MouseButton.Right);
                else frame.KeyDown(key);
                _down.Add(key);
            }
        }

        private static void Release(InputFrame frame, KeyCode key)
        {
            if (key is KeyCode.Mouse0 or KeyCode.Mouse1) frame.MouseButtonUp(key == KeyCode.Mouse0 ? MouseButton.Left : MouseButton.Right);
            else frame.KeyUp(key);
        }
    }
}
