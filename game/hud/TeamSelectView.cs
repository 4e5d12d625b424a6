using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The choice of side.</summary>
public class TeamSelectView : View
{
    public Game.GameController? Controller { get; private set; }

    public Texture2D? LevelImage { get; set; }

    public void Init(Game.GameController gameController) => Controller = gameController ?? throw new ArgumentNullException(nameof(gameController));

    /// <summary>What a side's button does: changes to the side when the controller allows it.</summary>
    public void Choose(Team team)
    {
        if (Controller is { } controller && controller.CanChangeTeamTo(team)) controller.ChangeTeamTo(team);
    }
}
