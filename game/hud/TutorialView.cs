using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The overlay shown in the first match after installation.</summary>
public class TutorialView : View
{
    /// <summary>Builds the overlay under <paramref name="canvas"/>, inactive: a shade and the controls.</summary>
    public static TutorialView Build(Transform canvas)
    {
        var tutorial = UiBuild.Stretch("TutorialView", canvas, active: false);
        UiBuild.Fill(tutorial, new Color(0f, 0f, 0f, 0.5f));
        UiBuild.Label("Text", tutorial.Transform, size: new(700f, 200f), font: 24f,
            text: Terms.Tutorial.Controls);
        return tutorial.AddComponent<TutorialView>();
    }
}
