/*
 * Checks conversion between byte and float colours, including rounding and clamping, and that Lerp
 * limits its parameter to 0 to 1.
 */
namespace Tarnwick.Engine.Tests.Textures;

public sealed class ColorTests
{
    [Fact]
    public void Every_byte_survives_the_trip_through_a_float_colour()
    {
        for (int b = 0; b <= 255; b++)
        {
            // Red rises while green falls, so the channels mostly carry different values: b = 10
            // gives 10, 245, 10, 5.
            var c = new Color32((byte)b, (byte)(255 - b), (byte)b, (byte)(b / 2));
            Assert.Equal(c, (Color32)(Color)c);
        }
    }

    /// <summary>
    /// Scaling is by 255 with rounding: 0.5 gives 127.5 and becomes 128, 0.499 gives 127.2 and
    /// becomes 127.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(0.499f, 127)]
    [InlineData(1f, 255)]
    [InlineData(3f, 255)]
    public void Float_channels_are_clamped_and_rounded_to_bytes(float channel, byte expected) =>
        Assert.Equal(new Color32(expected, expected, expected, expected), (Color32)new Color(channel, channel, channel, channel));

    [Fact]
    public void Lerp_clamps_its_parameter()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
    }
}
