/*
 * Drives a connection through room callbacks: Start connects, the master server leads to the
 * lobby, the lobby to the test room, and the joined room starts InitVoice. InitVoice gives the
 * local player a side and sets up VoiceManager with a new prefab pool. The button's callbacks
 * depend on that last step, since StartSpeaking and StopSpeaking throw until VoiceManager is
 * initialised.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A developer's voice test outside any match: joins the test room "LevelTesting2" on side Ct with voice
/// chat set up, and talks while its voice button is held. Only with the development switch.</summary>
public sealed class VoiceTesting : RoomCallbackBehaviour
{
    public const string GameVersion = "VoiceTesting";
    public const string RoomName = "LevelTesting2";

    private static readonly Log Log = Log.Create(nameof(VoiceTesting));

    [SerializeField] private VoiceButton? _voiceButton;

    public VoiceButton? VoiceButton
    {
        get => _voiceButton;
        set => _voiceButton = value;
    }

    /// <exception cref="InvalidOperationException">The development switch is off.</exception>
    protected override void Start()
    {
        if (!Development.IsOn) throw new InvalidOperationException("The voice test works only with the development switch on (the app's --dev option).");
        // Added before connecting, so the listener is in place for whatever the connection raises;
        // OnDestroy takes it out again.
        RoomNetworkExtension.MessageListeners.Add(this);
        RoomClient client = RoomService.Client;
        client.SendRate = 15;
        client.SerializeRate = 15;
        client.ConnectUsingSettings(GameVersion);
        // Without a button the test still connects and joins the room, but nothing here starts
        // speech.
        if (_voiceButton is { } button)
        {
            button.Down = () => VoiceManager.Instance.StartSpeaking();
            button.Up = () => VoiceManager.Instance.StopSpeaking();
        }
    }

    public override void OnConnectedToMaster() => RoomService.Client.JoinLobby();

    public override void OnJoinedLobby() =>
        RoomService.Client.JoinOrCreateRoom(RoomName, new RoomOptions { MaxPlayers = 10, IsOpen = true });

    public override void OnJoinedRoom()
    {
        Log.Debug(nameof(OnJoinedRoom));
        StartRoutine(InitVoice());
    }

    private System.Collections.IEnumerator InitVoice()
    {
        RoomClient client = RoomService.Client;
        // The queue is paused while the side and pool are set, so that queued messages wait for
        // both.
        client.IsMessageQueueRunning = false;
        client.LocalPlayer!.SetTeam(Team.Ct);
        var pool = new NetPrefabPool();
        // Both get the same pool: VoiceManager registers its voice object there and keeps the id
        // it later passes to Instantiate.
        RoomService.PrefabPool = pool;
        VoiceManager.Instance.Init(pool);
        client.IsMessageQueueRunning = true;
        yield return null;
    }

    protected override void OnDestroy() => RoomNetworkExtension.MessageListeners.Remove(this);
}
