/*
 * Checks PrefsStorage, which keeps a record as JSON text under a preference key. Save is a routine
 * that writes on its first step, and Load gives back the caller's own fallback object if the entry
 * is absent, empty or unreadable. The tests plant raw entries or save a VideoRecord, then look at
 * the loaded object and the captured log.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// Has fields as well as a property, so both kinds must survive the JSON. No default is zero or
/// null, so a kept default can be told from a cleared member.
/// </summary>
public sealed class VideoRecord
{
    public int Quality = 2;
    public float Brightness = 1f;
    public string Name { get; set; } = "default";
}

[Collection("Engine")]
public sealed class PrefsStorageTests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly HeadlessRunner _runner = new();
    private readonly PrefsStorage _storage = new();

    private readonly GameTestHost _host = new();

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void AbsentOrEmptyEntryGivesTheDefaultItself()
    {
        var fallback = new VideoRecord();
        // Load hands back the same object and not a copy, so changing the result changes the
        // fallback too.
        Assert.Same(fallback, _storage.Load("VideoSettings_1", fallback));
        Preferences.SetString("VideoSettings_1", "");
        Assert.Same(fallback, _storage.Load("VideoSettings_1", fallback));
        // A missing entry is normal and must not be logged like a corrupt one.
        Assert.DoesNotContain(_capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void SaveThenLoadGivesEqualFieldsAndLogsBoth()
    {
        var record = new VideoRecord { Quality = 4, Brightness = 0.5f, Name = "high" };
        // Starting the routine runs it to its first yield, so the record is already stored when
        // Load is called without a frame in between.
        Routine save = CoroutineRunner.Instance.StartRoutine(_storage.Save("VideoSettings_1", record));

        VideoRecord loaded = _storage.Load("VideoSettings_1", new VideoRecord());
        Assert.NotSame(record, loaded);
        Assert.Equal((4, 0.5f, "high"), (loaded.Quality, loaded.Brightness, loaded.Name));
        // The save has reached the file and not only the entries in memory.
        Assert.True(File.Exists(Paths.PreferencesFile));

        Assert.Contains(_capture.Entries, e => e.Tag == "PrefsStorage" && e.Message.StartsWith("Save VideoSettings_1 {", StringComparison.Ordinal));
        Assert.Contains(_capture.Entries, e => e.Tag == "PrefsStorage" && e.Message.StartsWith("Load VideoSettings_1 {", StringComparison.Ordinal));

        // The write is finished, but the routine is still waiting at its yield and ends with the
        // next frame.
        Assert.False(save.IsDone);
        _runner.Step();
        Assert.True(save.IsDone);
    }

    [Fact]
    public void SaveDoesNothingUntilTheRoutineIsStepped()
    {
        System.Collections.IEnumerator routine = _storage.Save("K", new VideoRecord());
        Assert.False(Preferences.HasKey("K"));
        // The first step writes and yields; the second only ends the routine.
        Assert.True(routine.MoveNext());
        Assert.True(Preferences.HasKey("K"));
        Assert.False(routine.MoveNext());
    }

    /// <summary>
    /// Broken syntax, valid JSON of the wrong shape, and a JSON null that yields no object all
    /// count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void CorruptEntryWarnsNamingTheKeyAndGivesTheDefault(string stored)
    {
        Preferences.SetString("VideoSettings_1", stored);
        var fallback = new VideoRecord();

        Assert.Same(fallback, _storage.Load("VideoSettings_1", fallback));

        LogEntry warning = Assert.Single(_capture.At(LogLevel.Warning));
        Assert.Equal("PrefsStorage", warning.Tag);
        Assert.Contains("VideoSettings_1", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMemberOfTheWrongTypeKeepsItsDefaultAndTheOthersAreRead()
    {
        Preferences.SetString("VideoSettings_1", "{\"Quality\":\"high\",\"Brightness\":0.5,\"Name\":\"kept\"}");

        VideoRecord read = _storage.Load("VideoSettings_1", new VideoRecord());

        // Quality holds text where a number belongs, so it stays at its default of 2, while 0.5
        // and "kept" are taken from the entry.
        Assert.Equal((2, 0.5f, "kept"), (read.Quality, read.Brightness, read.Name));
        LogEntry warning = Assert.Single(_capture.At(LogLevel.Warning));
        // A single warning names the key and, in brackets, only the member that was rejected.
        Assert.Contains("VideoSettings_1 has members that are not valid (Quality)", warning.Message, StringComparison.Ordinal);
    }
}
