using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The kinds of control the layout editor places.</summary>
public enum ControlType
{
    InteractableButton = 0,
    WeaponInfoView = 1,
    GrenadeInfoView = 2,
    Joystick = 3,
    AmmoView = 4,
    GameButton = 5,
}

/// <summary>
/// Makes a copied control of the layout editor selectable, draggable and fadable. A drag moves the control's centre
/// with the pointer, each axis passed through its validator (in screen pixels).
/// </summary>
public class ControlsCustomization : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private Graphic[] _graphics = [];
    [NonSerialized] private Vector2 _diff;
    [NonSerialized] private Graphic? _raycastImage;

    public Action<ControlsCustomization>? SelectHandler { get; set; }

    public Action<ControlsCustomization>? DragHandler { get; set; }

    public Func<ControlsCustomization, float, float>? PosXValidator { get; set; }

    public Func<ControlsCustomization, float, float>? PosYValidator { get; set; }

    public ControlType ControlType { get; set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The graphic that catches presses: the control's own, or a transparent one added for it.</summary>
    public Graphic? RaycastImage => _raycastImage;

    /// <summary>The control's centre in screen pixels.</summary>
    public Vector2 ScreenCentre => RectTransform.WorldRect.Center;

    public void OnPointerDown(PointerEventData eventData) => SelectHandler?.Invoke(this);

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _diff = ScreenCentre - eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Vector2 proposed = eventData.Position + _diff;
        float x = PosXValidator?.Invoke(this, proposed.X) ?? proposed.X;
        float y = PosYValidator?.Invoke(this, proposed.Y) ?? proposed.Y;
        MoveCentreTo(new Vector2(x, y));
        DragHandler?.Invoke(this);
    }

    public void OnEndDrag(PointerEventData eventData) => _diff = Vector2.Zero;

    /// <summary>Moves the control so that its centre is at <paramref name="screen"/> (screen pixels).</summary>
    public void MoveCentreTo(Vector2 screen)
    {
        Vector2 step = (screen - ScreenCentre) * LocalUnitsPerPixel();
        Transform.LocalPosition += new Vector3(step, 0f);
        RectTransform.Refresh();
    }

    /// <summary>Every graphic keeps its colour and takes <paramref name="alpha"/>.</summary>
    public void SetAlpha(float alpha)
    {
        foreach (Graphic graphic in _graphics) graphic.Color = graphic.Color with { A = alpha };
    }

    public float GetAlpha() => _graphics.Length > 0 ? _graphics[0].Color.A : 1f;

    protected override void Awake()
    {
        _graphics = SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        _raycastImage = SceneObject.GetComponent<Graphic>();
        if (_raycastImage is null)
        {
            // Added after the graphics were listed, so fading never shows it.
            Image catcher = SceneObject.AddComponent<Image>();
            catcher.Color = new Color(0f, 0f, 0f, 0f);
            _raycastImage = catcher;
        }

        _raycastImage.RaycastTarget = true;
    }

    private float LocalUnitsPerPixel()
    {
        RectTransform? parent = RectTransform.ParentRect;
        float pixels = parent?.WorldRect.Width ?? 0f;
        return pixels > 0f ? parent!.Rect.Width / pixels : 1f;
    }
}
