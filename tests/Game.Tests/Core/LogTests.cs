/*
 * Checks Log, a logger bound to one tag, by the entries it writes to the engine's logger: how the
 * tag comes from a type, how exceptions, null and numbers become text, and that Warning alone
 * formats its message. LogCapture collects the entries. Logger.Default is static, so Dispose
 * switches it back on.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class LogTests : IDisposable
{
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        Logger.Default.Enabled = true;
        _capture.Dispose();
    }

    /// <summary>
    /// Exists for its type name: the tag must leave out the enclosing class.
    /// </summary>
    private sealed class Nested
    {
    }

    [Fact]
    public void TagIsTheTypesShortName()
    {
        Assert.Equal("LogTests", Log.Create(typeof(LogTests)).Tag);
        Assert.Equal("Nested", Log.Create(typeof(Nested)).Tag);
        // A generic type's short name carries its number of type parameters, not the arguments.
        Assert.Equal("Event`1", Log.Create(typeof(Event<int>)).Tag);
        Assert.Equal("GameController", Log.Create("GameController").Tag);
    }

    [Fact]
    public void AnExpectedFailureIsOneDebugLineButAnErrorKeepsItsStackTrace()
    {
        Exception thrown;
        // Thrown for real, because .NET fills in the stack trace only on a throw.
        try { throw new InvalidOperationException("no open room"); }
        catch (InvalidOperationException e) { thrown = e; }
        var log = Log.Create("Search");
        log.Debug(thrown);
        log.Error(thrown);
        // Debug lines arrive at the Information level.
        LogEntry debug = _capture.Entries.First(e => e.Level == LogLevel.Information);
        LogEntry error = _capture.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Equal("Search: InvalidOperationException: no open room", debug.Line);
        Assert.Contains("   at ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MakingALogSwitchesTheEngineLoggerOn()
    {
        Logger.Default.Enabled = false;
        var log = Log.Create("X");
        // Creating a log changes the shared logger, not just the new object.
        Assert.True(Logger.Default.Enabled);
        Assert.True(log.DebugEnabled);
    }

    /// <summary>
    /// With no arguments the text is kept as it is, so braces in it do no harm; with arguments it
    /// is a format string.
    /// </summary>
    [Theory]
    [InlineData("value {0}", new object[0], "value {0}")]
    [InlineData("value {0}", new object[] { 5 }, "value 5")]
    [InlineData("{0}+{1}", new object[] { 1.5, "b" }, "1.5+b")]
    public void WarningFormatsOnlyWithArguments(string message, object[] args, string expected)
    {
        Log.Create("W").Warning(message, args);
        LogEntry entry = Assert.Single(_capture.Entries);
        Assert.Equal((LogLevel.Warning, "W", expected), (entry.Level, entry.Tag, entry.Message));
    }

    [Fact]
    public void WarningWithMismatchedPlaceholdersFailsAtTheCall()
    {
        // The placeholder asks for a second argument and only one is given. The exception comes
        // before anything is written.
        Assert.Throws<FormatException>(() => Log.Create("W").Warning("{1}", 1));
        Assert.Empty(_capture.Entries);
    }

    /// <summary>
    /// Here the array itself is null, which is not the same as an empty one or one that holds a
    /// null.
    /// </summary>
    [Fact]
    public void WarningWithANullArgumentArrayFails() =>
        Assert.Throws<ArgumentNullException>(() => Log.Create("W").Warning("x", (object[])null!));

    [Fact]
    public void DebugAndErrorPassTheirMessageUnformatted()
    {
        var log = Log.Create("T");
        var context = new SceneObject("Ctx");
        log.Debug("{0}");
        log.Debug(null, context);
        var ex = new InvalidOperationException("boom");
        log.Error(ex);
        log.Error(2.5f, context);

        // A null message is written as the word Null, and the braces stay although Debug could
        // have read them as a placeholder.
        Assert.Equal(
            [(LogLevel.Information, "{0}"), (LogLevel.Information, "Null"), (LogLevel.Error, ex.ToString()), (LogLevel.Error, "2.5")],
            _capture.Entries.Select(e => (e.Level, e.Message)));
        Assert.Same(context, _capture.Entries[1].Context);
        Assert.All(_capture.Entries, e => Assert.Equal("T: " + e.Message, e.Line));
    }
}
