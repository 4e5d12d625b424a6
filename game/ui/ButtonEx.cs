using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A button that tints its text label together with its background.</summary>
public class ButtonEx : Button
{
    private Label? _text;

    /// <summary>The label: the one set on the template, else the first label on the button's object or its children.</summary>
    public Label? Text
    {
        get => _text ??= GetComponentInChildren<Label>(includeInactive: true);
        set => _text = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _ = Text;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        Color color = StateColor(state);
        if (!SceneObject.ActiveInHierarchy || Transition != Transition.ColorTint || Text is null)
            return;
        Text.CrossFadeColor(color * Colors.ColorMultiplier, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
