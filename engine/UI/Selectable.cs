namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of the controls: interactable flag, hover, press and selection state, and the tint of a target graphic per state.
/// </summary>
/// <remarks>
/// Main thread only. The state changes on pointer enter, exit, down and up and on selection; every change calls
/// <see cref="DoStateTransition"/>, which derived controls may extend.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _selected;

    /// <summary>Whether the control reacts to input; also false while a canvas group above it is not interactable.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pressed = false;
            UpdateState(false);
        }
    }

    /// <summary>How the control shows its state.</summary>
    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; by default the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The current state.</summary>
    public SelectionState CurrentState { get; private set; }

    /// <summary>Whether the control may react now (its own flag and every canvas group above it).</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        UpdateState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        UpdateState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        UpdateState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateState(false);
    }

    /// <inheritdoc />
    public virtual void OnSelect()
    {
        _selected = true;
        UpdateState(false);
    }

    /// <inheritdoc />
    public virtual void OnDeselect()
    {
        _selected = false;
        UpdateState(false);
    }

    /// <summary>Finds the target graphic when none is set.</summary>
    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Shows the current state at once.</summary>
    protected override void OnEnable() => UpdateState(true);

    /// <summary>Forgets hover and press.</summary>
    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }

    /// <summary>
    /// Shows <paramref name="state"/>: with <see cref="Transition.ColorTint"/> the target graphic fades to the state's colour
    /// times the multiplier over the fade time (at once when <paramref name="instant"/>), on the unscaled clock, alpha included.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != Transition.ColorTint || TargetGraphic is null)
            return;
        Color tint = StateColor(state) * Colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>The colour block's colour for a state.</summary>
    protected Color StateColor(SelectionState state) => state switch
    {
        SelectionState.Normal => Colors.NormalColor,
        SelectionState.Highlighted => Colors.HighlightedColor,
        SelectionState.Pressed => Colors.PressedColor,
        SelectionState.Selected => Colors.SelectedColor,
        SelectionState.Disabled => Colors.DisabledColor,
        _ => Color.Black,
    };

    private void UpdateState(bool instant)
    {
        SelectionState state = !IsInteractable() ? SelectionState.Disabled
            : _pressed ? SelectionState.Pressed
            : _hovered ? SelectionState.Highlighted
            : _selected ? SelectionState.Selected
            : SelectionState.Normal;
        if (state == CurrentState && !instant)
            return;
        CurrentState = state;
        if (IsActiveAndEnabled || instant)
            DoStateTransition(state, instant);
    }
}
