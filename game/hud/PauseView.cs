using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The pause screen with its menu.</summary>
public class PauseView : View
{
    private PauseMenuView? _main;

    public PauseMenuView Main => _main ??= SceneObject.GetComponentInChildren<PauseMenuView>(includeInactive: true) ?? SceneObject.AddComponent<PauseMenuView>();
}
