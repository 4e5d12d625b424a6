namespace Tarnwick.Brakmoor.Hud;

/// <summary>The rewards of the match on the end-of-match screen.</summary>
public interface IRewardView : IMatchView;
