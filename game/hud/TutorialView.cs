using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The overlay shown in the first match after installation; its close button (or Escape) removes it for the match.</summary>
public class TutorialView : View
{
    [SerializeField] private CloseButton? _closeButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    protected override void Awake()
    {
        if (_closeButton is not null)
        {
            _closeButton.CloseHandler = () => SceneObject.Destroy(SceneObject);
            _closeButton.Show();
        }

        Transform.SetAsLastSibling();
    }

    /// <summary>Builds the overlay under <paramref name="canvas"/>, inactive: a shade, the controls that work and the close cross.</summary>
    public static TutorialView Build(Transform canvas)
    {
        var tutorial = UiBuild.Stretch("TutorialView", canvas, active: false);
        UiBuild.Fill(tutorial, new Color(0f, 0f, 0f, 0.5f));
        UiBuild.Label("Text", tutorial.Transform, size: new(700f, 200f), font: 24f,
            text: Terms.Tutorial.Controls);
        var view = tutorial.AddComponent<TutorialView>();
        view.CloseButton = UiBuild.CloseCross("Close", tutorial.Transform, size: new(48f, 48f), at: new(-34f, -34f));
        return view;
    }
}
