using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

/// <summary>Something the local player can do to another player of the room.</summary>
public interface IPlayerAction
{
    PlayerActionId Id { get; }

    /// <summary>The menu text in the current language.</summary>
    string? LocalizedText { get; }

    Task Execute(RoomPlayer player);

    /// <summary>Whether to offer the action for that player now.</summary>
    bool IsSupported(RoomPlayer player);
}
