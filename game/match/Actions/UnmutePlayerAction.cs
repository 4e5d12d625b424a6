/*
 * Takes the player off ChatManager's mute list, and is offered only while that player is on it, so
 * a menu never shows it beside MutePlayerAction.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

public sealed class UnmutePlayerAction : IPlayerAction
{
    public PlayerActionId Id => PlayerActionId.Unmute;

    public string? LocalizedText => Terms.GamePlayerActions.Unmute;

    public Task Execute(RoomPlayer player)
    {
        ChatManager.Instance.UnmutePlayer(player);
        return Task.CompletedTask;
    }

    public bool IsSupported(RoomPlayer player) => ChatManager.Instance.IsPlayerMuted(player);
}
