using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The room property naming the actor chosen to carry the bomb at the start of a round.</summary>
public static class BombNetExtension
{
    public const string BombProp = "bomberId";

    public static void SetInitBomberId(PropertyTable properties, int actorNumber)
    {
        ArgumentNullException.ThrowIfNull(properties);
        properties[BombProp] = actorNumber;
    }

    /// <summary>The chosen actor, or -1 when the property is absent or holds something other than a number.</summary>
    public static int GetInitBomberId(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        return room.CustomProperties.TryGetValue(BombProp, out object? value) && value is int actor ? actor : -1;
    }

    public static void ClearInitBomberId(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        room.SetCustomProperties(new PropertyTable { [BombProp] = null });
    }
}
