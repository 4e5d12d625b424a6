using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.State;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player.Movement;

/// <summary>A blender switched at time 5 from the value 10 to a curve rising from 2 to 4 over its one-second duration.</summary>
[Collection("Engine")]
public sealed class ValueBlenderTests
{
    private static CurvedValue Rising(float multiplier = 1f, float duration = 1f) =>
        new(AnimationCurve.Linear(0f, 2f, 1f, 4f), multiplier, duration, 0f);

    [Theory]
    // Fading over 0.5 s: the new curve's rise since the switch rides on the old value, then the curve takes over.
    [InlineData(0.5f, 5f, 10f)]
    [InlineData(0.5f, 5.25f, 6.5f)]
    [InlineData(0.5f, 5.5f, 3f)]
    [InlineData(0.5f, 5.75f, 3.5f)]
    // A fade longer than the curve lasts as long as the curve.
    [InlineData(5f, 5.5f, 7f)]
    [InlineData(5f, 6f, 4f)]
    // A fade of no length still starts at the old value and is over within a thousandth of a second.
    [InlineData(0f, 5f, 10f)]
    [InlineData(0f, 5.002f, 2.004f)]
    [InlineData(-1f, 5.002f, 2.004f)]
    public void ASwitchFadesFromTheOldValueToTheNewCurve(float blendDuration, float time, float expected)
    {
        var blender = new ValueBlender();
        blender.BlendValue(blendDuration, Rising(), 10f, 5f);
        Assert.Equal(expected, blender.GetValue(time), 3);
    }

    [Fact]
    public void TheFadeEndsAtTheFirstLookAtOrAfterItsEndAndTheFinalValueIgnoresIt()
    {
        var blender = new ValueBlender();
        blender.BlendValue(0.5f, Rising(multiplier: 3f), 10f, 5f);
        Assert.Equal(12f, blender.GetFinalValue(5.1f));
        blender.GetValue(5.4f);
        Assert.True(blender.IsBlending);
        blender.GetValue(5.5f);
        Assert.False(blender.IsBlending);
        // Back in time the plain curve is played: the fade is not taken up again.
        Assert.Equal(6.6f, blender.GetValue(5.1f), 4);
    }

    [Fact]
    public void APlaybackLastsTheDurationItWasStartedWithAndEndsStrictlyAfterIt()
    {
        CurvedValue curve = Rising(duration: 1f);
        curve.id = 990_001;
        CurvesContainer.RegisterCurve(curve);
        var blender = new ValueBlender();

        blender.InitializeBlending(990_001, 0.5f, 2f);

        Assert.False(blender.IsFinished(2.5f));
        Assert.True(blender.IsFinished(2.5001f));
        Assert.Equal(3f, blender.GetValue(2.25f), 4);
        Assert.Equal(0.5f, blender.GetProgress(2.25f));
        Assert.Equal(1f, blender.GetProgress(3f));
    }

    [Fact]
    public void SwitchingByIdStartsFromTheOutputTheOldCurveHadSoNothingJumps()
    {
        CurvedValue flat = new(AnimationCurve.Linear(0f, 7f, 1f, 7f), 1f, 1f, 0f) { id = 990_002 };
        CurvedValue rising = Rising();
        rising.id = 990_003;
        CurvesContainer.RegisterCurve(flat);
        CurvesContainer.RegisterCurve(rising);
        var blender = new ValueBlender();
        blender.InitializeBlending(990_002, 1f, 0f);

        blender.BlendValue(0.5f, 990_003, 0.4f);

        Assert.Equal(7f, blender.GetValue(0.4f), 4);
        // Half way through the fade: the new curve's rise of 0.5 rides on 7, halved toward the curve's 2.5.
        Assert.Equal(5f, blender.GetValue(0.65f), 4);
    }

    [Fact]
    public void TheRegistryKeepsTheFirstCurveOfAnIdAndRefusesNegativeOrUnknownIds()
    {
        using var host = new GameTestHost();
        host.ExpectError("CurvesContainer: Curve Id can not be less than 0");
        host.ExpectError("CurvesContainer: Curve Id -1 can not be less than 0");
        host.ExpectError("CurvesContainer: Curve Not Found. Id: 990999");
        CurvedValue first = Rising();
        first.id = 990_004;
        CurvedValue second = Rising();
        second.id = 990_004;

        CurvesContainer.RegisterCurve(first);
        CurvesContainer.RegisterCurve(second);
        CurvesContainer.RegisterCurve(Rising());

        Assert.Same(first, CurvesContainer.GetCurve(990_004));
        Assert.Null(CurvesContainer.GetCurve(-1));
        Assert.Null(CurvesContainer.GetCurve(990_999));
        Assert.DoesNotContain(-1, CurvesContainer.CurvesMap.Keys);
    }
}
