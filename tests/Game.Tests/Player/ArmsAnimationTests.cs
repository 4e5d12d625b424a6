/*
 * Feeds look and jump inputs to the local player in first person and samples the position offset
 * of the additive camera animation after each frame. The constructor switches the view and steps
 * 30 idle frames, and each test then takes the offset it finds as its rest value. Frames holds one
 * input for a number of frames and returns one offset per frame, so positions in its lists count
 * frames.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Arms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The first-person view's pose from the look speed and the jump, on the local player standing on a floor.</summary>
public sealed class ArmsAnimationTests : PlayerFixture
{
    private const float Dt = 1f / 60f;

    private readonly PlayerController _me;
    private readonly ArmsAnimationController _arms;

    public ArmsAnimationTests()
    {
        AddFloor();
        _me = SpawnLocal();
        _me.SetFPSView();
        _arms = _me.GetController<ArmsAnimationController>()!;
        Frames(30, new PlayerInputs());
    }

    private Vector3 Offset => _arms.AdditiveCameraAnimation.pos;

    private List<Vector3> Frames(int count, PlayerInputs inputs)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            _me.SetInputs(inputs, Dt);
            F.Step();
            offsets.Add(Offset);
        }

        return offsets;
    }

    [Fact]
    public void ASteadyTurnHoldsASteadySidewaysOffsetThatFlipsWithTheTurnAndSettlesBackWhenItStops()
    {
        Vector3 rest = Offset;
        List<Vector3> left = Frames(90, new PlayerInputs { DeltaAimAngles = new Vector2(0f, 1.5f) });
        List<Vector3> right = Frames(90, new PlayerInputs { DeltaAimAngles = new Vector2(0f, -1.5f) });
        List<Vector3> still = Frames(120, new PlayerInputs());

        float held = left[^1].X - rest.X;
        Assert.True(Math.Abs(held) > 1e-3f, $"a turn of 90 degrees a second moved the view by {held}");
        // The last 15 of the 90 samples must agree to four decimals, which shows that the offset
        // has levelled off and is not still drifting.
        Assert.All(left[^15..], o => Assert.Equal(left[^1].X, o.X, 4));
        // The opposite turn mirrors the offset about the rest value, not about zero.
        Assert.Equal(-held, right[^1].X - rest.X, 3);
        Assert.Equal(rest.X, still[^1].X, 4);
        Assert.Equal(rest.Y, still[^1].Y, 4);
    }

    [Fact]
    public void AJumpDipsTheViewAndTheLandingDipsItAgainBeforeItSettles()
    {
        Vector3 rest = Offset;
        var states = new List<ArmsAnimationController.JLStates>();
        var jumped = new List<float>();
        var landed = new List<float>();
        // Jump is pressed for this frame only and its offset is dropped; the 150 idle frames after
        // it cover the flight, the landing and the settling.
        Frames(1, new PlayerInputs { IsToJump = true });
        for (int i = 0; i < 150; i++)
        {
            Vector3 offset = Frames(1, new PlayerInputs())[0];
            // A state is added only when it differs from the last one, so the list holds the order
            // of changes and not an entry per frame.
            if (states.Count == 0 || states[^1] != _arms.JumpLandState) states.Add(_arms.JumpLandState);
            if (_arms.JumpLandState == ArmsAnimationController.JLStates.Jumped) jumped.Add(Math.Abs(offset.Y - rest.Y));
            if (_arms.JumpLandState == ArmsAnimationController.JLStates.Landed) landed.Add(Math.Abs(offset.Y - rest.Y));
        }

        Assert.Equal([ArmsAnimationController.JLStates.Jumped, ArmsAnimationController.JLStates.NotStated, ArmsAnimationController.JLStates.Landed, ArmsAnimationController.JLStates.NotStated], states);
        Assert.True(jumped.Max() > 1e-3f, $"the take-off moved the view by at most {jumped.Max()}");
        // Not just the take-off's dip dying away: the landing moves the view further off before it settles.
        Assert.True(landed.Max() > landed[0] + 1e-4f, $"the landing moved the view from {landed[0]} to at most {landed.Max()}");
        Assert.Equal(rest.Y, Offset.Y, 4);
    }
}
