using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Who is being watched, with next and previous buttons.</summary>
public class SpectatorView : View
{
    public RoomPlayer? Player { get; private set; }

    public Action? NextHandler { get; set; }

    public Action? PreviousHandler { get; set; }

    public void Show(RoomPlayer player)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        Show();
    }
}
