/*
 * Checks the ranges of the global quality settings and of a texture's anisotropic level. The tests
 * share a pattern: store a valid value, try an invalid one, and confirm that the exception left
 * the stored value alone.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public sealed class QualityTests : EngineTest
{
    [Fact]
    public void SettingsAreCheckedAndAResetRestoresTheDefaults()
    {
        // All four values differ from the defaults, so the reset below has something to undo.
        Quality.MaximumLodLevel = 2;
        Quality.TextureMipLimit = 3;
        Quality.TargetFrameRate = 30;
        Quality.AntiAliasing = 8;
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.MaximumLodLevel = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.TextureMipLimit = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.TextureMipLimit = -1);
        // The three refused assignments must not have changed anything. A mip limit of 3 is the
        // highest accepted, as 4 throws.
        Assert.Equal((2, 3, 30, 8), (Quality.MaximumLodLevel, Quality.TextureMipLimit, Quality.TargetFrameRate, Quality.AntiAliasing));

        Engine.Reset();

        Assert.Equal((0, 0, Quality.DefaultFrameRate, 0), (Quality.MaximumLodLevel, Quality.TextureMipLimit, Quality.TargetFrameRate, Quality.AntiAliasing));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(16, false)]
    [InlineData(-2, false)]
    public void AntiAliasingTakesOnlySampleCountsTheSettingsOffer(int samples, bool taken)
    {
        // Starting from 2 gives refused values something to leave in place. 1 is refused too: no
        // anti-aliasing is written as 0.
        Quality.AntiAliasing = 2;
        if (taken) Quality.AntiAliasing = samples;
        else Assert.Throws<ArgumentOutOfRangeException>(() => Quality.AntiAliasing = samples);
        Assert.Equal(taken ? samples : 2, Quality.AntiAliasing);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    public void ATexturesAnisotropicLevelOutsideZeroToSixteenIsRefused(int level)
    {
        // The initializer also shows that the upper bound, 16, is itself accepted.
        var texture = new Texture2D(2, 2) { AnisoLevel = 16 };
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.AnisoLevel = level);
        Assert.Equal(16, texture.AnisoLevel);
    }
}
