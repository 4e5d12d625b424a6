/*
 * Names three ways to set a weapon; an unassigned value is SetAndTake.
 */
namespace Tarnwick.Brakmoor.Inventory;

public enum WeaponSetMode
{
    SetAndTake = 0,
    SetAndTakeByPriority = 1,
    OnlySet = 2,
}
