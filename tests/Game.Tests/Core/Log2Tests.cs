/*
 * Checks Log2, which writes tagged lines to the engine's logger and queues exceptions that its
 * Update rethrows, one per frame. The constructor subscribes to EngineErrors.Reported, so each
 * rethrown exception lands in _reported, and tests queue, step the runner and compare that list.
 * The event and Logger.Default are static and outlast a test, so Dispose has to undo both.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because these tests
/// share the engine's static state.
/// </summary>
[Collection("Engine")]
public sealed class Log2Tests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly List<Exception> _reported = [];
    private readonly HeadlessRunner _runner = new();

    private readonly GameTestHost _host = new();

    public Log2Tests()
    {
        EngineErrors.Reported += OnReported;
    }

    public void Dispose()
    {
        EngineErrors.Reported -= OnReported;
        // Needed when a test fails between switching the logger off and on again; later tests
        // would otherwise capture nothing.
        Logger.Default.Enabled = true;
        _capture.Dispose();
        _host.Dispose();
    }

    private void OnReported(string where, Exception error) => _reported.Add(error);

    [Fact]
    public void QueuedExceptionsAreRethrownOnePerFrameInQueueOrder()
    {
        _host.ExpectError("Log2 (Log2).Update: System.InvalidOperationException: 1");
        _host.ExpectError("Log2 (Log2).Update: System.ArgumentException: 2");
        _host.ExpectError("Log2 (Log2).Update: System.FormatException: 3");
        var first = new InvalidOperationException("1");
        var second = new ArgumentException("2");
        var third = new FormatException("3");
        Log2.Exception(first);
        Log2.Exception(second);
        Log2.Exception(third);
        // Queueing alone reports nothing; it takes a frame.
        Assert.Empty(_reported);

        _runner.Step();
        Assert.Equal([first], _reported);
        _runner.Step();
        _runner.Step();
        Assert.Equal([first, second, third], _reported);
        // A fourth frame finds the queue empty, so the count stays at three.
        _runner.Step();
        Assert.Equal(3, _reported.Count);
    }

    [Fact]
    public void ExceptionsMayBeQueuedFromAnotherThread()
    {
        _host.ExpectError("Log2 (Log2).Update: System.InvalidOperationException: main");
        _host.ExpectError("Log2 (Log2).Update: System.InvalidOperationException: worker");
        Log2.Exception(new InvalidOperationException("main"));
        var worker = new Thread(() => Log2.Exception(new InvalidOperationException("worker")));
        worker.Start();
        // Joining before the first step fixes the order: the worker's exception is always second.
        worker.Join();

        _runner.Run(2);
        Assert.Equal(["main", "worker"], _reported.Select(e => e.Message));
    }

    [Fact]
    public void LoggingWhileDisabledWritesNothingButMakesTheRelay()
    {
        Logger.Default.Enabled = false;
        Assert.False(Log2.LogEnabled);
        Log2.Log("Tag", "hidden");
        Log2.Warning("Tag", "hidden");
        Log2.Error("Tag", "hidden");
        Logger.Default.Enabled = true;

        // Still empty with the logger back on, so the lines were dropped and not held back.
        Assert.Empty(_capture.Entries);
        Assert.NotNull(SceneObject.Find("Log2"));
    }

    [Fact]
    public void LinesCarryTheTagOfTheCall()
    {
        _host.ExpectError("C: err");
        _host.ExpectError("D: err2");
        var context = new SceneObject("Ctx");
        Log2.Log("A", "info");
        Log2.Warning("B", "warn");
        Log2.Error("C", "err");
        Log2.Instance.LogError("D", "err2", context);
        Assert.Equal(
            [(LogLevel.Information, "A: info"), (LogLevel.Warning, "B: warn"), (LogLevel.Error, "C: err"), (LogLevel.Error, "D: err2")],
            _capture.Entries.Select(e => (e.Level, e.Line)));
        // Index 3 is the line written through the instance, the one call that passed a context.
        Assert.Same(context, _capture.Entries[3].Context);
    }

    [Fact]
    public void RelayIsNamedLog2AndSurvivesASceneLoad()
    {
        Tarnwick.Engine.Scenes.Register("Next", _ => { });
        Log2 relay = Log2.Instance;
        Assert.Equal("Log2", relay.SceneObject.Name);

        Tarnwick.Engine.Scenes.Load("Next");
        // Gives the scene change a frame to take effect before the relay is checked.
        _runner.Step();

        Assert.False(relay.IsDestroyed);
        Assert.Same(relay, Log2.Instance);
        Assert.Same(relay.SceneObject, SceneObject.Find("Log2"));
    }

    [Fact]
    public void DestroyedRelayIsMadeAgainWithAnEmptyQueue()
    {
        Log2 relay = Log2.Instance;
        // The queue belongs to the relay object, so this exception must go with it. The frame that
        // carries out the destruction may not report it either, as _reported has to be empty at
        // the end.
        Log2.Exception(new InvalidOperationException("dropped"));
        SceneObject.Destroy(relay.SceneObject);
        _runner.Step();

        Assert.NotSame(relay, Log2.Instance);
        // Gives the new relay frames in which it would rethrow anything carried over.
        _runner.Run(2);
        Assert.Empty(_reported);
    }
}
