namespace Tarnwick.Engine.Tests;

/// <summary>
/// Base of engine tests: resets the engine, records what the engine reports, and fails the test
/// on a reported error it did not take with <see cref="TakeErrors"/>.
/// </summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    private readonly List<(string Where, Exception Error)> _errors = [];

    protected EngineTest()
    {
        Engine.Reset();
        Probe.Log.Clear();
        Probe.ThrowIn.Clear();
        EngineErrors.Reported += OnReported;
        Runner = new HeadlessRunner();
    }

    protected HeadlessRunner Runner { get; }

    protected List<string> Log => Probe.Log;

    /// <summary>Returns the errors reported so far and forgets them.</summary>
    protected List<(string Where, Exception Error)> TakeErrors()
    {
        var taken = new List<(string, Exception)>(_errors);
        _errors.Clear();
        return taken;
    }

    public void Dispose()
    {
        EngineErrors.Reported -= OnReported;
        GC.SuppressFinalize(this);
        Assert.True(_errors.Count == 0, "Unexpected engine errors: " + string.Join("; ", _errors.Select(e => $"{e.Where}: {e.Error.Message}")));
    }

    private void OnReported(string where, Exception error) => _errors.Add((where, error));
}
