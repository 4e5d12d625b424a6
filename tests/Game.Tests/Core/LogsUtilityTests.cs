/*
 * Checks LogsUtility, which writes an exception to a named text file in the dump folder and then
 * throws. A successful dump ends in an InvalidOperationException too, so each call is wrapped in
 * an assertion, and refused names or disk failures are told apart by exception type.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class LogsUtilityTests : IDisposable
{
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void DumpWritesTheExceptionThenFailsWithMainInitError()
    {
        var cause = new InvalidOperationException("not initialized");
        var ex = Assert.Throws<InvalidOperationException>(() => LogsUtility.WriteLog("Regions", cause));
        Assert.Equal("MainInitError", ex.Message);
        // The cause stays reachable as the inner exception, so the dump does not hide it.
        Assert.Same(cause, ex.InnerException);

        string text = File.ReadAllText(Path.Combine(_data.Folder, LogsUtility.pathOrigin, "Regions.txt"));
        Assert.Contains(":" + cause, text, StringComparison.Ordinal);
    }

    [Fact]
    public void SecondDumpReplacesTheFirst()
    {
        Assert.Throws<InvalidOperationException>(() => LogsUtility.Log("Regions", new InvalidOperationException("first")));
        Assert.Throws<InvalidOperationException>(() => LogsUtility.Log("Regions", null));
        string text = File.ReadAllText(Path.Combine(_data.Folder, LogsUtility.pathOrigin, "Regions.txt"));
        Assert.DoesNotContain("first", text, StringComparison.Ordinal);
        // A null exception leaves nothing after the colon, which also shows that the file was
        // replaced and not appended to.
        Assert.EndsWith(":" + Environment.NewLine, text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both slashes are refused, whichever one the platform uses as its separator.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    public void NameThatIsNotAPlainFileNameIsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => LogsUtility.Log(name, new InvalidOperationException()));
        // No folder may appear, so the name has to be checked before the disk is touched.
        Assert.False(Directory.Exists(Path.Combine(_data.Folder, LogsUtility.pathOrigin)));
    }

    [Fact]
    public void FileSystemFailurePropagatesInsteadOfMainInitError()
    {
        // A file where the dump folder should be makes creating the folder fail.
        Directory.CreateDirectory(_data.Folder);
        File.WriteAllText(Path.Combine(_data.Folder, LogsUtility.pathOrigin), "in the way");
        // ThrowsAny accepts subclasses of IOException. The usual InvalidOperationException is not
        // one, so it would fail here.
        Assert.ThrowsAny<IOException>(() => LogsUtility.WriteLog("Regions", new InvalidOperationException()));
    }
}
