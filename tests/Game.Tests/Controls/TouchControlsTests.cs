/*
 * Feeds scripted fingers or a scripted mouse into the built touch controls and checks the player
 * inputs, zone states, locks and look sensitivity that come out. Each test first calls Build,
 * which creates the controls over one input source, saves settings if given and steps the engine
 * once. It then goes frame by frame through Frame, which replaces the set of fingers, steps the
 * engine, lets the touch controller handle its touches and returns the resulting inputs. A finger
 * that should stay down must therefore be passed again in each call. Screen positions are in
 * pixels with y growing upward.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Controls;

/// <summary>The touch controls driven by injected fingers on the built "Controls" template.</summary>
[Collection("Engine")]
public sealed class TouchControlsTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly Fingers _fingers = new();
    /// <summary>
    /// Null until Build runs, so Touch and Frame can only be used after it.
    /// </summary>
    private PlayerControls _controls = null!;

    public void Dispose() => _host.Dispose();

    private TouchController Touch => _controls.TouchController;

    /// <summary>
    /// The share is the finger's distance from its landing point in units of the radius. Below 0.45
    /// the output is 0, from 0.45 up to 0.8 it stays at 0.45, from 0.8 it equals the share, and it
    /// stops at 1. At 0.79 the finger is 102.7 pixels out and still gives 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.44f, 0f)]
    [InlineData(0.45f, 0.45f)]
    [InlineData(0.79f, 0.45f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.5f, 1f)]
    public void TheJoystickHasADeadZoneAWalkingStepAndThenFollowsTheFinger(float share, float output)
    {
        Build();
        const float radius = 130f; // the template's base circle is 260 wide
        // The finger lands first and is displaced in a later frame under the same id, so the
        // joystick sees one drag.
        Frame((1, new Vector2(200f, 150f)));
        PlayerInputs inputs = Frame((1, new Vector2(200f, 150f + radius * share)));
        Assert.Equal(0f, inputs.Horizontal, 3);
        Assert.Equal(output, inputs.Vertical, 3);

        // The same finger swings from up to left. Vertical must fall back to 0, which shows that
        // the offset is taken from the landing point and not from the previous position.
        inputs = Frame((1, new Vector2(200f - radius * share, 150f)));
        Assert.Equal(-output, inputs.Horizontal, 3);
        Assert.Equal(0f, inputs.Vertical, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void AFingerAboveTheSplitFiresAndMovesNothingAtEveryScreenSize(int width, int height)
    {
        Build(width, height);
        // Positions are fractions of the screen, so both sizes test the same spot: (256, 576) at
        // 1280 by 720 and (160, 384) at 800 by 480.
        PlayerInputs inputs = Frame((1, new Vector2(width * 0.2f, height * 0.8f)));
        Assert.True(inputs.IsToFire);
        // The finger moves but stays above the split, so firing goes on and the joystick must not
        // pick up the motion.
        inputs = Frame((1, new Vector2(width * 0.3f, height * 0.7f)));
        Assert.Equal((0f, 0f, true), (inputs.Horizontal, inputs.Vertical, inputs.IsToFire));
        Assert.False(Frame().IsToFire);
    }

    /// <summary>
    /// A stored split is held between 0.2 and 0.8, so 0.9 becomes 0.8 and 0.1 becomes 0.2. With
    /// ButtonOnly the stored 0.5 is ignored and the joystick's area reaches to 1, the full height.
    /// </summary>
    [Theory]
    [InlineData(0.9f, ShootingMode.ButtonAndZone, 0.8f, true)]
    [InlineData(0.1f, ShootingMode.ButtonAndZone, 0.2f, true)]
    [InlineData(0.5f, ShootingMode.ZoneOnly, 0.5f, true)]
    [InlineData(0.5f, ShootingMode.ButtonOnly, 1f, false)]
    public void TheStoredSplitIsClampedAndAFireZoneThatIsOffGivesTheJoystickTheWholeHeight(float stored, ShootingMode mode, float split, bool zoneOn)
    {
        Build();
        ControlsSettingsManager.Instance.Model.ShootingMode = mode;
        ControlsSettingsManager.Instance.Model.CustomSettings = new ControlsCustomSettings { FireZone = stored };
        Save(ControlsSettingsManager.Instance.Model);

        RectTransform trigger = Touch._joystick!.touchTriggerArea!;
        // The joystick area's top anchor and the fire zone's bottom anchor must be the same
        // number, so that the two areas meet with neither gap nor overlap.
        Assert.Equal(split, trigger.AnchorMax.Y, 4);
        if (zoneOn) Assert.Equal(split, Touch._shootArea!.interactiveZone!.AnchorMin.Y, 4);
        // The zone's own flag and its scene object's active state are compared together, because
        // they must switch as one.
        Assert.Equal((zoneOn, zoneOn), (Touch._shootArea!.IsActive, Touch._shootArea.SceneObject.ActiveSelf));
        Assert.Equal(mode != ShootingMode.ZoneOnly, Touch._shootButton!.IsActive);
    }

    [Fact]
    public void TheLookAreaTurnsTheViewAndScalesBySensitivityThenSettlesWhenTheFingerRests()
    {
        Build();
        Save(new ControlsSettings { Sensitivity = 2f });
        // The landing frame only sets the starting point; the turn comes from the next frame's
        // move of 60 pixels right and 30 up.
        Frame((4, new Vector2(900f, 300f)));
        PlayerInputs turning = Frame((4, new Vector2(960f, 330f)));
        // Builds the final inputs from the same frame's touches, as no step lies between. Only a
        // nonzero result is checked here, not the factor.
        var scaled = _controls.BuildInputs(null, null);
        Assert.True(turning.DeltaAimAngles.Y < 0f, "dragging right turns right");
        Assert.True(turning.DeltaAimAngles.X < 0f, "dragging up looks up");
        Assert.NotEqual(Vector2.Zero, scaled.DeltaAimAngles);

        PlayerInputs resting = turning;
        // The turn may fade out over several frames instead of stopping at once, so the test
        // allows 30 resting frames and then asks for less than one percent of the first turn.
        for (int i = 0; i < 30; i++) resting = Frame((4, new Vector2(960f, 330f)));
        Assert.True(resting.DeltaAimAngles.Length() < 0.01f * turning.DeltaAimAngles.Length());
    }

    [Fact]
    public void ASecondFingerOnTheLookAreaTakesOverFromWhereItLandsWithoutAJump()
    {
        Build();
        Frame((1, new Vector2(900f, 300f)));
        // Lets any remaining motion from the landing die away, so that the 0.001 bound below
        // measures only the change of finger.
        for (int i = 0; i < 30; i++) Frame((1, new Vector2(900f, 300f)));
        // The two fingers are 200 pixels apart on both axes. A delta taken from the old finger to
        // the new one would show up here as a large turn.
        PlayerInputs takeover = Frame((1, new Vector2(900f, 300f)), (2, new Vector2(1100f, 500f)));
        PlayerInputs after = Frame((1, new Vector2(900f, 300f)), (2, new Vector2(1100f, 500f)));
        Assert.True(takeover.DeltaAimAngles.Length() < 0.001f, "the new finger's landing point is no motion");
        Assert.True(after.DeltaAimAngles.Length() < 0.001f);
        // The area stores the touch record's id, not the finger id, so the record is looked up by
        // finger first.
        Assert.Equal(Touch._aimingArea!.activeTouchDataId, Touch.TouchHandler!.Touches.Single(t => t.fingerId == 2).id);
    }

    [Fact]
    public void AZoneMadeInactiveKeepsItsHoldUntilItIsActiveAgainAndTheFingerHasGone()
    {
        Build(settings: new ControlsSettings { ShootingMode = ShootingMode.ButtonOnly });
        Vector2 fire = new(1280f - 130f, 330f);
        Assert.True(Frame((1, fire)).IsToFire);
        // The button is switched off while the finger still holds it, and the finger is lifted
        // only in the next frame. An inactive button does not process that release, so IsButton
        // stays true.
        Touch._shootButton!.IsActive = false;
        Frame();
        Frame();
        Assert.True(Touch._shootButton.IsButton);
        Touch._shootButton.IsActive = true;
        // The first frame after reactivation finds no finger and drops the hold, so the old press
        // does not go on firing.
        Assert.False(Frame().IsToFire);
        Assert.False(Touch._shootButton.IsButton);
    }

    [Fact]
    public void OnTheDesktopTheLeftMouseButtonIsOneMoreTouch()
    {
        var mouse = new MouseScript();
        // Double tap is turned off because the jump button's object is inactive while that setting
        // is on.
        Build(input: mouse, settings: new ControlsSettings { JumpByDoubleTap = false });
        mouse.Press(new Vector2(1280f - 130f, 150f));
        // The controls poll the mouse script here and not the fingers, so a Frame call without
        // fingers only advances time and leaves the mouse button held.
        Assert.True(Frame().IsToJump);
        Assert.True(Frame().IsToJump);
        mouse.Release();
        Assert.False(Frame().IsToJump);
        Assert.Empty(Touch.TouchHandler!.Touches);
    }

    [Fact]
    public void AFingerThatSlidesOntoAButtonIsNotTakenButOneThatLandsOnItIsUntilItLeaves()
    {
        Build(settings: new ControlsSettings { JumpByDoubleTap = false });
        Vector2 jump = new(1280f - 130f, 150f);
        // Lands 300 pixels left of the button and then slides onto it. Only the landing point
        // decides whether a button takes a finger.
        Frame((2, jump - new Vector2(300f, 0f)));
        Assert.False(Frame((2, jump)).IsToJump);
        Frame();

        Assert.True(Frame((3, jump)).IsToJump);
        Assert.True(Frame((3, jump + new Vector2(20f, 0f))).IsToJump);
        // Moving 20 pixels keeps the hold, 200 pixels ends it. Coming back does not restore it,
        // since this finger has not landed anew.
        Assert.False(Frame((3, jump + new Vector2(200f, 0f))).IsToJump);
        Assert.False(Frame((3, jump)).IsToJump);
    }

    [Fact]
    public void ADoubleTapJumpsForOneFrameAndALateSecondTapStartsAgain()
    {
        Build();
        Vector2 at = new(800f, 400f);
        // A tap is one frame with a finger and one without. The second tap uses a new finger id
        // and jumps as soon as it lands, without waiting for its release.
        Frame((5, at));
        Frame();
        PlayerInputs second = Frame((6, at));
        Assert.True(second.IsToJump);
        Assert.False(Frame((6, at)).IsToJump);
        Assert.False(Touch._jumpButton!.SceneObject.ActiveSelf);

        Frame();
        Frame((7, at));
        Frame();
        // Lets 30 frames pass after finger 7's tap, which is long enough for the wait for a second
        // tap to run out.
        _host.Runner.Run(30);
        // The late tap neither jumps nor counts as the first of a new pair: finger 9 is that first
        // tap, and finger 10 completes it.
        Assert.False(Frame((8, at)).IsToJump);
        Frame();
        Assert.False(Frame((9, at)).IsToJump); // a new first tap
        Frame();
        Assert.True(Frame((10, at)).IsToJump);
    }

    /// <summary>
    /// Toggle flips once per landing, so holding and lifting change nothing and the second tap
    /// stands up. Hold follows the finger, so lifting stands up and the second tap crouches again.
    /// </summary>
    [Theory]
    [InlineData(ButtonMode.Toggle, "tap:True held:True up:True tap:False")]
    [InlineData(ButtonMode.Hold, "tap:True held:True up:False tap:True")]
    public void CrouchTogglesOrHoldsByModeAndBindingAPlayerStandsUp(ButtonMode mode, string expected)
    {
        Build(settings: new ControlsSettings { CrouchButtonMode = mode });
        Vector2 crouch = new(1280f - 290f, 110f);
        // The entries are evaluated from top to bottom and each Frame call advances the game, so
        // their order is the script of the test.
        var seen = new List<string>
        {
            "tap:" + Frame((1, crouch)).IsCrouching,
            "held:" + Frame((1, crouch)).IsCrouching,
            "up:" + Frame().IsCrouching,
            "tap:" + Frame((2, crouch)).IsCrouching,
        };
        Assert.Equal(expected, string.Join(' ', seen));

        Frame();
        _controls.PlayerController = null;
        Assert.False(Frame().IsCrouching);
    }

    [Fact]
    public void TheMouseAsATouchDrivesTheJoystick()
    {
        var mouse = new MouseScript();
        Build(input: new MouseAsTouchSource(mouse));
        mouse.Press(new Vector2(200f, 150f));
        // The press must be polled before the pointer moves. Without this frame the script would
        // report the press at the new position and there would be no drag.
        Frame();
        // 130 pixels up is one full radius, hence an output of 1.
        mouse.MoveTo(new Vector2(200f, 280f));
        Assert.Equal(1f, Frame().Vertical, 3);
        mouse.Release();
        Frame();
        Assert.Equal(0f, Frame().Vertical);
    }

    [Fact]
    public void TheFullLockEmptiesTheRecordUntilEveryOwnerReleasesAndTheHeldItemLocksOnlyWhatItSays()
    {
        Build();
        object buy = new(), pause = new();
        // Locks are held per owner, not counted per request: pause asks twice and releases once,
        // after which only buy keeps the controls disabled.
        _controls.RequestDisable(buy);
        _controls.RequestDisable(pause);
        _controls.RequestDisable(pause);
        _controls.RequestEnable(pause);
        Assert.True(_controls.IsDisabled);
        _controls.RequestEnable(buy);
        Assert.False(_controls.IsDisabled);

        Vector2 fire = new(256f, 600f), stick = new(200f, 150f);
        Frame((1, fire), (2, stick));
        // Finger 1 holds the fire zone while finger 2 pushes the stick one radius up. No Frame
        // call follows, so the checks below read the same touches and differ only by the locks
        // applied.
        Frame((1, fire), (2, stick + new Vector2(0f, 130f)));
        Assert.Equal((1f, true), Describe(_controls.BuildInputs(null, null)));
        Assert.Equal((0f, true), Describe(_controls.BuildInputs(new Affector(Movement: true, Firing: false, Drop: true), null)));
        Assert.Equal((0f, false), Describe(_controls.BuildInputs(new Affector(Movement: true, Firing: true, Drop: true), null)));
        // The carried kit locks as the item in hand does.
        Assert.Equal((0f, false), Describe(_controls.BuildInputs(null, null, new Affector(Movement: true, Firing: true, Drop: true))));
        _controls.RequestPartialDisable(this);
        Assert.Equal((0f, false), Describe(_controls.BuildInputs(null, null)));
        // Released before the firing lock is requested, so that the last check sees that lock
        // alone: movement is back at 1 and firing is off.
        _controls.RequestPartialEnable(this);
        _controls.RequestFiringDisable(this);
        Assert.Equal((1f, false), Describe(_controls.BuildInputs(null, null)));
    }

    /// <summary>
    /// Without an aimed gun, or with sight type 0, the plain sensitivity of 2 applies. For types 1
    /// and 2 the scope sensitivity takes its place, times the gun's multiplier: 3 * 0.5 = 1.5 and 3
    /// * 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 2f)]
    [InlineData("{\"_sightType\":0,\"_scopeAimSensitivityMult\":0.5}", 1f, 2f)]
    [InlineData("{\"_sightType\":1,\"_scopeAimSensitivityMult\":0.5}", 1f, 1.5f)]
    [InlineData("{\"_sightType\":2,\"_scopeAimSensitivityMult\":0.25}", 1f, 0.75f)]
    public void TheScopeFactorAppliesOnlyToAnAimedSightOrScope(string? aimedGun, float baseLook, float expected)
    {
        Build(settings: new ControlsSettings { Sensitivity = 2f, ScopeSensitivity = 3f });
        Inventory.Gun.GunParameters? gun = aimedGun is null ? null : Json.FromJson<Inventory.Gun.GunParameters>(aimedGun);
        Assert.Equal(expected * baseLook, _controls.LookSensitivity(gun), 4);
    }

    /// <summary>
    /// Rounds the axis so that the pair can be compared exactly with literals such as 1f.
    /// </summary>
    private static (float Vertical, bool Fire) Describe(PlayerInputs inputs) => (MathF.Round(inputs.Vertical, 3), inputs.IsToFire);

    /// <summary>
    /// Settings are saved after the controls exist and before the first step, so the first finger
    /// already meets them. Null settings save nothing, and a null input source means the scripted
    /// fingers.
    /// </summary>
    private void Build(int width = 1280, int height = 720, ControlsSettings? settings = null, IInputSource? input = null)
    {
        _controls = TouchControlsHost.Create(width, height, input ?? _fingers);
        if (settings is not null) Save(settings);
        _host.Runner.Step();
    }

    private static void Save(ControlsSettings settings)
    {
        // Runs the save routine to its end by hand, ignoring what it yields, so no engine frames
        // pass meanwhile.
        System.Collections.IEnumerator save = ControlsSettingsManager.Instance.Save(settings);
        while (save.MoveNext()) { }
    }

    /// <summary>One frame with these fingers down (the others lifted), then the touch record of that frame.</summary>
    private PlayerInputs Frame(params (int Finger, Vector2 At)[] fingers)
    {
        // The fingers must be in place before the step, which polls them, and the touches are
        // handled only after it.
        _fingers.Down = [.. fingers];
        _host.Runner.Step();
        Touch.HandleTouches();
        return Touch.GetPlayerInputs();
    }

    private sealed record Affector(bool Movement, bool Firing, bool Drop) : Inventory.IControlAffector
    {
        public bool IsMovementLocked => Movement;

        public bool IsFiringLocked => Firing;

        public bool IsDropLocked => Drop;
    }

    /// <summary>
    /// Down is a state, not a list of events: it is sent again on each poll, and a finger is lifted
    /// by leaving it out.
    /// </summary>
    private sealed class Fingers : IInputSource
    {
        public List<(int Finger, Vector2 At)> Down { get; set; } = [];

        public void Poll(InputFrame frame)
        {
            frame.TouchSupported = true;
            foreach ((int finger, Vector2 at) in Down) frame.TouchPoint(finger, at);
        }
    }

    /// <summary>
    /// The pointer position is a state repeated on each poll, while button changes are queued and
    /// delivered once, in order, by the next poll.
    /// </summary>
    private sealed class MouseScript : IInputSource
    {
        private readonly Queue<Action<InputFrame>> _changes = new();
        private Vector2 _at;

        public void Press(Vector2 at)
        {
            _at = at;
            _changes.Enqueue(f => f.MouseButtonDown(MouseButton.Left));
        }

        public void MoveTo(Vector2 at) => _at = at;

        public void Release() => _changes.Enqueue(f => f.MouseButtonUp(MouseButton.Left));

        public void Poll(InputFrame frame)
        {
            frame.MousePresent = true;
            // Set before the queued changes run, so that a press is registered at its own
            // position.
            frame.MousePosition = _at;
            while (_changes.TryDequeue(out Action<InputFrame>? change)) change(frame);
        }
    }
}
