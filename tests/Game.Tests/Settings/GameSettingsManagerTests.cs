/*
 * Checks how the game settings are kept as JSON in Preferences. One test follows a save from the
 * event to the stored text, the other puts a record in place first and lets Init read it. Both
 * share the key built at the end of the class.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

[Collection("Engine")]
public sealed class GameSettingsManagerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    private readonly GameTestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void DefaultsHoldNoRegionAndASaveRaisesTheEventThenStoresUnderTheDeviceKey()
    {
        GameSettingsManager manager = GameSettingsManager.Instance;
        Assert.Null(manager.Model.Region);
        Assert.True(manager.Model.SwitchWeaponOnPickup);
        Assert.Equal(FieldOfViewType.Standard, manager.Model.FieldOfViewType);

        var model = new GameSettings { Region = "fra" };
        var seen = new List<string?>();
        // The handler looks into the store at the moment it is called, so the recorded text shows
        // whether the event came before or after the write.
        manager.OnSettingsChangedEvent += m => seen.Add(m.Region + (Preferences.GetString(Key).Contains("fra", StringComparison.Ordinal) ? " stored" : " not yet stored"));
        Routine save = CoroutineRunner.Instance.StartRoutine(manager.Save(model));
        _runner.RunUntil(() => save.IsDone, 10);

        Assert.Equal(["fra not yet stored"], seen);
        Assert.Same(model, manager.Model);
        Assert.Contains("\"Region\":\"fra\"", Preferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void InitReadsTheStoredRecordAgainOnTheGivenStorage()
    {
        // The record is written before Init, since Init is what loads it into a new Model.
        Preferences.SetString(Key, "{\"Region\":\"eu\"}");
        GameSettingsManager.Init(new PrefsStorage());
        Assert.Equal("eu", GameSettingsManager.Instance.Model.Region);
    }

    private static string Key => "GameSettings_" + SystemInfo.DeviceUniqueIdentifier;
}
