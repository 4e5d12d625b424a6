/*
 * Checks HsvColor against known RGB values in both directions, and that hues outside one turn wrap
 * around.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class HsvColorTests
{
    /// <summary>
    /// Hue is in degrees, the rest from 0 to 1. For (1, 0, 0.5) the hue is 60 * (0 - 0.5) = -30,
    /// which wraps to 330.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 60f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 120f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 180f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 240f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 300f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f, 330f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]  // grey: hue 0, no saturation
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void ConvertsBothWays(float r, float g, float b, float h, float s, float v)
    {
        var hsv = HsvColor.FromRgb(r, g, b, 0.25f);
        Assert.Equal(h, hsv.H, 3);
        Assert.Equal(s, hsv.S, 3);
        Assert.Equal(v, hsv.V, 3);
        var (r2, g2, b2, a2) = hsv.ToRgb();
        Assert.Equal(r, r2, 3);
        Assert.Equal(g, g2, 3);
        Assert.Equal(b, b2, 3);
        // Alpha takes no part in the conversion, so it must come back exactly.
        Assert.Equal(0.25f, a2);
    }

    [Theory]
    [InlineData(360f)]
    [InlineData(720f)]
    [InlineData(-360f)]
    public void HueWrapsAround(float hue)
    {
        var (r, g, b, _) = new HsvColor(hue, 1f, 1f).ToRgb();
        Assert.Equal((1f, 0f, 0f), (r, g, b));
    }
}
