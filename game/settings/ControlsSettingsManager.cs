using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

using Engine = Tarnwick.Engine.Engine;

/// <summary>Keeps the controls settings record (with the crosshair and the on-screen layout) and applies layout elements.</summary>
public class ControlsSettingsManager
{
    private static ControlsSettingsManager? _instance;

    private readonly string _key;
    private readonly IFileStorage _storage;

    static ControlsSettingsManager() => Engine.Resetting += () => _instance = null;

    protected ControlsSettingsManager(IFileStorage storage)
    {
        _storage = storage;
        _key = SettingsStore.KeyOf("ControlSettings");
        Model = SettingsStore.Load(_storage, _key, DefaultValue(), r => r.Repair());
        FixNull();
    }

    /// <summary>The process-wide manager, made on first use on the preference store.</summary>
    public static ControlsSettingsManager Instance => _instance ??= new ControlsSettingsManager(new PrefsStorage());

    /// <summary>Raised by every save, with the saved record, before it is written.</summary>
    public event Action<ControlsSettings>? SettingsChangedEvent;

    public ControlsSettings Model { get; private set; }

    /// <summary>A new manager on <paramref name="storage"/> replaces the current one; its listeners are not carried over.</summary>
    public static void Init(IFileStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _instance = new ControlsSettingsManager(storage);
    }

    public static ControlsSettings DefaultValue() => new();

    /// <summary>The fire-zone split kept within 0.2..0.8; one that is not a number is the templates' split.</summary>
    public static float ValidateFireZoneValue(float value) =>
        float.IsNaN(value) ? ControlsSettings.DefaultZoneValue : Math.Clamp(value, ControlsSettings.MinZoneValue, ControlsSettings.MaxZoneValue);

    /// <summary>Puts one stored layout element on a control: its local position, the opacity of its active graphics and
    /// its width with the aspect ratio kept. A missing or never-customised element changes nothing.</summary>
    public static void SetControlSettings(RectTransform control, ControlsCustomSettings.Element? element)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (element is null || element.IsNull) return;
        control.Transform.LocalPosition = new Vector3(element.PosX, element.PosY, 0f);
        foreach (Graphic graphic in control.SceneObject.GetComponentsInChildren<Graphic>())
        {
            Color c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, element.Alpha);
        }

        Vector2 size = control.Size;
        float height = size.X > 0f ? size.Y / size.X * element.SizeX : size.Y;
        control.SetSizeWithCurrentAnchors(0, element.SizeX);
        control.SetSizeWithCurrentAnchors(1, height);
    }

    /// <summary>Makes <paramref name="model"/> current, raises the change event, then writes it; the write is done when the routine ends.</summary>
    public IEnumerator Save(ControlsSettings model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        model.CustomSettingsNull = model.CustomSettings is null;
        OnSettingsChangedEvent(model);
        yield return _storage.Save(_key, StoredForm(model));
    }

    /// <summary>An absent layout is null in memory, whatever the stored text holds.</summary>
    public void FixNull()
    {
        if (Model.CustomSettingsNull) Model.CustomSettings = null;
    }

    // The stored text always holds a layout object, the flag saying it stands for none; in memory an absent layout
    // stays null, so no listener ever takes the placeholder for a layout.
    private static ControlsSettings StoredForm(ControlsSettings model)
    {
        if (model.CustomSettings is not null) return model;
        ControlsSettings stored = Json.FromJson<ControlsSettings>(Json.ToJson(model));
        stored.CustomSettings = new ControlsCustomSettings();
        return stored;
    }

    protected virtual void OnSettingsChangedEvent(ControlsSettings settings) => SettingsChangedEvent?.Invoke(settings);
}
