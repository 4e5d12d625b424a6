using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The reward of the match.</summary>
public class RewardView : View, IRewardView
{
}
