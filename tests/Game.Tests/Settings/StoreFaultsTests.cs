/*
 * Feeds damaged or unusual stored data to the settings and preferences and checks what survives.
 * Each case is a named delegate in Cases; the theory passes only the name and runs the delegate on
 * the current test instance, so every case gets its own host. Store writes the controls record and
 * reloads its manager, Restart makes Preferences read its file again, and StartMatchControls shows
 * what a match does with the result.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>Damaged or awkward stored settings, each as a player met it: what must survive and what the match must still do.</summary>
[Collection("Engine")]
public sealed class StoreFaultsTests : IDisposable
{
    /// <summary>
    /// The start of the preference key; Store appends the device identifier.
    /// </summary>
    private static readonly string ControlsKey = "ControlSettings_";

    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Evaluated on access, so it may stand above Cases: the static dictionary is filled before the
    /// property is first read.
    /// </summary>
    public static TheoryData<string> Faults => [.. Cases.Keys];

    private static readonly Dictionary<string, Action<StoreFaultsTests>> Cases = new()
    {
        ["a wrong-typed member keeps the rest of its group"] = t =>
        {
            // Two members have the wrong type, one of them nested. Only those fall back, to true
            // and 9, while 2 and 12 are kept.
            t.Store("{\"Sensitivity\":2,\"JumpByDoubleTap\":\"yes\",\"CrosshairSettings\":{\"PointSize\":\"big\",\"LineLength\":12}}");
            ControlsSettings read = ControlsSettingsManager.Instance.Model;
            Assert.Equal((2f, true, 9f, 12f), (read.Sensitivity, read.JumpByDoubleTap, read.CrosshairSettings.PointSize, read.CrosshairSettings.LineLength));
            // A nested member is named by its path, and all bad members are listed in one message.
            t.AssertWarned("JumpByDoubleTap, CrosshairSettings.PointSize");
        },
        ["a wrong-typed preference entry keeps the file's other entries"] = t =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Paths.PreferencesFile)!);
            File.WriteAllText(Paths.PreferencesFile, "{\"strings\":{\"PlayerName\":\"Ann\"},\"ints\":{\"tutorial\":\"yes\",\"KnifeEquipped\":3}}");
            // The file was written behind the back of Preferences, so the store has to be reloaded
            // to see it.
            Restart();
            // The entry holding "yes" counts as absent, so the caller's fallback of -1 is
            // returned.
            Assert.Equal(("Ann", 3, -1), (Preferences.GetString("PlayerName"), Preferences.GetInt("KnifeEquipped"), Preferences.GetInt("tutorial", -1)));
            // A copy of the damaged file is kept beside it, so what couldn't be read isn't lost
            // when the file is next saved.
            Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(Paths.PreferencesFile)!, "preferences.corrupt.json")));
            Assert.True(Preferences.Save());
            Restart();
            Assert.Equal("Ann", Preferences.GetString("PlayerName"));
        },
        ["a layout with no buttons or a null entry still starts a match"] = t =>
        {
            t.Store("{\"CustomSettingsNull\":false,\"CustomSettings\":{\"FireZone\":0.5,\"Buttons\":null}}");
            Assert.Empty(ControlsSettingsManager.Instance.Model.CustomSettings!.Buttons);
            // Entries 0 and 2 are unusable, one being null and the other lacking its element.
            // Entry 1 between them must still be applied, which the width of 200 shows.
            t.Store("{\"CustomSettingsNull\":false,\"CustomSettings\":{\"FireZone\":0.5,\"Buttons\":[null,{\"Name\":\"CrouchButton\",\"Element\":{\"PosX\":-50,\"PosY\":60,\"SizeX\":200,\"Alpha\":0.5}},{\"Name\":\"AimButton\",\"Element\":null}]}}");
            PlayerControls controls = t.StartMatchControls();
            // The split becomes the top anchor of the joystick's touch area, compared to four
            // decimals because it is a float.
            Assert.Equal(0.5f, controls.TouchController._joystick!.touchTriggerArea!.AnchorMax.Y, 4);
            Assert.Equal(200f, controls.TouchController.SceneObject.GetComponentsInChildren<InteractableButton>().Single(b => b.SceneObject.Name == "CrouchButton").interactiveZone!.Size.X, 3);
            t.AssertWarned("Buttons[0], Buttons[2]");
        },
        ["a split that is not a number is refused"] = t =>
        {
            t.Store("{\"CustomSettingsNull\":false,\"CustomSettings\":{\"FireZone\":\"NaN\",\"Buttons\":[]}}");
            Assert.Equal(ControlsSettings.DefaultZoneValue, ControlsSettingsManager.Instance.Model.CustomSettings!.FireZone);
            Assert.Equal(0.6f, t.StartMatchControls().TouchController._joystick!.touchTriggerArea!.AnchorMax.Y, 4);
            // Every ordered comparison with NaN is false, so a plain range check would let it
            // through; it has to be turned into the default 0.6 explicitly.
            Assert.Equal(0.6f, ControlsSettingsManager.ValidateFireZoneValue(float.NaN));
        },
        ["saving the controls with no layout keeps the split"] = t =>
        {
            ControlsSettingsManager.Init(new PrefsStorage());
            // The controls are already running when the save is made, so this covers a settings
            // change during a match as well as the start of one.
            PlayerControls controls = t.StartMatchControls();
            RunToEnd(ControlsSettingsManager.Instance.Save(new ControlsSettings { Sensitivity = 3f }));
            Assert.Equal(0.6f, controls.TouchController._joystick!.touchTriggerArea!.AnchorMax.Y, 4);
            Assert.Null(ControlsSettingsManager.Instance.Model.CustomSettings);
        },
        ["what was set during a run is written when the game quits"] = _ =>
        {
            Preferences.SetInt("tutorial", 1);
            Preferences.SetString("PlayerKills", "4");
            // No call to Preferences.Save comes before this, so the file can only come from
            // quitting.
            Tarnwick.Engine.Engine.Quit();
            Assert.True(File.Exists(Paths.PreferencesFile));
            Restart();
            Assert.Equal((1, "4"), (Preferences.GetInt("tutorial"), Preferences.GetString("PlayerKills")));
        },
    };

    /// <summary>
    /// Only the case's name travels as theory data, which gives each fault a readable line in the
    /// test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AStoreFaultLosesNothingThatCanBeRead(string fault) => Cases[fault](this);

    /// <summary>Forgets the store in memory, as a new run of the game would.</summary>
    private static void Restart() => Paths.SetUserDataFolder(Paths.UserDataFolder);

    private static void RunToEnd(System.Collections.IEnumerator routine)
    {
        // Advances the save without stepping frames and ignores whatever it yields, so it suits
        // routines that don't wait on the engine.
        while (routine.MoveNext()) { }
    }

    private void Store(string controlsText)
    {
        Preferences.SetString(ControlsKey + SystemInfo.DeviceUniqueIdentifier, controlsText);
        ControlsSettingsManager.Init(new PrefsStorage());
    }

    /// <summary>
    /// Reads the settings as they stand now, so Store or Init has to come first. The step gives the
    /// new controls one frame before they are inspected.
    /// </summary>
    private PlayerControls StartMatchControls()
    {
        PlayerControls controls = TouchControlsHost.Create(1280, 720, new NoFingers());
        _host.Runner.Step();
        return controls;
    }

    private void AssertWarned(string members) =>
        Assert.Contains(_host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(members, StringComparison.Ordinal));

    /// <summary>
    /// Reports a touch screen with no fingers on it, so the touch controls are built and nothing
    /// presses them.
    /// </summary>
    private sealed class NoFingers : IInputSource
    {
        public void Poll(InputFrame frame) => frame.TouchSupported = true;
    }
}
