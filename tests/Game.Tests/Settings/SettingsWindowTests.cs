/*
 * Drives the settings window through its own controls and checks both the window and the stored
 * groups. The constructor opens the window on shipped data and steps one frame; tests then select
 * tabs, set fields, press dialog buttons and step until no dialog is shown. Two states are told
 * apart throughout: what a tab or editor currently holds, and what the managers' models hold,
 * which changes only when a save completes. ApplyOn serves as the sign that the current tab has
 * unsaved edits.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The settings window with its four tabs as a player drives it: fields, the apply question, the wait dialog, the stored groups.</summary>
[Collection("Engine")]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true });
    private readonly SettingsController _settings;

    public SettingsWindowTests()
    {
        _settings = SettingsWindowHost.Open();
        // One frame passes before any test acts, so the freshly opened window has been updated
        // once.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ControlsSettingsController Controls => _settings.ControlsSettings!;

    /// <summary>
    /// Read anew on each use, since the button's state changes as fields are edited and saved.
    /// </summary>
    private bool ApplyOn => _settings.ApplyButton!.Interactable;

    [Fact]
    public void TheWindowOpensOnTheGameTabCleanAndAnEditTurnsApplyOn()
    {
        Assert.Same(_settings.GameSettings, _settings.TabBar!.CurrentController);
        Assert.False(ApplyOn);
        _settings.GameSettings!.FpsCounterToggle.IsOn = true;
        Assert.True(ApplyOn);
        // Closing with an unapplied edit drops it: after reopening, the toggle is off again and so
        // is Apply.
        _settings.Close();
        _settings.Open();
        Assert.Equal((false, false), (ApplyOn, _settings.GameSettings.FpsCounterToggle.IsOn));
    }

    /// <summary>
    /// The answer is an index into the dialog's Buttons: 0 stores 2 and moves on to Video, 1 moves
    /// on and leaves the stored 1, 2 stays on Controls with the edit pending. The last row's reopen
    /// value is not read, because the block that uses it is skipped for answer 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Video", true, 2f)]
    [InlineData(1, "Video", false, 1f)]
    [InlineData(2, "Controls", false, 1f)]
    public void SwitchingFromADirtyTabAsksYesNoOrCancel(int answer, string nowOpen, bool stored, float sensitivityOnReopen)
    {
        _settings.TabBar!.Select(Controls);
        Controls.SensitivitySlider.SetValue(2f);
        Assert.True(ApplyOn);

        // The switch is held back by the question, so the current tab can only be checked after an
        // answer.
        _settings.TabBar.Select(_settings.VideoSettings!);
        Dialog question = Assert.IsType<Dialog>(Dialogs.Topmost);
        Assert.Equal(Terms.Common.DoYouWantApplyChanges, question.ContentTextLabel!.Text);
        question.Buttons[answer].OnClick.Invoke();
        // A yes answer saves over several frames, so the test waits for the dialogs to go before
        // looking at the result.
        _host.StepUntil(() => !Dialogs.IsAnyShown, 20);

        // Only the start of the object's name is compared, cut to the length of the expected word.
        Assert.Equal(nowOpen, ((Component)_settings.TabBar.CurrentController!).SceneObject.Name[..nowOpen.Length]);
        Assert.Equal(stored ? 2f : 1f, ControlsSettingsManager.Instance.Model.Sensitivity);
        Assert.Equal(answer == 2, ApplyOn);
        _settings.TabBar.Select(Controls);
        if (answer != 2)
        {
            Assert.Equal(sensitivityOnReopen, Controls.SensitivitySlider.Value);
            Assert.False(ApplyOn);
        }
    }

    [Fact]
    public void ApplyWaitsBehindADialogThenTheGroupIsStoredAndSurvivesARestart()
    {
        _settings.TabBar!.Select(_settings.AudioSettings!);
        _settings.AudioSettings!.GameMusicVolumeField.SetValue(0.25f);
        _settings.Apply();
        // The wait dialog must be up as soon as Apply returns, before any frame is stepped.
        Assert.Equal(Terms.Dialogs.Processing, Assert.IsType<Dialog>(Dialogs.Topmost).Title);
        _host.StepUntil(() => !Dialogs.IsAnyShown, 20);

        Assert.False(ApplyOn);
        // Loading anew proves that 0.25 was written to the store and not just held by the manager.
        SettingsManager.Init(new PrefsStorage());
        Assert.Equal(0.25f, AudioSettingsManager.Instance.Model.GameMusicVolume);
    }

    [Fact]
    public void TheAudioTabDropsEveryHandlerWhenItCloses()
    {
        _settings.TabBar!.Select(_settings.AudioSettings!);
        AudioSettingsController audio = _settings.AudioSettings!;
        audio.MenuMusicVolumeField.SetValue(0.5f);
        _settings.Close();
        // A handler left on a slider would still be called when its value changes while the tab is
        // closed, so all three must be null.
        Assert.All([audio.VolumeField, audio.MenuMusicVolumeField, audio.GameMusicVolumeField], s => Assert.Null(s.ValueChangedHandler));
        _settings.Open();
        _settings.TabBar.Select(audio);
        Assert.Equal((1f, false), (audio.MenuMusicVolumeField.Value, ApplyOn));
        // The fields already hold the defaults, so resetting changes nothing and must not turn
        // Apply on.
        audio.ResetDefaults();
        Assert.False(ApplyOn);
    }

    [Fact]
    public void TheVideoTabOpensCleanResetsByTheMemoryAndWritesPostProcessingOff()
    {
        VideoSettingsManager.Init(new PrefsStorage(), 1024);
        // The saved values are ones the tab does not show as they are: 120 appears as 60 and
        // VeryHigh as High. That adjustment must not count as an edit, so Apply stays off.
        VideoSettings stored = VideoSettingsManager.Instance.Get();
        stored.TargetFps = 120;
        stored.PostProcessEnabled = true;
        stored.ShaderDetail = QualityLvl.VeryHigh;
        RunToEnd(VideoSettingsManager.Instance.Save(stored));

        VideoSettingsController video = _settings.VideoSettings!;
        _settings.TabBar!.Select(video);
        Assert.Equal((60, QualityLvl.High, false), (video.TargetFpsField.Value, video.ShaderDetailField.Value, ApplyOn));
        Assert.False(video.ScreenResolutionField.SceneObject.ActiveInHierarchy);

        // With 1024 given to Init, the reset picks this low set of qualities. It differs from what
        // the tab showed, so Apply turns on.
        video.ResetDefaults();
        Assert.True(ApplyOn);
        Assert.Equal((QualityLvl.Low, QualityLvl.Low, QualityLvl.Low, QualityLvl.VeryLow, QualityLvl.Medium),
            (video.ShaderDetailField.Value, video.TextureDetailField.Value, video.ModelDetailField.Value, video.EffectDetailField.Value, video.ScreenResolutionField.Value));
        // One step on from the reset frame rate gives the 25 that is expected in the store.
        video.TargetFpsField.OnNext();
        ApplyAndWait(video);

        VideoSettings written = VideoSettingsManager.Instance.Get();
        // Post-processing was stored as true above; applying the tab writes it as false although
        // the test never touched such a field.
        Assert.Equal((25, false, QualityLvl.Medium), (written.TargetFps, written.PostProcessEnabled, written.ScreenResolution));
        Assert.Equal(25, Quality.TargetFrameRate);
    }

    [Fact]
    public void ResettingTheGameTabAndApplyingClearsTheRegion()
    {
        RunToEnd(GameSettingsManager.Instance.Save(new GameSettings { Region = "fra" }));
        GameSettingsController game = _settings.GameSettings!;
        // The window has been open since the constructor, before "fra" was saved, so it is
        // reopened to pick up the stored region.
        _settings.Close();
        _settings.Open();
        Assert.Equal("fra", game.RegionField.Value?.Location);
        Assert.Contains(": ", game.RegionField.Label!.Text, StringComparison.Ordinal);

        game.ResetDefaults();
        Assert.True(ApplyOn);
        // Resetting changes only the tab; the current region becomes null once the group is
        // applied.
        ApplyAndWait(game);
        Assert.Null(Regions.GetCurrentRegion());
    }

    [Fact]
    public void ACrosshairEditMarksTheTabDirtyAndReachesTheMatchOnlyOnApplyAndResetKeepsTheLayout()
    {
        var layout = new ControlsCustomSettings { FireZone = 0.5f };
        // Saved before the handler below is attached, so the list holds only saves made from the
        // window.
        RunToEnd(ControlsSettingsManager.Instance.Save(new ControlsSettings { CustomSettings = layout }));
        var heard = new List<CrosshairSettings>();
        ControlsSettingsManager.Instance.SettingsChangedEvent += s => heard.Add(s.CrosshairSettings);
        _settings.TabBar!.Select(Controls);

        Controls.CrosshairTypeEditor.Open(Controls.CrosshairSettings);
        Controls.CrosshairTypeEditor.PointSizeField.SetValue(20f);
        Controls.CrosshairTypeEditor.SelectButton!.OnClick.Invoke();

        Assert.False(Controls.CrosshairTypeEditor.IsOpen);
        Assert.True(ApplyOn);
        // The editor's choice has reached the tab's crosshair, 20, while the stored model still
        // has 9. Nothing is announced until Apply.
        Assert.Equal((20f, 9f), (Controls.CrosshairSettings.PointSize, ControlsSettingsManager.Instance.Model.CrosshairSettings.PointSize));
        Assert.Equal(20f, Controls.CrosshairTypeField.Preview!.CenterPoint.SizeDelta.X);
        Assert.Empty(heard);

        // The reset takes the point size back to 9, so the later save carries the new colour
        // without the earlier size edit.
        Controls.ResetDefaults();
        Controls.CrosshairColorEditor.Open(Controls.CrosshairSettings);
        Controls.CrosshairColorEditor.OnHexChanged("ff0000");
        Controls.CrosshairColorEditor.SelectButton!.OnClick.Invoke();
        ApplyAndWait(Controls);
        Assert.Equal(("#ff0000", 9f), (Assert.Single(heard).HexCode, heard[0].PointSize));
        // The reset and the save carry over the same layout object. A reset that cleared it would
        // cost players their button arrangement.
        Assert.Same(layout, ControlsSettingsManager.Instance.Model.CustomSettings);
    }

    [Fact]
    public void ClosingADirtyEditorAndAnsweringNoLeavesTheTabsCrosshair()
    {
        _settings.TabBar!.Select(Controls);
        CrosshairTypeEditor editor = Controls.CrosshairTypeEditor;
        editor.Open(Controls.CrosshairSettings);
        // With nothing edited and the crosshair at its defaults, there is nothing to select and
        // nothing to reset.
        Assert.Equal((false, false), (editor.SelectButton!.Interactable, editor.ResetButton!.Interactable));
        editor.LineToggle.IsOn = false;
        Assert.False(editor.LineLengthField.SceneObject.ActiveInHierarchy);
        Assert.False(editor.Preview.TopAccuracyPanel.SceneObject.ActiveSelf);
        Assert.True(editor.SelectButton.Interactable);

        editor.TryClose();
        // Button 1 is No: the editor closes and its change is dropped, so the tab's crosshair
        // keeps its line and the tab stays clean.
        Assert.IsType<Dialog>(Dialogs.Topmost).Buttons[1].OnClick.Invoke();
        _host.StepUntil(() => !Dialogs.IsAnyShown, 20);

        Assert.False(editor.IsOpen);
        Assert.True(Controls.CrosshairSettings.LineEnabled);
        Assert.False(ApplyOn);
    }

    /// <summary>
    /// A typed code keeps its digits and letter case and only gains a missing "#". Text that is no
    /// colour leaves the previous value, here the default.
    /// </summary>
    [Theory]
    [InlineData("ff8800", "#ff8800")]
    [InlineData("#12AB34CC", "#12AB34CC")]
    [InlineData("nonsense", "#3b9110ff")]
    public void TheColourEditorKeepsATypedCodeAsTypedAndThePickerWritesEightDigits(string typed, string stored)
    {
        _settings.TabBar!.Select(Controls);
        CrosshairColorEditor editor = Controls.CrosshairColorEditor;
        editor.Open(Controls.CrosshairSettings);
        editor.OnHexChanged(typed);
        Assert.Equal(stored, editor.Value.HexCode);

        editor.ColorPicker.AlphaSlider!.SetValue(0.5f);
        // Half alpha is 127.5 of 255, rounded to 128, which is hex 80. The picker writes capitals
        // and always eight digits.
        Assert.Matches("^#[0-9A-F]{6}80$", editor.Value.HexCode);
        Assert.True(editor.ResetButton!.Interactable);

        editor.ResetButton.OnClick.Invoke();
        // The default comes back in capitals while the stored text is in small letters, yet both
        // buttons go off: the difference in case is not treated as an edit.
        Assert.Equal("#3B9110FF", editor.Value.HexCode);
        Assert.Equal("3B9110FF", editor.HexField.Text);
        Assert.Equal((false, false), (editor.SelectButton!.Interactable, editor.ResetButton.Interactable));
    }

    /// <summary>
    /// Applies one tab and waits out its dialog. The single step comes first because a dialog that
    /// appears only on the next frame would otherwise let StepUntil return at once.
    /// </summary>
    private void ApplyAndWait(ISettingsTabController tab)
    {
        tab.Apply();
        _host.Step();
        _host.StepUntil(() => !Dialogs.IsAnyShown, 20);
    }

    /// <summary>
    /// Runs a manager's save to completion on the host's own runner, for tests that prepare stored
    /// values without going through the window.
    /// </summary>
    private void RunToEnd(System.Collections.IEnumerator save)
    {
        Routine routine = CoroutineRunner.Instance.StartRoutine(save);
        _host.Runner.RunUntil(() => routine.IsDone, 50);
    }
}
