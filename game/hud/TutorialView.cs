using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The overlay shown in the first match after installation; a click anywhere on it, its close button or Escape
/// removes it for the match.</summary>
public class TutorialView : View, IPointerClickHandler
{
    [SerializeField] private CloseButton? _closeButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    protected override void Awake()
    {
        if (_closeButton is not null)
        {
            _closeButton.CloseHandler = Close;
            _closeButton.Show();
        }

        Transform.SetAsLastSibling();
    }

    // The shade covers the team cards: it must not hold them until its small cross is found.
    public void OnPointerClick(PointerEventData eventData) => Close();

    private void Close() => SceneObject.Destroy(SceneObject);

    /// <summary>Builds the overlay under <paramref name="canvas"/>, inactive: a shade, the controls that work and the close cross.</summary>
    public static TutorialView Build(Transform canvas)
    {
        var tutorial = UiBuild.Stretch("TutorialView", canvas, active: false);
        UiBuild.Fill(tutorial, new Color(0f, 0f, 0f, 0.5f));
        UiBuild.Label("Text", tutorial.Transform, size: new(700f, 200f), font: 24f,
            text: Terms.Tutorial.Controls);
        UiBuild.Label("CloseHint", tutorial.Transform, Anchors.Bottom, size: new(0f, 40f), at: new(0f, 60f), font: 20f, color: UiPalette.Text,
            text: Terms.Tutorial.ClickToClose);
        var view = tutorial.AddComponent<TutorialView>();
        view.CloseButton = UiBuild.CloseCross("Close", tutorial.Transform, size: new(48f, 48f), at: new(-34f, -34f));
        return view;
    }
}
