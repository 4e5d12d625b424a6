namespace Tarnwick.Engine.Tests.Rendering;

public sealed class QualityTests : EngineTest
{
    [Fact]
    public void SettingsAreCheckedAndAResetRestoresTheDefaults()
    {
        Quality.MaximumLodLevel = 2;
        Quality.TextureMipLimit = 3;
        Quality.TargetFrameRate = 30;
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.MaximumLodLevel = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.TextureMipLimit = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.TextureMipLimit = -1);
        Assert.Equal((2, 3, 30), (Quality.MaximumLodLevel, Quality.TextureMipLimit, Quality.TargetFrameRate));

        Engine.Reset();

        Assert.Equal((0, 0, Quality.DefaultFrameRate), (Quality.MaximumLodLevel, Quality.TextureMipLimit, Quality.TargetFrameRate));
    }
}
