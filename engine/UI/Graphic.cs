namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, a rectangle and whether it catches pointer events.
/// </summary>
/// <remarks>
/// Main thread only. Drawn only while enabled and active in the hierarchy under an enabled <see cref="Canvas"/>; children
/// are drawn above their parents and later siblings above earlier ones. A change is visible at the next draw.
/// </remarks>
public abstract class Graphic : Behaviour
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintStart;
    private float _tintDuration;
    private bool _tintUnscaled;

    /// <summary>The graphic's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic receives pointer events; a fully transparent graphic still does.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rectangle transform, added with the graphic when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The tint now applied over <see cref="Color"/> by <see cref="CrossFadeColor"/> (white when none).</summary>
    public Color Tint
    {
        get
        {
            if (_tintDuration <= 0f)
                return _tintTo;
            float now = _tintUnscaled ? Time.UnscaledTime : Time.ScaledTime;
            float t = Math.Clamp((now - _tintStart) / _tintDuration, 0f, 1f);
            return Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>
    /// Fades the tint over <see cref="Color"/> to <paramref name="target"/> in <paramref name="duration"/> seconds (0 = at once),
    /// on the unscaled clock when <paramref name="ignoreTimeScale"/>; without <paramref name="useAlpha"/> the alpha stays as it is.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        Color current = Tint;
        if (!useAlpha)
            target = target with { A = current.A };
        _tintFrom = current;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = ignoreTimeScale ? Time.UnscaledTime : Time.ScaledTime;
        _tintDuration = Math.Max(0f, duration);
    }

    /// <summary>Whether a screen point hits this graphic (inside its rectangle); derived graphics may narrow it.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds the graphic's drawing commands; called by the draw pass with the colour multiplier of its canvas groups.</summary>
    internal abstract void Populate(UiDrawList list, float alpha);

    /// <summary>The graphic's screen frame: see <see cref="ScreenFrame.Of"/>.</summary>
    internal ScreenFrame Frame() => ScreenFrame.Of(RectTransform);

    /// <summary>The colour to draw: <see cref="Color"/> times the tint, with the canvas groups' alpha.</summary>
    internal Color DrawColor(float alpha)
    {
        Color c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Adds the rectangle transform when the graphic is created.</summary>
    protected override void Awake() => _ = RectTransform;
}
