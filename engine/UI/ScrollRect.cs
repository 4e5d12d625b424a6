using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A scroll area: its content moves inside the viewport by dragging, by the mouse wheel, or by setting the normalised position.
/// </summary>
/// <remarks>
/// Main thread only. The content is kept inside the viewport (no elastic overshoot). <see cref="OnValueChanged"/> runs with
/// the normalised position at once after every real movement of the content, including one made by code; a mask on the
/// viewport clips what lies outside.
/// </remarks>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private UiEvent<Vector2>? _onValueChanged;

    /// <summary>The moving content, usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll area's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Pixels moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the normalised position after the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.Of(this, ref _onValueChanged);

    /// <summary>Both normalised positions: 0 is the left or bottom end, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The horizontal normalised position (0 left end, 1 right end; 0 when the content fits).</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }

    /// <summary>The vertical normalised position (0 bottom end, 1 top end; 1 when the content fits).</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        Vector2 d = eventData.Delta;
        MoveContent(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        Vector2 s = eventData.ScrollDelta * ScrollSensitivity;
        // The wheel moves the content down the list: turning it towards the user (negative) shows what lies below.
        MoveContent(new Vector2(Horizontal ? -s.X : 0f, Vertical ? -s.Y : 0f));
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
            return axis == 1 ? 1f : 0f;
        Rect c = Content.WorldRect, v = View.WorldRect;
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.X : v.Y, vSize = axis == 0 ? v.Width : v.Height;
        if (cSize <= vSize + 0.001f)
            return axis == 1 ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        Rect c = Content.WorldRect, v = View.WorldRect;
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.X : v.Y, vSize = axis == 0 ? v.Width : v.Height;
        // Content that fits the viewport sits at its top (or left) edge whatever the value.
        float target = cSize <= vSize
            ? (axis == 1 ? vMin + vSize - cSize : vMin)
            : vMin - Math.Clamp(value, 0f, 1f) * (cSize - vSize);
        float deltaWorld = target - cMin;
        MoveContent(axis == 0 ? new Vector2(deltaWorld, 0f) : new Vector2(0f, deltaWorld), clamp: false);
    }

    // Moves the content by a screen-space delta, kept inside the viewport.
    private void MoveContent(Vector2 worldDelta, bool clamp = true)
    {
        if (Content is null)
            return;
        if (clamp)
        {
            Rect c = Content.WorldRect, v = View.WorldRect;
            worldDelta.X = ClampAxis(worldDelta.X, c.X, c.Width, v.X, v.Width, vertical: false);
            worldDelta.Y = ClampAxis(worldDelta.Y, c.Y, c.Height, v.Y, v.Height, vertical: true);
        }
        if (worldDelta == Vector2.Zero)
            return;
        Vector3 scale = Content.Transform.Parent?.LossyScale ?? Vector3.One;
        Vector2 before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + new Vector2(worldDelta.X / scale.X, worldDelta.Y / scale.Y);
        if (Content.AnchoredPosition != before)
            OnValueChanged.Invoke(NormalizedPosition);
    }

    // The content's far ends stay outside the viewport; content smaller than the viewport sits at its top (or left) edge.
    private static float ClampAxis(float delta, float cMin, float cSize, float vMin, float vSize, bool vertical)
    {
        float lo, hi;
        if (cSize > vSize)
        {
            lo = vMin - (cSize - vSize);
            hi = vMin;
        }
        else
            lo = hi = vertical ? vMin + vSize - cSize : vMin;
        return Math.Clamp(cMin + delta, lo, hi) - cMin;
    }
}
