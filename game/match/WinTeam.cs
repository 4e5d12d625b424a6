using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The result of one round: the winning side, its best player if any and the mode's reason code for it.</summary>
public sealed class WinTeam(Team winTeam, RoomPlayer? mvpPlayer, byte mvpCode)
{
    public Team Team { get; } = winTeam;

    public RoomPlayer? MvpPlayer { get; } = mvpPlayer;

    public byte MvpCode { get; } = mvpCode;
}
