using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A slider of the layout editor that floats just above or below the control it is bound to, never over it.</summary>
public class ControlsCustomizationField : Field<float>
{
    private Slider? _slider;
    private bool _isAbove;
    private const float Offset = 12f;
    [NonSerialized] private RectTransform? _bindTransform;

    public Slider? Slider => _slider;

    public RectTransform? Bound => _bindTransform;

    /// <summary>Moves the slider; its change stores the value and raises the handler.</summary>
    public override void SetValue(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A slider value must be a finite number.");
        Slider slider = RequireSlider();
        if (slider.Value == value) base.SetValue(value);
        else slider.Value = value;
    }

    public void BindTo(RectTransform rectTransform)
    {
        _bindTransform = rectTransform ?? throw new ArgumentNullException(nameof(rectTransform));
        Show();
        UpdatePosition();
    }

    public void Unbind()
    {
        _bindTransform = null;
        Hide();
    }

    /// <summary>Beside the bound control: its centre, moved up (or down) by half of both heights and the gap.</summary>
    public void UpdatePosition()
    {
        if (_bindTransform is null) return;
        RectTransform own = SceneObject.GetComponent<RectTransform>()!;
        RectTransform? full = own.ParentRect;
        float unitsPerPixel = full is not null && full.WorldRect.Height > 0f ? full.Rect.Height / full.WorldRect.Height : 1f;
        Vector2 bound = _bindTransform.WorldRect.Center;
        float gap = (Offset + own.Rect.Height * 0.5f + _bindTransform.WorldRect.Height * unitsPerPixel * 0.5f) / unitsPerPixel;
        Vector2 target = new(bound.X, bound.Y + (_isAbove ? gap : -gap));
        Vector2 step = (target - own.WorldRect.Center) * unitsPerPixel;
        Transform.LocalPosition += new Vector3(step, 0f);
        own.Refresh();
    }

    protected override void Awake()
    {
        RequireSlider().OnValueChanged.AddListener(base.SetValue);
        Hide();
    }

    private Slider RequireSlider() =>
        _slider ?? throw new InvalidOperationException($"{SceneObject.Name} has no slider; build it with {nameof(Build)}.");

    /// <summary>A bar with its label over <paramref name="min"/>..<paramref name="max"/>, shown above or below the control it is bound to.</summary>
    public static ControlsCustomizationField Build(Transform parent, string name, string? label, float min, float max, bool above)
    {
        SceneObject root = UiBuild.Node(name, parent, Anchors.Centre, size: new Vector2(320f, 44f), active: false);
        UiBuild.Fill(root, UiPalette.Panel);
        UiBuild.Label("Label", root.Transform, Anchors.Span(0f, 0f, 0.35f, 1f), font: 16f, color: UiPalette.Text, text: label);
        Image track = UiBuild.Box("Track", root.Transform, new Color(1f, 1f, 1f, 0.14f), Anchors.Span(0.38f, 0.5f, 0.96f, 0.5f), size: new Vector2(0f, 10f));
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = UiBuild.Box("Fill", track.Transform, UiPalette.ButtonLit, Anchors.Fill).RectTransform;
        Image handle = UiBuild.Box("Handle", track.Transform, Color.White, Anchors.Span(0f, 0f, 0f, 1f), size: new Vector2(18f, 16f));
        handle.RaycastTarget = false;
        slider.HandleRect = handle.RectTransform;
        var field = root.AddComponent<ControlsCustomizationField>();
        field._slider = slider;
        field._isAbove = above;
        root.SetActive(true);
        return field;
    }
}
