/*
 * Adds the player to the mute list kept by ChatManager, and is offered only while that player is
 * not on it, the opposite condition to UnmutePlayerAction.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

public sealed class MutePlayerAction : IPlayerAction
{
    public PlayerActionId Id => PlayerActionId.Mute;

    public string? LocalizedText => Terms.GamePlayerActions.Mute;

    public Task Execute(RoomPlayer player)
    {
        ChatManager.Instance.MutePlayer(player);
        return Task.CompletedTask;
    }

    public bool IsSupported(RoomPlayer player) => !ChatManager.Instance.IsPlayerMuted(player);
}
