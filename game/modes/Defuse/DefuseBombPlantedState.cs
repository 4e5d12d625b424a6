using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>State 40: the bomb ticks. It ends on the explosion, <c>delayAfterDefuse</c> seconds after a defuse (so the
/// announcement plays out), or, before either, once every defender is dead and the master's round trip came back.
/// Stepped every frame.</summary>
public sealed class DefuseBombPlantedState(float delayAfterDefuse) : IGameState
{
    /// <summary>How long after the plant a client still hears the planted music as it enters.</summary>
    public const double PlantedMusicWindow = 3.0;

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private IGameController _controller = null!;

    public byte Id => GameStateIds.BombPlanted;

    public float DelayAfterDefuse => delayAfterDefuse;

    public void Setup(IGameController controller) => _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public PropertyTable Init() => [];

    public void Enter()
    {
        GameRpcHelper.Instance.ClearRpc();
        if (!AudioSettingsManager.Instance.Model.MusicOfPlantedBomb || !BombManager.IsInitialized) return;
        // A client that joins later hears no planted music.
        if (_controller.Client.ServerTime - BombManager.Instance.PlantServerTime <= PlantedMusicWindow) GameAudioManager.Instance.PlayBombPlanted();
    }

    public object Instruction() => EndOfFrame;

    public void Update() { }

    public bool CheckExit()
    {
        if (!BombManager.IsInitialized) return false;
        BombManager bombs = BombManager.Instance;
        if (!bombs.IsDone) return _controller.Client.CurrentRoom!.Players.IsAllDead(Team.Ct) && GameRpcHelper.Instance.ServerCallback();
        return !bombs.IsDefused || _controller.Client.ServerTime - bombs.DefuseTime >= delayAfterDefuse;
    }

    // The music is not stopped here: the round's end plays its own.
    public void Exit() => _controller.Client.FetchServerTimestamp();

    public PropertyTable Complete() => [];

    public override string ToString() => GetType().Name;
}
