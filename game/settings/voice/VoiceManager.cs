using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Team voice chat of a match: while enabled, the local player owns one voice object in its side's interest
/// group and listens to that group only, so players hear their own side. Off until <see cref="EnableVoiceChat"/> or the
/// audio settings turn it on.</summary>
public sealed class VoiceManager : NetSingleton<VoiceManager>
{
    public const byte CtGroup = 45;
    public const byte TrGroup = 46;
    public const int SourceLengthSecs = 1;
    public const int Frequency = 8000;
    public const int PacketSize = 533;
    public const int BufferSize = 1599;

    private static readonly Log Log = Log.Create(nameof(VoiceManager));

    [NonSerialized] private VoiceAvatar? _voiceAvatar;
    [NonSerialized] private VoiceRecorder? _voiceRecorder;
    [NonSerialized] private string _prefabId = "";
    [NonSerialized] private readonly HashSet<RoomPlayer> _speakingPlayers = [];
    [NonSerialized] private readonly HashSet<RoomPlayer> _mutedPlayers = [];
    [NonSerialized] private bool _initialized;
    [NonSerialized] private bool _toldNoMicrophone;

    public Action<bool>? EnableStateChanged { get; set; }

    public bool IsEnabled { get; private set; }

    /// <summary>Whether the match gave it its pool (<see cref="Init"/>).</summary>
    public bool IsInitialized => _initialized;

    public event Action<RoomPlayer>? PlayerStartedSpeaking;

    public event Action<RoomPlayer>? PlayerStoppedSpeaking;

    public IReadOnlyCollection<RoomPlayer> SpeakingPlayers => _speakingPlayers;

    public VoiceAvatar? VoiceAvatar => _voiceAvatar;

    /// <summary>Registers the voice objects with the match's pool (ten made at once) and adds the recorder; once per match.</summary>
    /// <exception cref="InvalidOperationException">It was initialised already.</exception>
    public void Init(NetPrefabPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (_initialized) throw new InvalidOperationException($"{nameof(VoiceManager)} already initialized");
        _prefabId = pool.Register<VoiceAvatar>(Transform, 10);
        _voiceRecorder = SceneObject.AddComponent<VoiceRecorder>();
        _initialized = true;
    }

    /// <exception cref="InvalidOperationException">Before <see cref="Init"/>.</exception>
    public void CheckInitialized()
    {
        if (!_initialized) throw new InvalidOperationException($"{nameof(VoiceManager)} is not initialized");
    }

    /// <summary>Follows the local player's side: a new voice object in its group, or none without a side. Nothing
    /// while voice chat is off.</summary>
    public void RefreshState()
    {
        CheckInitialized();
        if (!IsEnabled) return;
        DestroyVoiceAvatar();
        RoomClient client = RoomService.Client;
        Team team = client.LocalPlayer?.GetTeam() ?? Team.None;
        if (team == Team.None)
        {
            client.SetInterestGroups([TrGroup, CtGroup], []);
            return;
        }

        client.SetInterestGroups(team == Team.Ct ? [TrGroup] : [CtGroup], team == Team.Ct ? [CtGroup] : [TrGroup]);
        NetworkView view = client.Instantiate(_prefabId, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        client.SetViewGroup(view, GetCurrentGroup());
        _voiceAvatar = (view.Target as SceneObject)?.GetComponent<VoiceAvatar>();
    }

    public void EnableVoiceChat()
    {
        IsEnabled = true;
        RefreshState();
    }

    public void DisableVoiceChat()
    {
        DestroyVoiceAvatar();
        if (RoomService.IsInitialized) RoomService.Client.SetInterestGroups([TrGroup, CtGroup], []);
        IsEnabled = false;
    }

    /// <summary>Turns voice chat on or off as the audio settings say.</summary>
    public void OnSettingsChangedHandler(AudioSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.IsVoiceChatEnabled == IsEnabled) return;
        if (settings.IsVoiceChatEnabled)
        {
            IsEnabled = true;
            RefreshState();
        }
        else
        {
            DisableVoiceChat();
        }

        EnableStateChanged?.Invoke(IsEnabled);
    }

    /// <exception cref="InvalidOperationException">The local player has no side.</exception>
    public byte GetCurrentGroup() => RoomService.Client.LocalPlayer?.GetTeam() switch
    {
        Team.Ct => CtGroup,
        Team.Tr => TrGroup,
        _ => throw new InvalidOperationException("Unsupported"),
    };

    /// <summary>Push to talk: down. Without a microphone the voice path runs silent, said once.</summary>
    public void StartSpeaking()
    {
        CheckInitialized();
        if (!_voiceRecorder!.StartSpeaking() && !_toldNoMicrophone)
        {
            _toldNoMicrophone = true;
            Log.Warning("No microphone: voice chat sends silence");
        }

        if (RoomService.Client.LocalPlayer is { } local) OnPlayerStartedSpeaking(local);
    }

    /// <summary>Push to talk: up.</summary>
    public void StopSpeaking()
    {
        CheckInitialized();
        _voiceRecorder!.StopSpeaking();
        if (RoomService.Client.LocalPlayer is { } local) OnPlayerStoppedSpeaking(local);
    }

    public float[] GetSamples() => _voiceRecorder?.GetSamples() ?? [];

    public void OnPlayerStartedSpeaking(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_mutedPlayers.Contains(player) || !_speakingPlayers.Add(player)) return;
        PlayerStartedSpeaking?.Invoke(player);
    }

    public void OnPlayerStoppedSpeaking(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_speakingPlayers.Remove(player)) PlayerStoppedSpeaking?.Invoke(player);
    }

    public void MutePlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_mutedPlayers.Add(player)) return;
        OnPlayerStoppedSpeaking(player);
    }

    public void UnmutePlayer(RoomPlayer player) => _mutedPlayers.Remove(player);

    public bool IsPlayerMuted(RoomPlayer player) => _mutedPlayers.Contains(player);

    public bool IsSpeaking(RoomPlayer player) => _speakingPlayers.Contains(player);

    /// <summary>Whether a received packet is played: the stamped sender owns the voice object, is in the room and on
    /// the local player's side, is not muted, and the packet holds at most one packet's whole samples.</summary>
    public bool Accepts(RoomPlayer sender, RoomPlayer? owner, int byteCount)
    {
        ArgumentNullException.ThrowIfNull(sender);
        RoomClient client = RoomService.Client;
        return !_mutedPlayers.Contains(sender)
            && owner?.ActorNumber == sender.ActorNumber
            && client.CurrentRoom?.GetPlayer(sender.ActorNumber) is { IsInactive: false }
            && sender.GetTeam() != Team.None
            && sender.GetTeam() == client.LocalPlayer?.GetTeam()
            && byteCount % 2 == 0
            && byteCount <= PacketSize * 2;
    }

    public override void OnPlayerLeftRoom(RoomPlayer player) => OnPlayerStoppedSpeaking(player);

    private void DestroyVoiceAvatar()
    {
        if (_voiceAvatar is { NetView.View: { IsDestroyed: false } view }) RoomService.Client.Destroy(view);
        _voiceAvatar = null;
    }
}
