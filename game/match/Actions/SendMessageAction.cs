using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

/// <summary>Not offered in a match: private messages are not part of this game.</summary>
public sealed class SendMessageAction : IPlayerAction
{
    public PlayerActionId Id => PlayerActionId.SendMessage;

    public string? LocalizedText => Terms.FriendActions.SendMessage;

    public Task Execute(RoomPlayer player) => Task.CompletedTask;

    public bool IsSupported(RoomPlayer player) => false;
}
