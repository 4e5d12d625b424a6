/*
 * Checks the music manager through the audio instances it creates: which event plays, which
 * parameter values it gets, and when an instance is kept, released or replaced. The constructor
 * loads the "Game" bank before each test, because the events played come from it. Play starts or
 * reuses the music of a mode, the other calls move that music between phases by setting
 * parameters, and stopping lets it end by itself.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class GameAudioManagerTests : MatchFixture
{
    private readonly GameAudioManager _audio;
    private readonly GameMode _mode;

    public GameAudioManagerTests()
    {
        _audio = GameAudioManager.Instance;
        _mode = GameModeUtility.GetByName(GameModeIds.DeathMatch);
        // The load is a coroutine, so nothing happens until it is stepped; Drain runs it to its
        // end without the engine's loop.
        Drain(_audio.Load(["Game"]));
    }

    [Fact]
    public void PlayWithTheSameModeKeepsTheInstanceAndGoesBackToLoading()
    {
        _audio.Play(_mode);
        AudioEventInstance first = _audio.MusicInstance!;
        // Moves the music away from the loading phase, so that the second Play has something to
        // set back.
        _audio.PlayWarmup();
        Assert.Equal(GameAudioManager.Warmup, first.GetParameter(GameAudioManager.StateParameter));
        _audio.Play(_mode);
        Assert.Same(first, _audio.MusicInstance);
        Assert.Equal(GameAudioManager.LevelLoading, first.GetParameter(GameAudioManager.StateParameter));
        Assert.Equal(GameAudioManager.State.LeveLoading, _audio.CurrentState);
    }

    [Fact]
    public void PlayWithAnotherModeLetsTheOldMusicEndAndStartsTheNewModesEvent()
    {
        _audio.Play(_mode);
        AudioEventInstance first = _audio.MusicInstance!;
        GameMode other = GameModeUtility.GetByName(GameModeIds.Defuse);
        _audio.Play(other);

        // The old music is not cut off: the exit parameter lets it play out, and it is released so
        // that the audio system can drop it once it ends.
        Assert.Equal(1f, first.GetParameter(GameAudioManager.ExitParameter));
        Assert.True(first.IsReleased);
        AudioEventInstance second = _audio.MusicInstance!;
        Assert.NotSame(first, second);
        // The path proves that the event of the new mode was started, not the old event a second
        // time.
        Assert.Equal(other.SoundEvent, second.Description.Path);
        Assert.Equal(GameAudioManager.LevelLoading, second.GetParameter(GameAudioManager.StateParameter));
        Assert.Equal(GameAudioManager.State.LeveLoading, _audio.CurrentState);
    }

    [Fact]
    public void WinnerAfterStopStartsANewInstanceInTheRewardPhase()
    {
        _audio.Play(_mode);
        AudioEventInstance first = _audio.MusicInstance!;
        _audio.StopPlaying();
        Assert.Equal(1f, first.GetParameter(GameAudioManager.ExitParameter));
        Assert.True(first.IsReleased);
        _audio.StopPlaying(); // the second stop does nothing
        Assert.Equal(GameAudioManager.State.Stopped, _audio.CurrentState);

        // No mode is passed here. The manager still uses the one from the last Play, which the
        // event path below confirms.
        _audio.PlayWinner();
        AudioEventInstance second = _audio.MusicInstance!;
        Assert.NotSame(first, second);
        Assert.Equal(GameAudioManager.Rewarding, second.GetParameter(GameAudioManager.StateParameter));
        Assert.Equal(1f, second.GetParameter(GameAudioManager.WinLoseParameter));
        Assert.Equal(_mode.SoundEvent, second.Description.Path);
        _audio.PlayLose();
        // Win and lose share one instance and differ only in a parameter, 1 for a win and 0 for a
        // loss, so changing the outcome does not restart the music.
        Assert.Same(second, _audio.MusicInstance);
        Assert.Equal(0f, second.GetParameter(GameAudioManager.WinLoseParameter));
    }

    [Fact]
    public void CuesPlayWhateverTheMusicDoes()
    {
        _audio.PlayClockTick();
        _audio.PlayWarmupClockTick();
        _audio.PlayWarmupClockTickFinish();
        _audio.PlayRewardTick();
        string[] played = [.. AudioSystem.Instances.Select(i => i.Description.Path)];
        Assert.Contains("event:/Game/ClockTick", played);
        Assert.Contains("event:/Game/RewardItem", played);
        // Cues are separate instances and leave the state alone, which is Stopped here since no
        // music was started.
        Assert.Equal(GameAudioManager.State.Stopped, _audio.CurrentState);
    }

    [Fact]
    public void TheManagerSurvivesSceneLoadsAndDestructionStopsTheMusicAtOnce()
    {
        _audio.Play(_mode);
        AudioEventInstance music = _audio.MusicInstance!;
        // An empty scene is enough, as only the scene change itself matters.
        Tarnwick.Engine.Scenes.Register("Other", _ => { });
        Tarnwick.Engine.Scenes.Load("Other");
        Runner.Step();
        Assert.False(_audio.IsDestroyed);
        SceneObject.Destroy(_audio.SceneObject);
        Runner.Step();
        // Destruction stops the music outright, where StopPlaying lets it fade through the exit
        // parameter.
        Assert.Equal(AudioPlaybackState.Stopped, music.PlaybackState);
    }

    [Fact]
    public void ABankThatFailsIsLoggedAndTheOthersStillLoad()
    {
        TestHost.ExpectError("GameAudioManager: System.ArgumentException: No audio bank named 'NoSuchBank'; ship it under Resources/Audio or fix the name. (Parameter 'name')");
        // The constructor has loaded this bank already, so it is unloaded first; otherwise the
        // check below would pass without the load having done anything.
        AudioSystem.UnloadBank("Game");
        using var log = new LogCapture();
        // The failing name comes first, so "Game" loads only if the error does not end the
        // routine.
        Drain(_audio.Load(["NoSuchBank", "Game"]));
        Assert.True(AudioSystem.IsBankLoaded("Game"));
        Assert.Contains(log.At(LogLevel.Error), e => e.Message?.Contains("NoSuchBank", StringComparison.Ordinal) == true);
    }

    // Bank loads finish inside the call, so the routine ends on its first step.
    private static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
