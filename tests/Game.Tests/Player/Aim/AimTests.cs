/*
 * Drives the local player's aim with scripted look deltas and checks the resulting angles, spine
 * pose and snapshots. The constructor puts the player on a floor, and Look passes one delta to
 * SetInputs before each step of the fixture, so angles build up from frame to frame. The tests on
 * copying and playback do without Look: they fill AimingData or AimSnapshot by hand and check the
 * copied or interpolated values.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Aim;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player.Aim;

/// <summary>The local player's aim from scripted look input, and its section on the wire.</summary>
public sealed class AimTests : PlayerFixture
{
    private const float Dt = 1f / 60f;

    private readonly PlayerController _me;

    public AimTests()
    {
        AddFloor();
        _me = SpawnLocal();
    }

    private AimController Aim => _me.AimController;

    /// <summary>
    /// The angles are degrees per frame and not per second, so the turn asked for is the delta
    /// times the frames.
    /// </summary>
    private void Look(float pitch, float yaw, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _me.SetInputs(new PlayerInputs { DeltaAimAngles = new Vector2(pitch, yaw) }, Dt);
            F.Step();
        }
    }

    /// <summary>
    /// An input of -10 for 20 frames asks for 200 degrees and stops at 85, while -1 for 30 frames
    /// stays inside the limit and gives 30. The pivot's pitch has the opposite sign to the input.
    /// </summary>
    [Theory]
    [InlineData(-10f, 20, 85f)]
    [InlineData(10f, 20, -85f)]
    [InlineData(-1f, 30, 30f)]
    public void ThePitchStopsAtItsLimits(float perFrame, int frames, float pivotPitch)
    {
        Look(perFrame, 0f, frames);
        Assert.Equal(pivotPitch, Aim.AimingData.curAimAngle.X, 3);
        Assert.Equal(0f, VectorAngle.DeltaAngle(Aim.FPSP_go.LocalEulerAngles.X, pivotPitch), 2);
    }

    [Fact]
    public void TheYawGrowsPastOneTurnAndIsLiftedOnlyBelowMinusHalfATurn()
    {
        // 40 frames of 10 add up to 400, which the aim keeps, while the transform reports 400 -
        // 360 = 40.
        Look(0f, 10f, 40);
        Assert.Equal(400f, Aim.AimingData.curEulerAngles.Y, 2);
        Assert.Equal(40f, _me.Transform.EulerAngles.Y, 2);
        // 59 frames of -10 take 400 down to -190. That is below -180, so 360 is added and the yaw
        // ends at 170.
        Look(0f, -10f, 59);
        Assert.Equal(170f, Aim.AimingData.curEulerAngles.Y, 2);
    }

    public static TheoryData<float, float> SpineCases => new()
    {
        // Aim yaw relative to the body within the clamp, and beyond it.
        { 20f, 20f },
        { 60f, 45f },
        { -60f, -45f },
    };

    [Theory]
    [MemberData(nameof(SpineCases))]
    public void InThirdPersonTheSpineTurnsTowardTheAimWithinTheClamp(float yaw, float spineYaw)
    {
        Look(0f, 0f, 5);
        Assert.Equal(ViewMode.TPS, _me.ViewMode);
        // The idle body keeps its heading for a frame while the root turns by the look.
        Look(0f, yaw);
        Assert.Equal(spineYaw, Aim.CurSpineAimAngle.Y, 1);
        Assert.True(Aim.IsSpineTPSotationApplied(_me.LocalTime));
    }

    [Fact]
    public void InFirstPersonTheArmsChestSitsAtTheSpineDirector()
    {
        _me.SetFPSView();
        Look(-5f, 15f, 3);
        Assert.True(Aim.IsSpineFPSRotationApplied(_me.LocalTime));
        Assert.True(Vector3.Distance(Aim.SpineDirector.Position, _me.BipedMap!.Spine2!.Position) < 1e-4f);
    }

    [Fact]
    public void TheCompactSectionIsThirteenBytesAndKeepsPitchAndYawToAHundredth()
    {
        Look(-12.345f, 190.5f);
        AimSnapshot section = Aim.GetSnapshot();
        var writer = new MessageWriter();
        section.Serialize(writer);
        byte[] bytes = writer.ToArray();
        Assert.Equal(13, bytes.Length);
        var read = new AimSnapshot();
        read.Deserialize(new MessageReader(bytes));
        Assert.False(read.IsBuffered);
        // The pitch input of -12.345 is held as 12.345 and read back to a hundredth. The yaw of
        // 190.5 comes back as 190.5 - 360 = -169.5, the same heading.
        Assert.Equal(12.34f, read.AimX, 2);
        Assert.Equal(-169.5f, read.AimY, 2);
        Assert.Equal(0, Aim.GetSnapshot().AimBuffer.Length - 1);
    }

    [Fact]
    public void TheSentAimDataKeepsItsPosesWhenTheOwnersAreWrittenInPlace()
    {
        var owner = new AimingData { curAimAngle = new Vector3(-5f, 30f, 0f) };
        owner.gunSubstitude.pos = new Vector3(0.1f, 0.2f, 0.3f);
        var sent = new AimingData();
        // The copy must hold its own poses: if it shared them with the owner, the writes below
        // would change what was sent.
        sent.CopyValuesFrom(owner);

        (owner.gunSubstitude.pos, owner.prevGPHOffsetOnStand.rot, owner.curAimAngle) = (Vector3.One, Vector3.One, default);

        Assert.Equal((new Vector3(-5f, 30f, 0f), new Vector3(0.1f, 0.2f, 0.3f), Vector3.Zero), (sent.curAimAngle, sent.gunSubstitude.pos, sent.prevGPHOffsetOnStand.rot));
    }

    [Fact]
    public void PlaybackTakesTheShorterWayAcrossHalfATurn()
    {
        var a = new AimSnapshot { time = 1f, AimX = 0f, AimY = 170f };
        var b = new AimSnapshot { time = 2f, AimX = 10f, AimY = -170f };
        var mid = (AimSnapshot)new AimInterpolator().Interpolate(a, b, 0.5f);
        // From 170 to -170 the shorter way is 20 degrees up, so halfway is 180; a plain average
        // would give 0.
        Assert.Equal(180f, mid.aimingData.curEulerAngles.Y, 3);
        Assert.Equal(5f, mid.aimingData.curAimAngle.X, 3);
        Assert.Equal(1.5f, mid.time);
    }

    [Fact]
    public void BufferedPlaybackFollowsTheOwnersSamples()
    {
        var a = new AimSnapshot { time = 1f, IsBuffered = true, Timeline = [1f], AimXBuffer = [0f], AimYBuffer = [0f], AimX = 0f, AimY = 0f };
        var b = new AimSnapshot { time = 2f, IsBuffered = true, Timeline = [1f, 1.5f, 2f], AimXBuffer = [0f, 20f, 20f], AimYBuffer = [0f, 40f, 30f] };
        var interpolator = new AimInterpolator();
        // The fraction picks a time between the snapshots, and the samples around it are blended.
        // 0.25 is time 1.25, halfway from 1 to 1.5, giving pitch 10 and yaw 20; 0.75 is time 1.75,
        // where the yaw is halfway from 40 to 30.
        var early = (AimSnapshot)interpolator.Interpolate(a, b, 0.25f);
        var late = (AimSnapshot)interpolator.Interpolate(a, b, 0.75f);
        Assert.Equal((10f, 20f), (early.aimingData.curAimAngle.X, early.aimingData.curEulerAngles.Y));
        Assert.Equal((20f, 35f), (late.aimingData.curAimAngle.X, late.aimingData.curEulerAngles.Y));
    }
}
