/*
 * Drives the local player's movement and checks the state it reaches, the capsule, the jump's
 * figures and the events sent to the room's other client. Frame hands inputs to the controller and
 * then steps the host, and Frames repeats that. State is read directly from the controller, while
 * events come from the stream attached to the other client's copy, which TakeEvents drains. Tests
 * that measure events call TakeEvents once beforehand, to discard what the spawn and settling
 * sent.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Player.Movement.States;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player.Movement;

/// <summary>The local player on a floor, driven frame by frame with scripted inputs at 60 frames a second.</summary>
public sealed class MovementStatesTests : PlayerFixture
{
    private const float Dt = 1f / 60f;

    private readonly PlayerController _me;
    private readonly SeenStream _seen = new();
    /// <summary>
    /// Counts the snapshots already read, so each call to TakeEvents starts behind the last one.
    /// </summary>
    private int _taken;

    public MovementStatesTests()
    {
        AddFloor();
        _me = SpawnLocal();
        Other.FindView(_me.PlayerViewId)!.Stream = _seen;
    }

    private MovementController Movement => _me.MovementController;

    private TranslationStatesEnum State => Movement.CurrentStateEnum;

    private void Frame(PlayerInputs? inputs = null)
    {
        _me.SetInputs(inputs ?? new PlayerInputs(), Dt);
        F.Step();
    }

    private void Frames(int count, PlayerInputs? inputs = null)
    {
        for (int i = 0; i < count; i++) Frame(inputs);
    }

    // The events the other client received since the last call; a few frames without commands let the pending ones go out.
    private List<(byte No, float FallDuration)> TakeEvents()
    {
        // At 15 packets a second and 60 frames, one packet leaves every four frames, so six steps
        // cover one.
        F.Step(6);
        List<(byte, float)> events = [.. _seen.Snapshots.Skip(_taken).SelectMany(s => s.MovementSnapshot.Events).Select(e => (e.No, e.Parameters!.FallDuration))];
        _taken = _seen.Snapshots.Count;
        return events;
    }

    public static TheoryData<string, TranslationStatesEnum> Scripts => new()
    {
        // No input: the spawned Walk passes to Idle in the first step.
        { "-", TranslationStatesEnum.Idle },
        { "W", TranslationStatesEnum.Walk },
        { "W C", TranslationStatesEnum.Crouch },
        { "C", TranslationStatesEnum.Crouch },
        { "C -", TranslationStatesEnum.Idle },
        { "W -", TranslationStatesEnum.Idle },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ScriptedInputsLeadThroughTheGroundStates(string script, TranslationStatesEnum expected)
    {
        // Each part is held for 40 frames, two thirds of a second; a dash matches neither key and
        // gives neutral input. C replaces W rather than joining it, so "W C" ends in a crouch
        // without walking input.
        foreach (string part in script.Split(' '))
        {
            var inputs = new PlayerInputs { Vertical = part == "W" ? 1f : 0f, IsCrouching = part == "C" };
            Frames(40, inputs);
        }

        Assert.Equal(expected, State);
    }

    /// <summary>
    /// Event 0 marks the crouch and 3 the stand. Each appears once although crouching is held for
    /// ten frames, and neither carries a fall time.
    /// </summary>
    [Fact]
    public void CrouchingAndStandingRaiseTheirEventsOnceAndSwapTheCapsule()
    {
        Frames(5);
        TakeEvents();
        Frames(10, new PlayerInputs { IsCrouching = true });
        Assert.Equal(1.3f, Movement.CharacterController.Height);
        Frames(10);
        Assert.Equal([(0, 0f), (3, 0f)], TakeEvents());
        Assert.Equal(1.8f, Movement.CharacterController.Height);
    }

    [Fact]
    public void ACeilingKeepsTheCrouchAndTheStandComesWhenItClears()
    {
        Frames(5);
        Frames(10, new PlayerInputs { IsCrouching = true });
        // The box spans heights 1.5 to 1.7: clear of the 1.3 crouched capsule but in the way of
        // the 1.8 standing one. The wait for the trigger comes before neutral input, or the player
        // could stand up before the ceiling is noticed.
        var ceiling = new SceneObject("Ceiling");
        ceiling.Transform.Position = new Vector3(0f, 1.6f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        F.StepUntil(() => Movement.CharacterControllerTrigger.Collides);
        Frames(20);
        Assert.Equal(TranslationStatesEnum.Crouch, State);
        SceneObject.Destroy(ceiling);
        Frames(10);
        Assert.Equal(TranslationStatesEnum.Idle, State);
    }

    [Fact]
    public void AJumpPeaksAtJumpSpeedOverGAndLandsWithItsFallTimeAndSlowDown()
    {
        Frames(10);
        TakeEvents();
        float ground = _me.Transform.Position.Y;
        Frame(new PlayerInputs { IsToJump = true });
        Assert.Equal(TranslationStatesEnum.Jump, State);

        float apex = ground;
        int apexFrame = 0;
        int frames = 0;
        List<(byte, float)> events = [];
        // The limit of 120 frames, two seconds, ends the loop if the player does not land.
        while (State == TranslationStatesEnum.Jump && frames < 120)
        {
            Frame();
            frames++;
            if (_me.Transform.Position.Y > apex)
            {
                apex = _me.Transform.Position.Y;
                apexFrame = frames;
            }
        }

        // v = 6.2 - 16 k / 60 over 23 rising steps: 69 / 60 m after 23 frames (0.383 s against 6.2 / 16 = 0.3875 s).
        Assert.Equal(1.15f, apex - ground, 2);
        Assert.Equal(23, apexFrame);
        // Read before TakeEvents, whose extra steps could let the landing slow-down wear off.
        float slow = Movement.TranslationData.GetCurrentDelayMult(Movement.LocalTime);
        events.AddRange(TakeEvents());
        Assert.Equal(1, events[0].Item1);
        Assert.Equal(2, events[^1].Item1);
        Assert.Equal(2, events.Count);
        // The fall runs from the apex (the step whose last rise fell below 0.05 m/s) to the touch-down: 21 frames.
        Assert.Equal(0.35f, events[^1].Item2, 2);
        Assert.InRange(slow, 0.4f, 0.9f);
        Frames(40);
        Assert.Equal(1f, Movement.TranslationData.GetCurrentDelayMult(Movement.LocalTime));
    }

    [Fact]
    public void TouchingGroundInTheFirstTenthsDoesNotEndTheJump()
    {
        Frames(10);
        Frame(new PlayerInputs { IsToJump = true });
        // The box's top is 0.5 above the player's position, which puts ground around the rising
        // player. Eight frames are 0.13 s, far short of the apex near 0.38 s.
        var step = new SceneObject("Step");
        step.Transform.Position = _me.Transform.Position + new Vector3(0f, 0.4f, 0f);
        step.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        Frames(8);
        Assert.Equal(TranslationStatesEnum.Jump, State);
    }

    [Fact]
    public void StepppingOffALedgeFallsWithoutAJumpEventAndLands()
    {
        // The top lies at height 3, where the player is then placed. A free fall of 3 m at the
        // jump's 16 m/s² lasts about 0.61 s, which leaves room above the asserted 0.3.
        var ledge = new SceneObject("Ledge");
        ledge.Transform.Position = new Vector3(0f, 2.5f, -1f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        _me.Transform.Position = new Vector3(0f, 3f, 0f);
        Frames(10);
        TakeEvents();
        Frames(60, new PlayerInputs { Vertical = -1f });
        List<(byte No, float FallDuration)> events = TakeEvents();
        Assert.DoesNotContain(events, e => e.No == 1);
        Assert.Contains(events, e => e.No == 2 && e.FallDuration > 0.3f);
    }

    /// <summary>
    /// The limit is 60 degrees either way, and the coefficient grows with the excess: 61 gives 1 /
    /// 120, about 0.0083. Once started, the turn runs to the full aim angle instead of stopping at
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(59f, false)]
    [InlineData(61f, true)]
    [InlineData(-61f, true)]
    public void AnIdlePlayerTurnsItsBodyOnlyPastSixtyDegrees(float aimYaw, bool turns)
    {
        Frames(10);
        Assert.Equal(TranslationStatesEnum.Idle, State);
        float before = Movement.CharacterTransform.EulerAngles.Y;
        Frame(new PlayerInputs { DeltaAimAngles = new Vector2(0f, aimYaw) });
        // The rig turns with the root for one frame, then the idle state holds its heading and sees the gap.
        Frames(2);
        IdleState idle = Movement.StatesMap.Get<IdleState>();
        Assert.Equal(turns, idle.SubState == IdleState.IdleSubState.Rotating);
        if (turns) Assert.Equal((Math.Abs(aimYaw) - 60f) / 120f, idle.CurrentRotationCoeff, 4);
        Frames(60);
        float expected = turns ? aimYaw : before;
        Assert.Equal(0f, VectorAngle.DeltaAngle(Movement.CharacterTransform.EulerAngles.Y, expected), 1);
    }

    [Fact]
    public void AZeroFrameStepLeavesEveryValueANumber()
    {
        Frames(5, new PlayerInputs { Vertical = 1f });
        // Dividing by a step of 0 would give NaN or infinity, and either one in any coordinate
        // makes the sum below non-finite.
        _me.SetInputs(new PlayerInputs { Vertical = 1f }, 0f);
        _me.SetInputs(new PlayerInputs { Vertical = 1f, IsToJump = true }, 0f);
        F.Step();
        Frames(5, new PlayerInputs { Vertical = 1f });
        Vector3 p = _me.Transform.Position;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z));
        Assert.True(float.IsFinite(Movement.TranslationData.CurrentSpeedXZ));
    }

    /// <summary>
    /// Input longer than 1 is cut to 1, as (1, 1) with its length of 1.41; (0.3, 0.4) keeps its
    /// 0.5, so gentle input is not stretched.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 0.4f, 0.5f)]
    public void DiagonalInputIsNoFaster(float h, float v, float length)
    {
        Frame(new PlayerInputs { Horizontal = h, Vertical = v });
        Assert.Equal(length, Movement.TranslationData.TargetRelativeDirection.Length(), 5);
    }
}
