/*
 * Checks that an exception thrown in a component's Update ends up both in the errors returned by
 * TakeErrors and in the log. One Step triggers the failure, and the single log entry must then
 * carry the same place as its tag and the full exception text as its message.
 */
namespace Tarnwick.Engine.Tests.Logging;

public sealed class EngineErrorLoggingTests : EngineTest
{
    private sealed class Failing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void A_failing_callback_is_logged_as_an_error_with_where_it_happened_and_its_stack()
    {
        using var log = new LogCapture();
        new SceneObject("Gun").AddComponent<Failing>();

        Runner.Step();

        var (where, error) = Assert.Single(TakeErrors());
        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(where, entry.Tag);
        Assert.Contains("Gun", entry.Tag, StringComparison.Ordinal);
        Assert.Equal(error.ToString(), entry.Message);
        Assert.Contains("update broke", entry.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Failing), entry.Message, StringComparison.Ordinal); // the stack
    }
}
