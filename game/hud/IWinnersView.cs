using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The winners screen: a winning side with its best player, or a podium.</summary>
public interface IWinnersView : IMatchView
{
    void Show(Team winTeam, RoomPlayer? mvp, string? mvpText);

    void Show(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace);
}
