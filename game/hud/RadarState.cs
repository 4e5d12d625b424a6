using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>What the radar shows at one refresh: the own side's living teammates, the enemies the own side sees, death
/// and last-seen marks, and the tracked dropped weapons and named objects.</summary>
public sealed record RadarState(
    IReadOnlyList<RoomPlayer> Temmates,
    IReadOnlyList<RoomPlayer> Enemies,
    IReadOnlyDictionary<RoomPlayer, RadarState.PlayerMetadata> DiedPlayers,
    IReadOnlyDictionary<RoomPlayer, RadarState.PlayerMetadata> LastPositions,
    IReadOnlyList<RadarState.WeaponMetadata> Weapons,
    IReadOnlyList<RadarState.ObjectMetadata> Objects)
{
    /// <summary>A player's side, a time (network time for death marks, the local clock otherwise) and a position.</summary>
    public sealed record PlayerMetadata(Team Team, float Time, Vector3 LastPosition);

    public sealed record WeaponMetadata(WeaponId WeaponId, Vector3 Position, bool IsVisible);

    public sealed record ObjectMetadata(string Name, Vector3 Position, bool IsVisible);
}
