using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The weapons on sale while the buy window is open.</summary>
public class WeaponBuyView : View
{
    public Game.GameController? Controller { get; private set; }

    public Action? Closed { get; set; }

    public float TimeLeft { get; set; }

    /// <summary>The label over the time left, set by the mode.</summary>
    public string TimeLeftTitle { get; set; } = string.Empty;

    public void Init(Game.GameController gameController) => Controller = gameController ?? throw new ArgumentNullException(nameof(gameController));
}
