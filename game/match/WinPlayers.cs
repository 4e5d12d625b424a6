using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The podium of a free-for-all match: one to three players, first place first.</summary>
public sealed class WinPlayers
{
    private readonly RoomPlayer[] _places;

    public WinPlayers(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace)
    {
        ArgumentNullException.ThrowIfNull(firstPlace);
        // A third place without a second is dropped: places have no gaps.
        _places = secondPlace is null ? [firstPlace] : thirdPlace is null ? [firstPlace, secondPlace] : [firstPlace, secondPlace, thirdPlace];
    }

    /// <summary>Keeps <paramref name="players"/> itself, no copy.</summary>
    public WinPlayers(RoomPlayer[] players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (players.Length == 0 || players[0] is null) throw new ArgumentException("First place not found", nameof(players));
        _places = players;
    }

    public RoomPlayer FirstPlace => _places[0];

    public RoomPlayer? SecondPlace => _places.Length >= 2 ? _places[1] : null;

    public RoomPlayer? ThirdPlace => _places.Length >= 3 ? _places[2] : null;

    public bool HasSecondPlace => SecondPlace is not null;

    public bool HasThirdPlace => ThirdPlace is not null;

    public RoomPlayer[] GetAsArray() => _places;
}
