using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The draggable line of the layout editor where the joystick's area ends and the fire zone begins, as a
/// fraction of the screen height; values outside 0.2..0.8 (or not numbers) are refused and the line stays.</summary>
public class ZoneEditor : Field<float>
{
    private Label? _zoneLabel;
    private ZoneEditorControl? _zoneEditorControl;
    private RectTransform? _horizontalLine;

    public bool IsEnabled { get; private set; }

    public ZoneEditorControl? ZoneEditorControl => _zoneEditorControl;

    public RectTransform? Line => _horizontalLine;

    public override void SetValue(float value)
    {
        if (!(value >= ControlsSettings.MinZoneValue && value <= ControlsSettings.MaxZoneValue)) return;
        base.SetValue(value);
        if (_horizontalLine is not null)
        {
            _horizontalLine.AnchorMin = _horizontalLine.AnchorMin with { Y = value };
            _horizontalLine.AnchorMax = _horizontalLine.AnchorMax with { Y = value };
        }

        if (_zoneEditorControl is not null)
        {
            _zoneEditorControl.SetYPos(value);
            _zoneEditorControl.SceneObject.SetActive(true);
        }
    }

    /// <summary>Shows or hides the line and its label; the handle shows again with the next accepted value.</summary>
    public void SetEnabled(bool enabled)
    {
        IsEnabled = enabled;
        _zoneLabel?.SceneObject.SetActive(enabled);
        _horizontalLine?.SceneObject.SetActive(enabled);
        _zoneEditorControl?.SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (_zoneEditorControl is null) return;
        _zoneEditorControl.DragHandler = OnDragHandler;
        _zoneEditorControl.SceneObject.SetActive(false);
    }

    private void OnDragHandler(float y) => SetValue(Screen.Height > 0 ? y / Screen.Height : float.NaN);

    /// <summary>The line across <paramref name="parent"/>, with its label and the round handle that drags it.</summary>
    public static ZoneEditor Build(Transform parent, string? label)
    {
        SceneObject root = UiBuild.Stretch("ZoneEditor", parent, active: false);
        var editor = root.AddComponent<ZoneEditor>();
        Image line = UiBuild.Box("Line", root.Transform, UiPalette.Notice, Anchors.Span(0f, 0.6f, 1f, 0.6f), size: new Vector2(0f, 4f));
        line.RaycastTarget = false;
        editor._horizontalLine = line.RectTransform;
        editor._zoneLabel = UiBuild.Label("Label", line.Transform, Anchors.Span(0f, 1f, 0f, 1f), size: new Vector2(360f, 30f), at: new Vector2(190f, 18f),
            font: 18f, align: TextAnchor.MiddleLeft, color: UiPalette.Notice, text: label);
        Image handle = UiBuild.Box("Handle", root.Transform, UiPalette.Notice, Anchors.Span(0.5f, 0.6f, 0.5f, 0.6f), size: new Vector2(44f, 44f));
        editor._zoneEditorControl = handle.SceneObject.AddComponent<ZoneEditorControl>();
        root.SetActive(true);
        return editor;
    }
}

/// <summary>The handle of the fire-zone line: a vertical drag reports the pointer's height in pixels.</summary>
public class ZoneEditorControl : Behaviour, IPointerDownHandler, IDragHandler
{
    public Action<float>? DragHandler { get; set; }

    public Action? SelectHandler { get; set; }

    public void OnPointerDown(PointerEventData eventData) => SelectHandler?.Invoke();

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        DragHandler?.Invoke(eventData.Position.Y);
    }

    /// <summary>Puts the handle at the height <paramref name="share"/> of its parent (the screen).</summary>
    public void SetYPos(float share)
    {
        RectTransform rect = SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMin with { Y = share };
        rect.AnchorMax = rect.AnchorMax with { Y = share };
    }
}
