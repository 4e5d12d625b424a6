/*
 * Moves three volumes between the audio manager's record and sliders that run from 0 to 1. Build
 * makes the sliders, OnOpen fills them and starts listening, OnClose stops listening, and
 * ApplyInternal copies the slider values into the record and saves it. Until then a moved slider
 * only marks the tab dirty.
 */
using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The audio tab: the master, menu-music and game-music volumes.</summary>
public class AudioSettingsController : SettingsTabController<AudioSettingsController>
{
    private FloatSlider? _volumeField;
    private FloatSlider? _menuMusicVolumeField;
    private FloatSlider? _gameMusicVolumeField;
    /// <summary>
    /// Set by OnOpen, so ApplyInternal writes to the record the sliders were filled from.
    /// </summary>
    [NonSerialized] private AudioSettings? _model;

    public FloatSlider VolumeField => _volumeField!;

    public FloatSlider MenuMusicVolumeField => _menuMusicVolumeField!;

    public FloatSlider GameMusicVolumeField => _gameMusicVolumeField!;

    /// <summary>The defaults into the sliders; only a volume that changes is an edit, so volumes already at 1 leave the tab clean.</summary>
    public override void ResetDefaults()
    {
        AudioSettings defaults = AudioSettingsManager.DefaultValue();
        Reset(VolumeField, defaults.MasterVolume);
        Reset(MenuMusicVolumeField, defaults.MenuMusicVolume);
        Reset(GameMusicVolumeField, defaults.GameMusicVolume);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        AudioSettings model = _model = AudioSettingsManager.Instance.Model;
        Fill(VolumeField, model.MasterVolume);
        Fill(MenuMusicVolumeField, model.MenuMusicVolume);
        Fill(GameMusicVolumeField, model.GameMusicVolume);
    }

    // All three handlers go, so none piles up over reopenings or fires while the next opening fills its slider.
    protected override void OnClose()
    {
        VolumeField.ValueChangedHandler = null;
        MenuMusicVolumeField.ValueChangedHandler = null;
        GameMusicVolumeField.ValueChangedHandler = null;
    }

    protected override IEnumerator ApplyInternal()
    {
        // This is an iterator, so the sliders are read when the routine is first advanced, not
        // when it is called. Before any opening _model is null and the manager's record is taken.
        AudioSettings model = _model ?? AudioSettingsManager.Instance.Model;
        model.MasterVolume = VolumeField.Value;
        model.MenuMusicVolume = MenuMusicVolumeField.Value;
        model.GameMusicVolume = GameMusicVolumeField.Value;
        yield return AudioSettingsManager.Instance.Save(model);
    }

    private static void Reset(FloatSlider slider, float value)
    {
        // Compared approximately because the values are floats: with a default of 1, a slider at
        // 0.5 is set and one already at 1 is left alone.
        if (!Approximately.Equal(slider.Value, value)) slider.SetValue(value);
    }

    private void Fill(FloatSlider slider, float value)
    {
        slider.Slider!.MinValue = 0f;
        slider.Slider.MaxValue = 1f;
        slider.SetValue(value);
        // Attached after SetValue so that filling is not taken for an edit; assigning instead of
        // adding keeps one handler per slider.
        slider.ValueChangedHandler = _ => OnDirty();
    }

    public static AudioSettingsController Build(Transform content)
    {
        var tab = SettingsUi.Page<AudioSettingsController>("AudioSettings", content);
        Transform column = SettingsUi.Column(tab.Transform, 0f, 1f);
        tab._volumeField = SettingsUi.Slider(SettingsUi.Row(column, 0, Terms.AudioSettings.Volume), 0f, 1f);
        tab._menuMusicVolumeField = SettingsUi.Slider(SettingsUi.Row(column, 1, Terms.AudioSettings.MenuMusicVolume), 0f, 1f);
        tab._gameMusicVolumeField = SettingsUi.Slider(SettingsUi.Row(column, 2, Terms.AudioSettings.GameMusicVolume), 0f, 1f);
        return tab;
    }
}
