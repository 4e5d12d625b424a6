/*
 * Pins the exact codes that floats are packed into and the values that come back, since both ends
 * of a connection must agree on them. The conversions differ in scale, in rounding or truncating,
 * and in what they do beyond their range: fold, clamp or wrap. Each row gives an input, its code
 * and, where listed, the expanded value.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Networking;

namespace Tarnwick.Brakmoor.Tests.Net;

public sealed class TypeCompressorTests
{
    /// <summary>
    /// Scaled by 100, rounded, then reduced by the remainder of 110, so ±1 passes unchanged as
    /// ±100. Expanding divides by 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12, 0.12f)]    // 12.5 rounds to even
    [InlineData(0.375f, 38, 0.38f)]    // 37.5 rounds to even
    [InlineData(-1f, -100, -1f)]
    [InlineData(1f, 100, 1f)]
    [InlineData(1.2f, 10, 0.1f)]       // 120 rem 110 folds back
    [InlineData(-1.2f, -10, -0.1f)]    // the remainder keeps the sign
    public void PlusMinusOneByte(float value, sbyte code, float expanded)
    {
        Assert.Equal(code, TypeCompressor.FloatToByte_n1_1(value));
        Assert.Equal(expanded, TypeCompressor.ByteToFloat_n1_1(code), precision: 5);
    }

    /// <summary>
    /// Scaled by 100 and truncated, remainder of 510, then divided by 5. So -4.99 becomes -499,
    /// then -99, and expands by a division by 20 to -4.95.
    /// </summary>
    [Theory]
    [InlineData(5f, 100, 5f)]
    [InlineData(-4.99f, -99, -4.95f)]
    [InlineData(0.999f, 19, 0.95f)]    // truncated, then divided toward zero
    [InlineData(5.1f, 0, 0f)]          // 510 rem 510
    [InlineData(-5f, -100, -5f)]
    [InlineData(0.049f, 0, 0f)]
    public void PlusMinusFiveByte(float value, sbyte code, float expanded)
    {
        Assert.Equal(code, TypeCompressor.FloatToByte_n5_5(value));
        Assert.Equal(expanded, TypeCompressor.ByteToFloat_n5_5(code), precision: 5);
    }

    /// <summary>
    /// Rounded, then the remainder of 100 is kept, so 100 itself becomes 0 and 99 is the largest
    /// value that survives. Expanding returns the code as it is.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(150f, 50)]
    [InlineData(-150f, -50)]
    [InlineData(42.5f, 42)]            // halves to even
    [InlineData(43.5f, 44)]
    [InlineData(-2.5f, -2)]
    [InlineData(99f, 99)]
    public void PlusMinusHundredByte(float value, sbyte code)
    {
        Assert.Equal(code, TypeCompressor.FloatToByte_m100_100(value));
        Assert.Equal(code, TypeCompressor.ByteToFloat_n100_100(code));
    }

    /// <summary>
    /// Hundredths in a short, limited to ±10000.
    /// </summary>
    [Theory]
    [InlineData(250f, 10000, 100f)]    // clamps instead of folding
    [InlineData(-250f, -10000, -100f)]
    [InlineData(-0.015f, -1, -0.01f)]  // truncated toward zero
    [InlineData(12.345f, 1234, 12.34f)]
    public void PlusMinusHundredShort(float value, short code, float expanded)
    {
        Assert.Equal(code, TypeCompressor.FloatToShort_n100_100(value));
        Assert.Equal(expanded, TypeCompressor.ShortToFloat_n100_100(code), precision: 4);
    }

    /// <summary>
    /// The angle is first brought into ±180 degrees, then stored in hundredths: 190 becomes -170
    /// and so -17000. Both 180 and -180 keep their sign.
    /// </summary>
    [Theory]
    [InlineData(190f, -17000)]
    [InlineData(-190f, 17000)]
    [InlineData(720.5f, 50)]
    [InlineData(180f, 18000)]
    [InlineData(-180f, -18000)]
    [InlineData(359.99f, -1)]
    public void ShortAngleWrapsFirst(float value, short code)
    {
        Assert.Equal(code, TypeCompressor.FloatToShort_angle(value));
        Assert.Equal(code / 100f, TypeCompressor.ShortToFloat_angle(code));
    }

    /// <summary>
    /// After wrapping, 180 degrees map to 100, so one code step is 1.8 degrees. The result is
    /// rounded and not truncated, as -3.52 gives -4.
    /// </summary>
    [Theory]
    [InlineData(90f, 50, 90f)]
    [InlineData(-366.343f, -4, -7.2f)] // wraps to -6.343, scaled -3.52
    [InlineData(180f, 100, 180f)]
    [InlineData(-90f, -50, -90f)]
    [InlineData(1.8f, 1, 1.8f)]
    public void ByteAngleInStepsOfOnePointEight(float value, sbyte code, float expanded)
    {
        Assert.Equal(code, TypeCompressor.FloatToByte_angle(value));
        Assert.Equal(expanded, TypeCompressor.ByteToFloat_angle(code), precision: 4);
    }

    /// <summary>
    /// Scaled by 1000 and truncated, so a short reaches just past ±32.7 units.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 500, 0.5f)]
    [InlineData(0.123f, 123, 0.123f)]
    [InlineData(0.1239f, 123, 0.123f)] // the fourth decimal is lost
    [InlineData(-1.5f, -1500, -1.5f)]
    [InlineData(32.767f, 32766, 32.766f)] // 32.767 × 1000 is just under 32767 in floats
    [InlineData(32.7675f, 32767, 32.767f)]
    public void FixedPointKeepsThreeDecimals(float value, short code, float expanded)
    {
        var compressor = new DataCompressor();
        Assert.Equal(code, compressor.CompressFloat(value));
        Assert.Equal(expanded, compressor.DecompresssFloat(code), precision: 5);
    }
}

/// <summary>
/// Only this class needs the engine, for its log; the conversions above are plain arithmetic.
/// </summary>
[Collection("Engine")]
public sealed class TypeCompressorSamplesTests
{
    [Fact]
    public void TheSampleRunLogsEachFamilyUnderItsHeader()
    {
        using var testHost = new GameTestHost();
        using var log = new Tarnwick.Brakmoor.Tests.Support.LogCapture();

        TypeCompressor.Test();

        string[] lines = [.. log.Entries.Where(e => e.Tag == nameof(TypeCompressor)).Select(e => e.Message)];
        foreach (string header in new[] { "Float to byte -100 100", "Float to byte -1 1", "Float to byte -5 5", "Float to short angle", "Float to Byte angle" })
            Assert.Contains(header, lines);
        // These two lines repeat the folding and wrapping cases from the tables above, so the
        // logged samples must agree with them.
        Assert.Contains("1.2 -> 0.1", lines);
        Assert.Contains("-366.343 -> -7.2", lines);
    }
}
