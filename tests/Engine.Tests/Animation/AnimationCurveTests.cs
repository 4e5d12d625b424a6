/*
 * Pins down how AnimationCurve evaluates: Hermite segments between sorted keys, wrap modes outside
 * them, and the special cases of infinite tangents and of curves with no key or one key. The tests
 * choose keys whose result can be worked out by hand, mostly slopes that make a segment a straight
 * line, and compare Evaluate with that number. Others cover the refusal of non-finite keys and the
 * JSON form.
 */
namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // A ramp 0 -> 2 over times 1..3 with matching slopes, so Hermite segments are exact straight lines.
    private static AnimationCurve Ramp(CurveWrapMode pre, CurveWrapMode post) =>
        new([new Keyframe(1f, 0f, 1f, 1f), new Keyframe(3f, 2f, 1f, 1f)], pre, post);

    /// <summary>
    /// The span is 2 long and the value inside it is time - 1. Loop takes the offset from the first
    /// key modulo 2: 7.5 gives 6.5, then 0.5. PingPong has a period of 4 and mirrors its second
    /// half: 3.5 gives 2.5, then 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2f, 1f)]      // inside
    [InlineData(CurveWrapMode.Clamp, 1f, 0f)]      // on the first key
    [InlineData(CurveWrapMode.Clamp, 3f, 2f)]      // on the last key
    [InlineData(CurveWrapMode.Clamp, 10f, 2f)]     // held after
    [InlineData(CurveWrapMode.Clamp, -5f, 0f)]     // held before
    [InlineData(CurveWrapMode.Loop, 3.5f, 0.5f)]   // past the end starts over
    [InlineData(CurveWrapMode.Loop, 7.5f, 0.5f)]   // two spans later
    [InlineData(CurveWrapMode.Loop, 0.5f, 1.5f)]   // before the start comes from the end
    [InlineData(CurveWrapMode.PingPong, 3.5f, 1.5f)]  // runs back
    [InlineData(CurveWrapMode.PingPong, 5.5f, 0.5f)]  // then forwards again
    [InlineData(CurveWrapMode.PingPong, 0.5f, 0.5f)]  // mirrored before the start
    public void WrapModesReadOutsideTheKeys(CurveWrapMode mode, float time, float expected) =>
        Assert.Equal(expected, Ramp(mode, mode).Evaluate(time), precision: 4);

    [Fact]
    public void PreAndPostWrapAreIndependent()
    {
        // The two modes differ at both probes: looping before the start would give 1 at time 0,
        // and clamping after the end would give 2 at 3.5.
        AnimationCurve curve = Ramp(CurveWrapMode.Clamp, CurveWrapMode.Loop);
        Assert.Equal(0f, curve.Evaluate(0f), precision: 4);
        Assert.Equal(0.5f, curve.Evaluate(3.5f), precision: 4);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]  // smoothstep 3s^2 - 2s^3 with flat tangents
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void FlatTangentsEaseInAndOut(float time, float expected) =>
        Assert.Equal(expected, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)).Evaluate(time), precision: 5);

    [Fact]
    public void TangentsAreScaledBySegmentLength()
    {
        // Over a 2-second segment, slope 3 at both ends on a rise of 6: exactly the line v = 3t.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(2f, 6f, 3f, 3f));
        // Time 0.5 is s = 0.25 of the segment. With slopes multiplied by the length 2 the result
        // is 0.9375 + 0.5625 = 1.5; unscaled slopes would give about 1.22.
        Assert.Equal(1.5f, curve.Evaluate(0.5f), precision: 4);
        Assert.Equal(4.5f, curve.Evaluate(1.5f), precision: 4);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // The fourth argument is the slope leaving the key. Infinity there must bypass the Hermite
        // formula, which would yield no finite number, so both results are compared exactly.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysAreSortedAndCountsOfZeroOrOneAreConstant()
    {
        // The keys are given in reverse; once sorted they form the line v = 2t.
        var curve = new AnimationCurve(new Keyframe(2f, 4f, 2f, 2f), new Keyframe(0f, 0f, 2f, 2f));
        Assert.Equal([0f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(1f), precision: 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(5f, 7f)).Evaluate(-100f));
    }

    [Fact]
    public void LinearGoesStraightAndClampsItsEnds()
    {
        // The arguments are start time, start value, end time, end value: a slope of 10 / 4 = 2.5,
        // hence 12.5 after one second.
        AnimationCurve curve = AnimationCurve.Linear(0f, 10f, 4f, 20f);
        Assert.Equal(12.5f, curve.Evaluate(1f), precision: 4);
        Assert.Equal(20f, curve.Evaluate(9f), precision: 4);
        Assert.Equal(10f, curve.Evaluate(-1f), precision: 4);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void NonFiniteKeysAreRefused(float time, float value)
    {
        // Time and value must both be finite, whereas an infinite tangent is accepted as a held
        // step.
        var error = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(time, value)));
        Assert.Contains("finite", error.Message);
    }

    [Fact]
    public void JsonRoundTripKeepsKeysAndWrapModes()
    {
        // The JSON leaves out preWrapMode and some tangents, which must read as Clamp and 0.
        const string json = """{"keys":[{"time":0,"value":1},{"time":2,"value":3,"inTangent":1}],"postWrapMode":"PingPong"}""";
        var curve = Json.FromJson<AnimationCurve>(json);
        Assert.Equal(CurveWrapMode.Clamp, curve.PreWrapMode);
        Assert.Equal(CurveWrapMode.PingPong, curve.PostWrapMode);
        Assert.Equal(new Keyframe(2f, 3f, 1f, 0f), curve.Keys[1]);
        string again = Json.ToJson(curve);
        var back = Json.FromJson<AnimationCurve>(again);
        Assert.Equal(curve.Keys, back.Keys);
        // Time 3.3 lies past the last key, so the restored wrap mode takes part in the comparison
        // as well as the keys.
        Assert.Equal(curve.Evaluate(3.3f), back.Evaluate(3.3f));
    }
}
