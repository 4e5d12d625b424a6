using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The match chat: messages to everybody or to one's own side, filtered by each receiver, the last
/// <see cref="MaxMessagesCount"/> of each audience kept, and the local mute list.</summary>
public sealed class ChatManager : SceneNetBehavior<ChatManager>
{
    public const int MaxMessagesCount = 30;

    /// <summary>Longer received texts are cut: a peer's text reaches the chat window and the game log.</summary>
    public const int MaxMessageLength = 200;

    private readonly HashSet<string> _mutedPlayers = new(StringComparer.Ordinal);

    /// <summary>Raised for every accepted message: the author, the text and whether it went to everybody.</summary>
    public event Action<RoomPlayer, string, bool>? MessageReceived;

    public event Action<RoomPlayer, bool>? PlayerMuteStateChanged;

    public Queue<ChatMessage> AllMessages { get; } = new();

    public Queue<ChatMessage> TeammatesMessages { get; } = new();

    public void SendToTeam(string message) => NetView.Rpc(nameof(SendToTeamViaServer), RpcTarget.AllViaServer, message);

    public void SendToAll(string message) => NetView.Rpc(nameof(SendToAllViaServer), RpcTarget.AllViaServer, message);

    [RemoteCall]
    public void SendToTeamViaServer(string message, MessageInfo info)
    {
        if (info.Sender is not { } sender || RoomService.Client.LocalPlayer is not { } local) return;
        if (sender.GetTeam() != local.GetTeam()) return;
        Accept(sender, local, message, TeammatesMessages, allTarget: false);
    }

    [RemoteCall]
    public void SendToAllViaServer(string message, MessageInfo info)
    {
        if (info.Sender is not { } sender || RoomService.Client.LocalPlayer is not { } local) return;
        Accept(sender, local, message, AllMessages, allTarget: true);
    }

    public void MutePlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.UserId is { } id) _mutedPlayers.Add(id);
        PlayerMuteStateChanged?.Invoke(player, true);
    }

    public void UnmutePlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.UserId is { } id) _mutedPlayers.Remove(id);
        PlayerMuteStateChanged?.Invoke(player, false);
    }

    public bool IsPlayerMuted(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.UserId is { } id && _mutedPlayers.Contains(id);
    }

    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        // The team history belongs to the side the local player has just left.
        if (player.IsLocal && changes.ContainsKey(NetPlayerGameExtension.TeamPlayerProp)) TeammatesMessages.Clear();
    }

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        if (player.UserId is { } id) _mutedPlayers.Remove(id);
    }

    private void Accept(RoomPlayer sender, RoomPlayer local, string message, Queue<ChatMessage> history, bool allTarget)
    {
        // A dead player's words reach only the dead.
        if (sender.IsDead() && !local.IsDead()) return;
        if (IsPlayerMuted(sender)) return;
        string text = TextUtility.CleanText(message);
        if (text.Length > MaxMessageLength) text = text[..MaxMessageLength];
        history.Enqueue(new ChatMessage(sender.NickName, sender.GetTeam(), text));
        while (history.Count > MaxMessagesCount) history.Dequeue();
        MessageReceived?.Invoke(sender, text, allTarget);
    }

    public sealed record ChatMessage(string Author, Team Team, string Message);
}
