using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The kill feed.</summary>
public class KillLogView : View
{
    public List<string> Lines { get; } = [];

    public void LogKill(RoomPlayer killer, RoomPlayer? assister, RoomPlayer victim, WeaponParameters weapon, bool headShot, bool penetrated)
    {
        ArgumentNullException.ThrowIfNull(killer);
        ArgumentNullException.ThrowIfNull(victim);
        ArgumentNullException.ThrowIfNull(weapon);
        string assist = assister is null ? "" : " + " + assister.NickName;
        Lines.Add($"{killer.NickName}{assist} [{weapon.DisplayName}{(headShot ? " headshot" : "")}{(penetrated ? " penetrated" : "")}] {victim.NickName}");
        Show();
    }
}
