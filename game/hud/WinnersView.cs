using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The winning side with its best player, or the podium of a free-for-all.</summary>
public class WinnersView : View, IWinnersView
{
    public Team WinTeam { get; private set; }

    public RoomPlayer? Mvp { get; private set; }

    public string? MvpText { get; private set; }

    public RoomPlayer?[] Podium { get; private set; } = [];

    public void Show(Team winTeam, RoomPlayer? mvp, string? mvpText)
    {
        WinTeam = winTeam;
        Mvp = mvp;
        MvpText = mvpText;
        Podium = [];
        Show();
    }

    public void Show(RoomPlayer firstPlace, RoomPlayer? secondPlace, RoomPlayer? thirdPlace)
    {
        ArgumentNullException.ThrowIfNull(firstPlace);
        Podium = [firstPlace, secondPlace, thirdPlace];
        Mvp = null;
        Show();
    }
}
