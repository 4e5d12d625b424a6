using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The scoreboard order: a higher "score" compares greater; on equal score, fewer "death" compares greater.
/// Sort descending to put the best player first.</summary>
public sealed class PlayerByScoreComparer : IComparer<RoomPlayer>
{
    public int Compare(RoomPlayer? x, RoomPlayer? y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        int byScore = x.GetScore().CompareTo(y.GetScore());
        return byScore != 0 ? byScore : y.GetDeath().CompareTo(x.GetDeath());
    }
}
