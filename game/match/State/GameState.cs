/*
 * Ties sound to state changes: Enter and Exit each do nothing but call their sound hook. An
 * override that skips the base call therefore also skips the sound.
 */
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>Base of every state but the finished one.</summary>
public abstract class GameState : IGameState
{
    public abstract byte Id { get; }

    public abstract void Setup(IGameController controller);

    public abstract PropertyTable Init();

    public virtual void Enter() => OnPlayEnterSound();

    protected virtual void OnPlayEnterSound() { }

    public abstract object Instruction();

    public abstract void Update();

    public abstract bool CheckExit();

    public virtual void Exit() => OnPlayExitSound();

    /// <summary>
    /// Stops the audio by default; a state whose music must carry on overrides this with an empty
    /// body.
    /// </summary>
    protected virtual void OnPlayExitSound() => GameAudioManager.Instance.StopPlaying();

    public abstract PropertyTable Complete();

    public override string ToString() => GetType().Name;
}
