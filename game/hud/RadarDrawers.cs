using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>How a mode draws a dropped weapon of one id on the radar; only ids with a drawer are tracked and drawn.
/// The viewer is the player whose radar it is (null: the local player, by its side).</summary>
public interface IRadarWeaponDrawer
{
    WeaponId GetWeaponId();

    /// <param name="viewer">The player whose radar it is; null for the local player.</param>
    /// <param name="isVisible">Whether the viewer's side sees the weapon now.</param>
    bool IsDrawable(PlayerController? viewer, bool isVisible);

    Sprite? GetSprite(PlayerController? viewer, bool isVisible);

    Color GetColor(PlayerController? viewer, bool isVisible);
}

/// <summary>How a mode draws the named objects it puts on the radar (an occludee whose object has that name).</summary>
public interface IRadarObjectDrawer
{
    string GetObjectName();

    /// <param name="viewer">The player whose radar it is; null for the local player.</param>
    /// <param name="isVisible">Whether the viewer's side sees the object now.</param>
    bool IsDrawable(PlayerController? viewer, bool isVisible);

    Sprite? GetSprite(PlayerController? viewer, bool isVisible);

    Color GetColor(PlayerController? viewer, bool isVisible);
}

/// <summary>How a mode marks players on the radar in its own way (the bomb carrier, say).</summary>
public interface IRadarPlayerDrawer
{
    bool IsPlayerCustomSprite(PlayerController player);

    bool IsPlayerCustomColor(PlayerController player);

    Sprite? GetPlayerSprite(PlayerController player);

    Color GetPlayerColor(PlayerController player);
}
