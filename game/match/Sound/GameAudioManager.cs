/*
 * Runs a match's music as one audio instance and plays short cues beside it. Play must come before
 * the phase calls, since it supplies the mode whose event is started. A phase call goes through
 * Prepare, which starts an instance only when stopped, and then writes its phase to the running
 * one. The instance, its parameter handles and _state belong together: Prepare and its callers set
 * them and Forget clears them, so any state but Stopped means the handles are there to use. Cue
 * paths and the bank list come from the settings loaded in Awake.
 */
using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Sound;

/// <summary>
/// The match music: one long event per mode whose phase is a parameter, and the match's one-shot cues. Survives
/// scene loads, so the music that starts while the level loads plays on into the match.
/// </summary>
public sealed class GameAudioManager : LazySingleton<GameAudioManager>
{
    public const string Tag = "GameAudioManager";
    public const string StateParameter = "music-dm";
    public const string WinLoseParameter = "dm-win-lose";
    public const string ExitParameter = "exit";
    /// <summary>
    /// Values written to the event's phase parameter. They run one below the State members of the
    /// same meaning, as State reserves 0 for Stopped: Warmup is 1 here but 2 there, so one must not
    /// be cast to the other.
    /// </summary>
    public const int LevelLoading = 0;
    public const int Warmup = 1;
    public const int RoundStarting = 2;
    public const int TenSecondsWarning = 3;
    public const int Rewarding = 4;
    public const int BombPlanted = 5;

    public enum State
    {
        Stopped = 0,
        LeveLoading = 1,
        Warmup = 2,
        RoundStarting = 3,
        TenSecondsWarning = 4,
        Rewarding = 5,
        BombPlanted = 6,
    }

    private AudioEventInstance? _eventInstance;
    private AudioParameter? _stateParameter;
    private AudioParameter? _winLoseParameter;
    private AudioParameter? _exitParameter;
    /// <summary>
    /// Kept when the music stops, so a later phase call can start the same mode's event again
    /// without Play.
    /// </summary>
    private GameMode? _gameMode;
    private State _state = State.Stopped;
    private GameSoundParameters _soundParameters = null!;

    public State CurrentState => _state;

    /// <summary>The playing music instance, or null while stopped.</summary>
    internal AudioEventInstance? MusicInstance => _eventInstance;

    /// <summary>
    /// A mode with another name ends the old music first, so that Prepare creates an instance of
    /// the new event. With the same name the running instance stays and only its phase returns to
    /// level loading.
    /// </summary>
    public void Play(GameMode gameMode)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        if (_gameMode is not null && _gameMode.Name != gameMode.Name)
            StopPlaying();
        _gameMode = gameMode;
        Prepare(LevelLoading);
        _stateParameter!.SetValue(LevelLoading);
        _state = State.LeveLoading;
    }

    public void PlayWarmup() => Phase(Warmup, State.Warmup);

    public void PlayRoundStarting() => Phase(RoundStarting, State.RoundStarting);

    public void Play10SecondsWarning() => Phase(TenSecondsWarning, State.TenSecondsWarning);

    public void PlayBombPlanted() => Phase(BombPlanted, State.BombPlanted);

    public void PlayWinner() => Reward(1);

    public void PlayLose() => Reward(0);

    /// <summary>Lets the music end by itself: the exit parameter is raised and the instance released.</summary>
    public void StopPlaying()
    {
        if (_state == State.Stopped)
            return;
        _exitParameter!.SetValue(1);
        _eventInstance!.Release();
        Forget();
    }

    /// <summary>Stops the music at once.</summary>
    public void ForceStopPlaying()
    {
        if (_state == State.Stopped)
            return;
        _eventInstance!.Stop();
        _eventInstance.Release();
        Forget();
    }

    /// <summary>The banks every match loads, whatever its mode.</summary>
    public string[] GameBanks => _soundParameters.GameBanks;

    public void PlayClockTick() => OneShot(_soundParameters.ClockTick);

    public void PlayWarmupClockTick() => OneShot(_soundParameters.WarmupClockTick);

    public void PlayWarmupClockTickFinish() => OneShot(_soundParameters.WarmupClockTickFinish);

    public void PlayRewardTick() => OneShot(_soundParameters.RewardItem);

    /// <summary>Loads the banks not loaded yet; a bank that fails is logged and skipped. Loads finish within the call.</summary>
    public IEnumerator Load(string[] banks)
    {
        // As this is an iterator, the check and the loads run at the first MoveNext, not when Load
        // is called, and the banks are all handled in that single step.
        ArgumentNullException.ThrowIfNull(banks);
        foreach (string bank in banks)
        {
            if (AudioSystem.IsBankLoaded(bank))
            {
                if (Log2.LogEnabled)
                    Log2.Log(Tag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} already loaded, ignored!", bank));
                continue;
            }

            if (Log2.LogEnabled)
                Log2.Log(Tag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading {0} ...", bank));
            try
            {
                AudioSystem.LoadBank(bank);
            }
            catch (Exception e) when (e is ArgumentException or FormatException or IOException)
            {
                Log2.Error(Tag, e);
            }
        }

        yield break;
    }

    public void Unload(string[] banks)
    {
        ArgumentNullException.ThrowIfNull(banks);
        foreach (string bank in banks)
        {
            if (Log2.LogEnabled)
                Log2.Log(Tag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unloading {0} ...", bank));
            AudioSystem.UnloadBank(bank);
        }
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        _soundParameters = ResourcesUtility.Load<GameSoundParameters>(GameSoundParameters.Path);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Stops at once, because StopPlaying would let the music play on after its owner is gone.
        ForceStopPlaying();
    }

    private void Phase(int phase, State state)
    {
        Prepare(phase);
        _stateParameter!.SetValue(phase);
        _state = state;
    }

    /// <summary>
    /// Takes 1 for a win and 0 for a loss. The phase is written here as well as in Prepare, because
    /// Prepare does nothing while an instance is already running.
    /// </summary>
    private void Reward(int winLose)
    {
        Prepare(Rewarding);
        _state = State.Rewarding;
        _stateParameter!.SetValue(Rewarding);
        _winLoseParameter!.SetValue(winLose);
    }

    // Starts an instance only when none plays; a running one is switched by the callers' parameter writes.
    private void Prepare(int phase)
    {
        if (_state != State.Stopped)
            return;
        if (_gameMode is null)
            throw new InvalidOperationException($"No game mode to play the music of; call {nameof(Play)} with the match's mode first.");
        _eventInstance = AudioSystem.CreateInstance(_gameMode.SoundEvent);
        _stateParameter = _eventInstance.GetParameterHandle(StateParameter);
        _winLoseParameter = _eventInstance.GetParameterHandle(WinLoseParameter);
        _exitParameter = _eventInstance.GetParameterHandle(ExitParameter);
        // Set before Start so that a new instance begins in the requested phase, for example in
        // Warmup when PlayWarmup follows a stop.
        _stateParameter.SetValue(phase);
        _eventInstance.Start();
    }

    private void Forget()
    {
        _eventInstance = null;
        _stateParameter = _winLoseParameter = _exitParameter = null;
        _state = State.Stopped;
    }

    /// <summary>
    /// Releases the instance right after starting it and keeps no handle, so a cue cannot be
    /// stopped or changed later, and cues may overlap.
    /// </summary>
    private static void OneShot(string path)
    {
        AudioEventInstance instance = AudioSystem.CreateInstance(path);
        instance.Start();
        instance.Release();
    }
}
