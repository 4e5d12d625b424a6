using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A player's voice object: its owner streams one packet of microphone samples at every serialize tick (empty
/// while not speaking) to the interest group of its side; everyone else plays what arrives.</summary>
public sealed class VoiceAvatar : NetBehavior, IPrefabPoolElement, INetworkStream
{
    [NonSerialized] private VoicePlayer _voicePlayer = null!;

    public VoicePlayer VoicePlayer => _voicePlayer;

    public void PreInitialize()
    {
        SceneObject.SetActive(false);
        _voicePlayer = SceneObject.AddComponent<VoicePlayer>();
        _voicePlayer.PreInitilize();
    }

    public void Initialize() => SceneObject.SetActive(true);

    public void OnReturnToPool()
    {
        _voicePlayer.Stop();
        SceneObject.SetActive(false);
    }

    bool INetworkStream.TryWriteState(out ReadOnlyMemory<byte> state)
    {
        state = VoiceUtility.ToByteArray(VoiceManager.Instance.GetSamples());
        return true;
    }

    void INetworkStream.ReadState(ReadOnlyMemory<byte> state, MessageInfo info)
    {
        // Who speaks is the server's stamp on the packet, never the view's claim.
        if (info.Sender is not { } sender || !VoiceManager.Instance.Accepts(sender, NetView.Owner, state.Length)) return;
        float[] samples = VoiceUtility.ToFloatArray(state.Span);
        if (samples.Length > 0)
        {
            _voicePlayer.Play(samples);
            VoiceManager.Instance.OnPlayerStartedSpeaking(sender);
        }
        else
        {
            VoiceManager.Instance.OnPlayerStoppedSpeaking(sender);
        }
    }
}
