using System.Collections;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The container of the match buttons.</summary>
public sealed class GameButtons : ViewContainer
{
    public const string TemplateName = "GameButtons";

    private static GameButtons? _instance;
    private ControlsSettingsManager? _settingsManager;

    public static GameButtons Instance => _instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException(nameof(GameButtons) + " not initialized");

    /// <summary>The "GameButtons" template over the whole of <paramref name="canvas"/>: the match buttons, without
    /// their container (the layout editor copies the buttons from it).</summary>
    public static SceneObject BuildTemplate(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = new SceneObject(TemplateName);
        root.Transform.SetParent(canvas, keepWorldPose: false);
        // Over the whole canvas, so that a button can hang at an edge of the screen.
        var area = root.AddComponent<RectTransform>();
        area.AnchorMin = System.Numerics.Vector2.Zero;
        area.AnchorMax = System.Numerics.Vector2.One;
        area.SizeDelta = System.Numerics.Vector2.Zero;
        StatisticsButton.Build(root);
        WeaponBuyButton.Build(root);
        RadarButton.Build(root);
        ChatButton.Build(root);
        return root;
    }

    public static IEnumerator CreateInstance(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_instance is { IsDestroyed: false }) throw new InvalidOperationException("GameButtons already exists!");
        SceneObject root = BuildTemplate(canvas);
        GameButtons instance = _instance = root.AddComponent<GameButtons>();
        root.Transform.SetAsFirstSibling();
        yield return null;
        ControlsSettingsManager manager = ControlsSettingsManager.Instance;
        instance.SetControlsSettings(manager.Model);
        instance._settingsManager = manager;
        manager.SettingsChangedEvent += instance.SetControlsSettings;
    }

    /// <summary>Moves, fades and sizes each button that the stored layout names by its object name; without a stored
    /// layout, or for a button it does not name, the template's placement stays.</summary>
    public void SetControlsSettings(ControlsSettings controlsSettings)
    {
        ArgumentNullException.ThrowIfNull(controlsSettings);
        if (controlsSettings.CustomSettings is not { } custom) return;
        foreach (GameButton button in GetComponentsInChildren<GameButton>(includeInactive: true))
        {
            ControlsCustomSettings.ButtonElement? entry = custom.Buttons.FirstOrDefault(b => b.Name == button.SceneObject.Name);
            if (entry is not null) ControlsSettingsManager.SetControlSettings(button.SceneObject.GetRequireComponent<RectTransform>(), entry.Element);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            if (_settingsManager is not null) _settingsManager.SettingsChangedEvent -= SetControlsSettings;
            _instance = null;
        }

        base.OnDestroy();
    }
}
