/*
 * Tests the key-value store of preferences: typed entries, saving, reloading and recovery from bad
 * files. Preferences, Paths and the default logger are static, so each test gets its own temporary
 * folder and log capture, and both are undone in Dispose. The store reads its file on first use
 * after the folder is set. Calling Restart after a save therefore proves what really reached the
 * disk.
 */
namespace Tarnwick.Engine.Tests.Storage;

/// <summary>
/// Shares static state with other engine tests, and xUnit does not run tests of one collection in
/// parallel.
/// </summary>
[Collection("Engine")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>Forgets the store in memory, as a new run of the game would.</summary>
    private static void Restart() => Paths.SetUserDataFolder(Paths.UserDataFolder);

    [Fact]
    public void Entries_survive_a_save_and_a_restart()
    {
        // Non-ASCII letters and quotes check the escaping in the file.
        Preferences.SetString("PlayerName", "Ånne \"quoted\"");
        Preferences.SetInt("KnifeEquipped", 71);
        Preferences.SetFloat("Volume", 0.1f);
        // JSON has no number literal for NaN, so this value needs special handling to survive the
        // trip.
        Preferences.SetFloat("Odd", float.NaN);
        Assert.True(Preferences.Save());

        Restart();

        Assert.Equal("Ånne \"quoted\"", Preferences.GetString("PlayerName"));
        Assert.Equal(71, Preferences.GetInt("KnifeEquipped"));
        Assert.Equal(0.1f, Preferences.GetFloat("Volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("Odd")));
        // Neither the save nor the reload logged a warning or error.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_give_the_default()
    {
        Preferences.SetString("s", "text");

        Assert.Equal("fallback", Preferences.GetString("missing", "fallback"));
        Assert.Equal("", Preferences.GetString("missing"));
        // The key exists, but as a string, so the typed getter falls back without converting or
        // throwing.
        Assert.Equal(7, Preferences.GetInt("s", 7));
        Assert.Equal(0.5f, Preferences.GetFloat("s", 0.5f));
        Assert.False(Preferences.HasKey("missing"));
        // HasKey ignores the type of the entry.
        Assert.True(Preferences.HasKey("s"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_entry_and_deletes_are_saved()
    {
        Preferences.SetString("k", "text");
        // A key holds one entry across the types: after this the string is gone, so GetString
        // gives its default below.
        Preferences.SetInt("k", 3);
        Preferences.SetInt("gone", 1);
        Preferences.SetInt("all", 1);
        // This save puts "gone" into the file, so the later delete has to remove it from there and
        // not just from memory.
        Preferences.Save();
        Preferences.DeleteKey("gone");
        Preferences.Save();
        Restart();

        Assert.Equal(3, Preferences.GetInt("k"));
        Assert.Equal("", Preferences.GetString("k"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.True(Preferences.HasKey("all"));

        Preferences.DeleteAll();
        Preferences.Save();
        Restart();
        Assert.False(Preferences.HasKey("all"));
        Assert.False(Preferences.HasKey("k"));
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        Preferences.SetInt("a", 1);
        Preferences.Save();
        // Stays in memory only; the restart drops it and brings back the saved 1.
        Preferences.SetInt("a", 2);

        Restart();

        Assert.Equal(1, Preferences.GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_reads_as_empty_and_is_created_by_the_first_save()
    {
        Assert.False(Directory.Exists(_data.Folder));
        // A read with no folder gives the default, and the empty log below shows it does not count
        // as an error.
        Assert.Equal(5, Preferences.GetInt("x", 5));

        Preferences.SetInt("x", 6);
        Assert.True(Preferences.Save());

        Assert.True(File.Exists(Paths.PreferencesFile));
        // A successful save leaves no temporary file behind.
        Assert.False(File.Exists(Paths.PreferencesFile + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The cases cover text that does not parse, an empty file, valid JSON whose root is not an
    /// object, values or sections of the wrong kind, and a missing closing brace. One bad value is
    /// enough to treat the whole file as corrupt.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"seven\"}}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"floats\": null}")]
    [InlineData("{\"ints\": {\"a\": 1}")]
    public void A_corrupt_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_data.Folder);
        File.WriteAllText(Paths.PreferencesFile, content);

        // This first read loads the file written above; it returns the default instead of
        // throwing.
        Assert.Equal(-1, Preferences.GetInt("a", -1));

        string aside = Path.Combine(_data.Folder, "preferences.corrupt.json");
        Assert.Equal(content, File.ReadAllText(aside));
        LogEntry warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("Preferences", warning.Tag);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        // The store stays usable: a new save writes a good file under the normal name and leaves
        // the copy set aside untouched.
        Preferences.SetInt("a", 2);
        Assert.True(Preferences.Save());
        Restart();
        Assert.Equal(2, Preferences.GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_data.Folder);
        File.WriteAllText(Paths.PreferencesFile, "first");
        // Called only to make the store load the file; the result does not matter.
        Preferences.HasKey("a");
        File.WriteAllText(Paths.PreferencesFile, "second");
        // Without this the store would keep its loaded state and not look at the second file.
        Restart();
        Preferences.HasKey("a");

        Assert.Equal("first", File.ReadAllText(Path.Combine(_data.Folder, "preferences.corrupt.json")));
        // The name without a number is taken, so the next one gets the suffix -2.
        Assert.Equal("second", File.ReadAllText(Path.Combine(_data.Folder, "preferences.corrupt-2.json")));
    }

    [Fact]
    public void A_failed_save_logs_an_error_keeps_the_values_and_the_next_save_writes_them()
    {
        // A file where the folder should be makes the save fail.
        Directory.CreateDirectory(Path.GetDirectoryName(_data.Folder)!);
        File.WriteAllText(_data.Folder, "in the way");
        Preferences.SetString("name", "kept");

        // The failure is returned and logged, not thrown.
        Assert.False(Preferences.Save());
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        Assert.Equal("kept", Preferences.GetString("name"));

        File.Delete(_data.Folder);
        // The value is not set again, so the failed save must have left it pending in memory.
        Assert.True(Preferences.Save());
        Restart();
        Assert.Equal("kept", Preferences.GetString("name"));
    }
}
