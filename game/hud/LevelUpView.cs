using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The experience earned in the match.</summary>
public class LevelUpView : View, ILevelUpView
{
    public int EarnedXp { get; private set; }

    public void Show(int earnedXp)
    {
        EarnedXp = earnedXp;
        Show();
    }
}
