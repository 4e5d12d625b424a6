using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>A state that lasts <see cref="Duration"/> seconds from the room's "Time" on the server clock, with warnings
/// at 10 and 5 seconds left. Overrides of <see cref="Setup"/> call the base first.</summary>
public abstract class TimeBasedGameState : GameState
{
    // One wait for every step: a wait only holds its length.
    private static readonly Tarnwick.Engine.WaitSeconds Pace = new(0.2f);

    private double _clockTickTime;
    private bool _5SecondsWarning;
    private bool _10SecondsWarning;

    protected TimeBasedGameState(double duration)
    {
        if (!double.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A state lasts a finite number of seconds, 0 or more.");
        Duration = duration;
    }

    public double Duration { get; }

    protected IGameController Controller { get; private set; } = null!;

    protected double TimeLeft => GameRpcHelper.GetTimeLeft(Controller.Client, Duration);

    public override void Setup(IGameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Controller = controller;
    }

    public override PropertyTable Init()
    {
        var table = new PropertyTable();
        table.SetTime(Controller.Client.ServerTime);
        return table;
    }

    public override void Enter()
    {
        base.Enter();
        _5SecondsWarning = false;
        _10SecondsWarning = false;
        _clockTickTime = Duration;
    }

    public override object Instruction() => Pace;

    public override void Update()
    {
        double left = TimeLeft;
        if (!_5SecondsWarning && left <= 5)
        {
            On5SecondsWarning();
            _5SecondsWarning = true;
        }

        if (!_10SecondsWarning && left <= 10)
        {
            On10SecondsWarning();
            _10SecondsWarning = true;
        }
    }

    public override bool CheckExit() => Duration < GetTimePassed();

    public override PropertyTable Complete() => [];

    protected virtual void On10SecondsWarning() { }

    protected virtual void On5SecondsWarning() { }

    public double GetTimePassed() => GameRpcHelper.GetTimePassed(Controller.Client);

    /// <summary>One clock tick per whole second of countdown.</summary>
    public void PlayClockTick() => Tick(GameAudioManager.Instance.PlayClockTick);

    /// <summary>One warm-up tick per whole second of countdown.</summary>
    public void PlayClockTick2() => Tick(GameAudioManager.Instance.PlayWarmupClockTick);

    private void Tick(Action play)
    {
        double left = TimeLeft;
        if (_clockTickTime - left < 1) return;
        play();
        _clockTickTime = left;
    }
}
