using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

/// <summary>Not offered in a match: friends are not part of this game.</summary>
public sealed class AddFriendAction : IPlayerAction
{
    public PlayerActionId Id => PlayerActionId.AddFriend;

    public string? LocalizedText => Terms.FriendActions.AddFriend;

    public Task Execute(RoomPlayer player) => Task.CompletedTask;

    public bool IsSupported(RoomPlayer player) => false;
}
