using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Base of the match tests: a host over the shipped resources (installed unless the test installs them itself), no language set.</summary>
[Collection("Engine")]
public abstract class MatchFixture : IDisposable
{
    protected MatchFixture(bool installShippedData = true) =>
        TestHost = new GameTestHost(new() { ShippedData = installShippedData, ShippedResources = true, Language = null });

    protected GameTestHost TestHost { get; }

    protected HeadlessRunner Runner => TestHost.Runner;

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        TestHost.Dispose();
    }
}
