/*
 * Packs floats into signed bytes or shorts and back, each encoder and decoder pair sharing one
 * fixed step. Encoders scale the value, make it an integer by rounding or truncating, then narrow
 * it; decoders only undo the scale, so folded or dropped amounts stay lost. Angles pass through
 * WrapAngle first.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>Float quantizers of the player snapshots. Sender and receiver must compute exactly the same codes, so
/// the remainders fold out-of-range values back into the byte instead of saturating, and rounding is to even.</summary>
public static class TypeCompressor
{
    private static readonly Log Log = Log.Create(typeof(TypeCompressor));

    public static sbyte FloatToByte_m100_100(float value) => (sbyte)(RoundToInt(value) % 100);

    public static float ByteToFloat_n100_100(sbyte value) => value;

    /// <summary>
    /// Clamping, unlike the remainder of the byte encoders, keeps the scaled value within 10000
    /// either way, which fits a short.
    /// </summary>
    public static short FloatToShort_n100_100(float value) => (short)TruncateToInt(Math.Clamp(value, -100f, 100f) * 100f);

    public static float ShortToFloat_n100_100(short value) => value / 100f;

    /// <summary>
    /// Codes up to 109 pass unchanged; 1.2 gives 120, folds to 10 and decodes as 0.1.
    /// </summary>
    public static sbyte FloatToByte_n1_1(float value) => (sbyte)(RoundToInt(value * 100f) % 110);

    public static float ByteToFloat_n1_1(sbyte value) => value / 100f;

    /// <summary>
    /// Steps of 0.05, cut toward zero: 0.999 becomes 99, then 19, and decodes as 0.95.
    /// </summary>
    public static sbyte FloatToByte_n5_5(float value) => (sbyte)(TruncateToInt(value * 100f) % 510 / 5);

    public static float ByteToFloat_n5_5(sbyte value) => value * 5 / 100f;

    public static short FloatToShort_angle(float value) => (short)TruncateToInt(WrapAngle(value) * 100f);

    public static float ShortToFloat_angle(short value) => value / 100f;

    /// <summary>
    /// Wrapping already limits the scaled value to 100 either way, so the remainder changes
    /// nothing; 45 degrees becomes 25.
    /// </summary>
    public static sbyte FloatToByte_angle(float value) => (sbyte)(RoundToInt(WrapAngle(value) / 180f * 100f) % 110);

    public static float ByteToFloat_angle(sbyte value) => value / 100f * 180f;

    /// <summary>The angle folded into [-180, 180], keeping its fraction.</summary>
    public static float WrapAngle(float value)
    {
        float whole = (float)Math.Truncate((double)value);
        // The remainder keeps the angle's sign, so the sum stays under 360 either way and one fold
        // is enough: 190 becomes -170.
        float wrapped = value - whole + (int)whole % 360;
        if (wrapped > 180f) return wrapped - 360f;
        if (wrapped < -180f) return wrapped + 360f;
        return wrapped;
    }

    /// <summary>Writes sample round trips of each family to the log; a developer aid that nothing calls.</summary>
    public static void Test()
    {
        Samples("Float to byte -100 100", [-150f, -99.5f, 0f, 42.4f, 100f, 150f], v => ByteToFloat_n100_100(FloatToByte_m100_100(v)));
        Samples("Float to byte -1 1", [-1f, -0.5f, 0.125f, 0.375f, 1f, 1.2f], v => ByteToFloat_n1_1(FloatToByte_n1_1(v)));
        Samples("Float to byte -5 5", [-5f, -4.99f, 0.999f, 2.5f, 5f, 5.1f], v => ByteToFloat_n5_5(FloatToByte_n5_5(v)));
        Samples("Float to short angle", [-190f, -180f, 0f, 90.25f, 190f, 720.5f], v => ShortToFloat_angle(FloatToShort_angle(v)));
        Samples("Float to Byte angle", [-366.343f, -90f, 0f, 45f, 90f, 180f], v => ByteToFloat_angle(FloatToByte_angle(v)));
    }

    private static void Samples(string header, float[] values, Func<float, float> roundTrip)
    {
        Log.Debug(header);
        foreach (float value in values)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} -> {1}", value, roundTrip(value)));
        }
    }

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static int TruncateToInt(float value) => (int)value;
}
