namespace Tarnwick.Brakmoor.UI;

internal static class Approximately
{
    /// <summary>Equal within a millionth of the larger magnitude, or both practically zero.</summary>
    public static bool Equal(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
