using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>What the bomb-defuse mode hears of the bomb.</summary>
public interface IBombListener
{
    /// <summary>The carrier tried to plant outside every bomb site.</summary>
    void OnBombPlantError();

    void OnBombPlanting();

    void OnBombPlanted(RoomPlayer? bomber, float detonationTime);

    void OnBombBeepSignal();

    void OnDetonated(RoomPlayer? bomber);

    void OnDefusingBomb();

    /// <param name="sapper">The player who defused it.</param>
    /// <param name="time">The fuse time that was left when the defuse completed.</param>
    void OnDefused(RoomPlayer? sapper, float time);
}
