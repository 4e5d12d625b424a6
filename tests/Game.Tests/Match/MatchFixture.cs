using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Base of the match tests: a clean engine over the shipped resources and languages, failing on unexpected engine errors.</summary>
[Collection("Engine")]
public abstract class MatchFixture : IDisposable
{
    private readonly List<string> _errors = [];

    protected MatchFixture(bool installShippedData = true)
    {
        Engine.Engine.Reset();
        Localization.Clear();
        Resources.SetRoot(RepoFiles.Path("game/Resources"));
        if (installShippedData)
            ShippedUiData.Install();
        EngineErrors.Reported += OnReported;
        Runner = new HeadlessRunner();
    }

    protected HeadlessRunner Runner { get; }

    public virtual void Dispose()
    {
        EngineErrors.Reported -= OnReported;
        Localization.Clear();
        Resources.SetRoot(null);
        GC.SuppressFinalize(this);
        Assert.True(_errors.Count == 0, "Unexpected engine errors: " + string.Join("; ", _errors));
    }

    private void OnReported(string where, Exception error) => _errors.Add($"{where}: {error.Message}");
}
