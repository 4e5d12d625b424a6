using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Push to talk: pressing the button or the V key runs <see cref="Down"/>, releasing it <see cref="Up"/>.</summary>
public class VoiceButton : View, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke();

    protected override void Update()
    {
        if (MatchShortcuts.IsDown(KeyCode.V)) Down?.Invoke();
        // A release always counts, so talking never sticks when a text field took the focus meanwhile.
        if (Input.GetKeyUp(KeyCode.V)) Up?.Invoke();
    }

    /// <summary>A round button with its key beside it, at <paramref name="at"/> from the centre of
    /// <paramref name="parent"/>.</summary>
    public static VoiceButton Build(SceneObject parent, Vector2 at)
    {
        VoiceButton button = UiBuild.Child<VoiceButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(56f, 56f);
        rt.AnchoredPosition = at;
        UiBuild.Fill(button.SceneObject, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Box("Microphone", button.Transform, Color.White, size: new Vector2(14f, 26f)).RaycastTarget = false;
        MatchShortcuts.Hint(button.Transform, Terms.Keys.V);
        return button;
    }
}
