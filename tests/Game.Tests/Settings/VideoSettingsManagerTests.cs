/*
 * Checks how VideoSettingsManager picks, applies, announces and stores the video levels. A test
 * first calls Init with a storage and a memory figure, then works through the static Instance,
 * either by a setter or by Save, and reads the outcome from the engine's Quality values, the
 * change events or Preferences. Those are process-wide, so the tests depend on the host to reset
 * the engine and give them an empty data folder before Init runs. Save returns an enumerator,
 * which RunToEnd drives over frames.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

[Collection("Engine")]
public sealed class VideoSettingsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so this initialiser resets the
    /// engine and opens a fresh preferences folder before the test body calls Init.
    /// </summary>
    private readonly GameTestHost _host = new();

    /// <summary>
    /// Also ends the test's error check: the host fails the test here if an error line was logged
    /// that the test had not announced.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows sit on both sides of the limit: 1099 still gets the low set, 1100 already the high
    /// one. 1024 and 16000 show that nothing else changes further out.
    /// </summary>
    [Theory]
    [InlineData(1024, QualityLvl.Low, QualityLvl.VeryLow, QualityLvl.Medium, 2, 2)]
    [InlineData(1099, QualityLvl.Low, QualityLvl.VeryLow, QualityLvl.Medium, 2, 2)]
    [InlineData(1100, QualityLvl.High, QualityLvl.Medium, QualityLvl.High, 0, 0)]
    [InlineData(16000, QualityLvl.High, QualityLvl.Medium, QualityLvl.High, 0, 0)]
    public void AFirstStartTakesItsLevelsFromTheMemoryAndStoresNothing(int memory, QualityLvl detail, QualityLvl effects, QualityLvl resolution, int lod, int textureLimit)
    {
        VideoSettingsManager.Init(new PrefsStorage(), memory);

        VideoSettings read = VideoSettingsManager.Instance.Get();
        // One expected level stands for shader, model and texture detail together; effects and
        // resolution differ from it, as with 1024: Low for the three, VeryLow and Medium for the
        // others.
        Assert.Equal((detail, detail, detail, effects, resolution), (read.ShaderDetail, read.ModelDetail, read.TextureDetail, read.EffectDetail, read.ScreenResolution));
        Assert.Equal((AntiAliasingLevel.Disabled, AnisoLevel.Disabled, false, 60), (read.AntiAliasing, read.AnisoLevelValue, read.PostProcessEnabled, read.TargetFps));
        Assert.Equal((lod, textureLimit, 0, 60), (Quality.MaximumLodLevel, Quality.TextureMipLimit, Quality.AntiAliasing, Quality.TargetFrameRate));
        // Levels derived from memory must not be written as if the player had chosen them; the key
        // may appear only after a save.
        Assert.False(Preferences.HasKey("VideoSettings_" + SystemInfo.DeviceUniqueIdentifier));
    }

    /// <summary>
    /// The engine's scale runs the other way, with 0 the finest. The six levels share four values:
    /// Disabled and VeryLow both give 3, High and VeryHigh both give 0.
    /// </summary>
    [Theory]
    [InlineData(QualityLvl.Disabled, 3, 3)]
    [InlineData(QualityLvl.VeryLow, 3, 3)]
    [InlineData(QualityLvl.Low, 2, 2)]
    [InlineData(QualityLvl.Medium, 1, 1)]
    [InlineData(QualityLvl.High, 0, 0)]
    [InlineData(QualityLvl.VeryHigh, 0, 0)]
    public void EachLevelSetsTheEnginesLevelOfDetailAndTextureLimit(QualityLvl level, int lod, int textureLimit)
    {
        // 8000 is well above the small-memory limit, so the texture limit shows the plain mapping
        // without the extra step that 1024 adds to High.
        VideoSettingsManager.Init(new PrefsStorage(), 8000);
        VideoSettingsManager.Instance.SetModelDetail(level);
        VideoSettingsManager.Instance.SetTextureDetail(level);
        Assert.Equal((lod, textureLimit), (Quality.MaximumLodLevel, Quality.TextureMipLimit));
    }

    [Fact]
    public void ASmallMemoryHalvesTheFinestTexturesOnceAndLevelsOutOfRangeAreRefused()
    {
        VideoSettingsManager.Init(new PrefsStorage(), 1024);
        VideoSettingsManager.Instance.SetTextureDetail(QualityLvl.High);
        // High gives limit 0 with 8000 but 1 here, while the level reported back stays High. The
        // extra step is not added to coarser levels: the first test gets 2 for Low at 1024, the
        // same as with ample memory.
        Assert.Equal((1, QualityLvl.High), (Quality.TextureMipLimit, VideoSettingsManager.Instance.TextureDetail));

        // The casts make levels past either end of the range, 5 above and -2 below; each setter
        // must throw and name its own parameter.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => VideoSettingsManager.Instance.SetModelDetail((QualityLvl)5)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => VideoSettingsManager.Instance.SetTextureDetail((QualityLvl)(-2))).ParamName);
    }

    [Fact]
    public void ASaveRaisesEventsOnlyForChangedFieldsAppliesTheEngineValuesAndSurvivesARestart()
    {
        VideoSettingsManager.Init(new PrefsStorage(), 8000);
        VideoSettingsManager manager = VideoSettingsManager.Instance;
        var heard = new List<string>();
        manager.OnModelDetailChangedEvent += () => heard.Add("model");
        manager.OnShaderDetailChangedEvent += () => heard.Add("shader");
        manager.OnEffectDetailChangedEvent += () => heard.Add("effect");
        manager.OnAnisoLevelChangedEvent += () => heard.Add("aniso");
        manager.OnPostProcessChangedEvent += () => heard.Add("post");

        // Saving what was just read changes no field, so no listener may fire even though a full
        // save runs.
        RunToEnd(manager.Save(manager.Get()));
        Assert.Empty(heard);

        // The edits must not show in the manager before Save, because Save can tell a changed
        // field only by comparing the new settings with the current ones.
        VideoSettings changed = manager.Get();
        changed.EffectDetail = QualityLvl.Low;
        changed.AnisoLevelValue = AnisoLevel.X8;
        changed.AntiAliasing = AntiAliasingLevel.X4;
        changed.TargetFps = 30;
        RunToEnd(manager.Save(changed));

        // The comparison is ordered: effect must come before aniso. Model, shader and
        // post-processing were left alone and stay silent; anti-aliasing and frame rate changed
        // too, but are checked through the engine values below.
        Assert.Equal(["effect", "aniso"], heard);
        Assert.Equal((4, 30), (Quality.AntiAliasing, Quality.TargetFrameRate));
        // A second Init over the same preferences plays the restart. Instance is read again
        // afterwards, so the values come from what was stored and not from the manager held above.
        VideoSettingsManager.Init(new PrefsStorage(), 8000);
        VideoSettings read = VideoSettingsManager.Instance.Get();
        Assert.Equal((QualityLvl.Low, AnisoLevel.X8, AntiAliasingLevel.X4, 30), (read.EffectDetail, read.AnisoLevelValue, read.AntiAliasing, read.TargetFps));
    }

    [Fact]
    public void TheStoredRecordUsesTheGroupsKeyNamesWithLevelsAsNumbers()
    {
        VideoSettingsManager.Init(new PrefsStorage(), 8000);
        VideoSettings changed = VideoSettingsManager.Instance.Get();
        changed.ModelDetail = QualityLvl.Medium;
        RunToEnd(VideoSettingsManager.Instance.Save(changed));

        // The text is compared whole, so renaming or reordering a field, or renumbering a level,
        // fails here before it makes stored records unreadable. High is written as 3 and Medium as
        // 2; only ModelDetail was edited, EffectDetail is 2 from the memory default.
        Assert.Equal(
            "{\"ShaderDetail\":3,\"ModelDetail\":2,\"TextureDetail\":3,\"EffectDetail\":2,\"ScreenResolution\":3,\"AntiAliasing\":0,\"AnisoLevelValue\":0,\"PostProcessEnabled\":false,\"TargetFps\":60}",
            Preferences.GetString("VideoSettings_" + SystemInfo.DeviceUniqueIdentifier));
    }

    /// <summary>
    /// Starts the save as a routine and runs frames until it is done, with a limit of 10, so that
    /// assertions after the call see a finished save.
    /// </summary>
    private void RunToEnd(System.Collections.IEnumerator save)
    {
        Routine routine = CoroutineRunner.Instance.StartRoutine(save);
        _host.Runner.RunUntil(() => routine.IsDone, 10);
    }
}
