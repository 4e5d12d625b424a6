/*
 * Checks the stored settings groups without opening a window. Tests put raw text into Preferences
 * or save a model, then run Init with a new PrefsStorage and compare what the managers' Model or
 * Get returns with literal values. The managers are reached through static Instance properties, so
 * a test that reads them calls Init first, and calls it again to prove that a value came back from
 * the store. Saves are enumerators and go through the Save helper, which starts them on
 * CoroutineRunner and steps the runner until they finish.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

[Collection("Engine")]
public sealed class SettingsGroupsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the runner exists before the host is built. Save
    /// steps it to drive the coroutines.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly GameTestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void AnEmptyStoreGivesEveryGroupItsDefaultsAndTheControlsNoLayout()
    {
        SettingsManager.Init(new PrefsStorage());

        ControlsSettings controls = ControlsSettingsManager.Instance.Model;
        // One tuple comparison covers all eight values, so a failure prints the whole set and not
        // only the first that differs.
        Assert.Equal((1f, 1f, 1f, true, JoysticType.FreeTouch, ShootingMode.ButtonAndZone, ButtonMode.Toggle, false),
            (controls.Sensitivity, controls.ScopeSensitivity, controls.Acceleration, controls.JumpByDoubleTap, controls.JoysticType,
             controls.ShootingMode, controls.CrouchButtonMode, controls.IsGrenadeSecondButtonEnabled));
        // Null stands for "no layout of the player's own", which differs from a layout object
        // filled with default values.
        Assert.Null(controls.CustomSettings);
        Assert.Equal(("#3b9110ff", 9f, 27f), (controls.CrosshairSettings.HexCode, controls.CrosshairSettings.PointSize, controls.CrosshairSettings.LineLength));
        AudioSettings audio = AudioSettingsManager.Instance.Model;
        Assert.Equal((1f, 1f, true, false), (audio.MasterVolume, audio.MenuMusicVolume, audio.MusicOfPlantedBomb, audio.IsVoiceChatEnabled));
        Assert.True(GameSettingsManager.Instance.Model.SwitchWeaponOnPickup);
        Assert.Equal(60, VideoSettingsManager.Instance.Get().TargetFps);
    }

    /// <summary>
    /// A bad record costs no more than it must. Unparsable text and the JSON word null give a whole
    /// default group, while in a readable record only the bad members change: Sensitivity 9 comes
    /// back as 5 and MasterVolume -2 as 0, which are limits and not the default 1, whereas enum 7
    /// and the colour green fall back to defaults. Good members such as 0.5, "eu" and 30 stay.
    /// </summary>
    [Theory]
    [InlineData("ControlSettings", "{not json", "Stored record ControlSettings_", "1 FreeTouch #3b9110ff")]
    [InlineData("ControlSettings", "null", "Stored record ControlSettings_", "1 FreeTouch #3b9110ff")]
    [InlineData("ControlSettings", "{\"Sensitivity\":9,\"JoysticType\":7,\"CrosshairSettings\":{\"HexCode\":\"green\"}}", "Sensitivity 9, JoysticType 7, HexCode green", "5 FreeTouch #3b9110ff")]
    [InlineData("AudioSettings", "{\"MasterVolume\":-2,\"MenuMusicVolume\":0.5}", "MasterVolume -2", "0 0.5")]
    [InlineData("GameSettings", "{\"FieldOfViewType\":5,\"Region\":\"eu\"}", "FieldOfViewType 5", "Standard eu")]
    [InlineData("VideoSettings", "{\"ModelDetail\":9,\"AntiAliasing\":3,\"TargetFps\":30}", "ModelDetail 9, AntiAliasing 3", "VeryHigh Disabled 30")]
    public void MalformedOrOutOfRangeStoredTextIsReplacedByDefaultsWithAWarning(string group, string text, string warned, string read)
    {
        // The key is the group name, an underscore and the device identifier. The text has to be
        // in place before Init so that the managers meet it when they load.
        Preferences.SetString(group + "_" + SystemInfo.DeviceUniqueIdentifier, text);
        SettingsManager.Init(new PrefsStorage());

        // The warning must name the key or each bad member with its value, which makes the message
        // wording part of what is tested.
        Assert.Contains(_host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warned, StringComparison.Ordinal));
        // Numbers are formatted invariantly because a culture with a decimal comma would turn "0
        // 0.5" into "0 0,5". The game group prints only an enum and a string, so it needs no such
        // care.
        string actual = group switch
        {
            "ControlSettings" => Invariant($"{ControlsSettingsManager.Instance.Model.Sensitivity} {ControlsSettingsManager.Instance.Model.JoysticType} {ControlsSettingsManager.Instance.Model.CrosshairSettings.HexCode}"),
            "AudioSettings" => Invariant($"{AudioSettingsManager.Instance.Model.MasterVolume} {AudioSettingsManager.Instance.Model.MenuMusicVolume}"),
            "GameSettings" => $"{GameSettingsManager.Instance.Model.FieldOfViewType} {GameSettingsManager.Instance.Model.Region}",
            _ => Invariant($"{VideoSettingsManager.Instance.ModelDetail} {VideoSettingsManager.Instance.Get().AntiAliasing} {VideoSettingsManager.Instance.Get().TargetFps}"),
        };
        Assert.Equal(read, actual);
    }

    /// <summary>
    /// Taking a FormattableString keeps the interpolation unformatted until this call. With a
    /// string parameter the current culture would already have been applied.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    [Fact]
    public void AControlsSaveWithNoLayoutStoresTheFlagAndReadsBackANullLayoutAndEnumsAsNumbers()
    {
        ControlsSettingsManager.Init(new PrefsStorage());
        ControlsSettingsManager manager = ControlsSettingsManager.Instance;
        var heard = new List<ControlsSettings>();
        manager.SettingsChangedEvent += heard.Add;
        var model = new ControlsSettings { Sensitivity = 2.5f, CrouchButtonMode = ButtonMode.Hold };

        Save(manager.Save(model));

        // Subscribers receive the very instance that was saved, once per save.
        Assert.Same(model, Assert.Single(heard));
        Assert.Null(manager.Model.CustomSettings);
        string stored = Preferences.GetString("ControlSettings_" + SystemInfo.DeviceUniqueIdentifier);
        Assert.Contains("\"CrouchButtonMode\":1", stored, StringComparison.Ordinal);
        // The stored text holds a CustomSettings object even though the model's layout is null, so
        // CustomSettingsNull is what tells the two cases apart on reading.
        Assert.Contains("\"CustomSettings\":{\"FireZone\":0", stored, StringComparison.Ordinal);
        Assert.Contains("\"CustomSettingsNull\":true", stored, StringComparison.Ordinal);

        // Loading again makes the next assertions read the stored text and not the model still
        // held in memory.
        ControlsSettingsManager.Init(new PrefsStorage());
        Assert.Null(ControlsSettingsManager.Instance.Model.CustomSettings);
        Assert.Equal((2.5f, ButtonMode.Hold), (ControlsSettingsManager.Instance.Model.Sensitivity, ControlsSettingsManager.Instance.Model.CrouchButtonMode));
    }

    [Fact]
    public void AStoredLayoutSurvivesASaveAndEveryGroupsSubscribersHearEachSave()
    {
        SettingsManager.Init(new PrefsStorage());
        var layout = new ControlsCustomSettings { FireZone = 0.6f, Buttons = [new() { Name = "Jump", Element = new() { PosX = 10f, SizeX = 120f, Alpha = 0.5f } }] };
        var heard = new List<string>();
        // The handlers are attached after Init and before the first save, so the list records
        // every save below in order.
        AudioSettingsManager.Instance.OnSettingsChangedEvent += _ => heard.Add("audio");
        GameSettingsManager.Instance.OnSettingsChangedEvent += _ => heard.Add("game");
        ControlsSettingsManager.Instance.SettingsChangedEvent += _ => heard.Add("controls");

        Save(ControlsSettingsManager.Instance.Save(new ControlsSettings { CustomSettings = layout }));
        Save(AudioSettingsManager.Instance.Save(new AudioSettings { MasterVolume = 0.25f }));
        Save(GameSettingsManager.Instance.Save(new GameSettings()));
        // The second save carries the same values as the first and must still be announced: the
        // event marks a save, not a difference.
        Save(GameSettingsManager.Instance.Save(new GameSettings()));

        Assert.Equal(["controls", "audio", "game", "game"], heard);
        // Saving the audio group also sets the live master bus, without a reload.
        Assert.Equal(0.25f, AudioSystem.GetBus(AudioSystem.MasterBus).Volume);
        SettingsManager.Init(new PrefsStorage());
        ControlsCustomSettings read = ControlsSettingsManager.Instance.Model.CustomSettings!;
        Assert.Equal((0.6f, "Jump", 120f), (read.FireZone, read.Buttons[0].Name, read.Buttons[0].Element.SizeX));
        Assert.Equal(0.25f, AudioSettingsManager.Instance.Model.MasterVolume);
    }

    /// <summary>
    /// The split is clamped to 0.2..0.8: 0.9 becomes 0.8, 0.1 becomes 0.2, and values inside or on
    /// a bound pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.8f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    public void TheFireZoneSplitIsKeptWithinItsBounds(float stored, float applied) =>
        Assert.Equal(applied, ControlsSettingsManager.ValidateFireZoneValue(stored));

    /// <summary>
    /// A manager's Save returns an enumerator that somebody has to advance. Starting it as a
    /// routine and stepping until IsDone ensures that storing and notifying are over before the
    /// caller asserts.
    /// </summary>
    private void Save(System.Collections.IEnumerator save)
    {
        Routine routine = CoroutineRunner.Instance.StartRoutine(save);
        _runner.RunUntil(() => routine.IsDone, 10);
    }
}
