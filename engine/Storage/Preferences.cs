using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>
/// The key-value preference store: string, int and float entries under text keys, kept in one small file
/// (<see cref="Paths.PreferencesFile"/>) that survives runs.
/// </summary>
/// <remarks>
/// <para>The file is read at the first use. Changes are visible to every reader at once and reach the disk at
/// <see cref="Save"/>, which writes a new file and renames it over the old one, so a crash mid-save leaves the
/// old file whole.</para>
/// <para>A file that is not JSON is moved aside (to "preferences.corrupt.json", or a numbered name when that
/// exists), a warning naming both files is logged and the store starts empty; a file with some entries that do not
/// read as their type is copied aside the same way, keeps its readable entries and is replaced at the next save.
/// Nothing is thrown.</para>
/// <para>Each key holds one entry of one type: setting an int under a key that held a string replaces it, and
/// reading a key as another type than it holds gives the default.</para>
/// <para>Thread-safe; the game uses it from the main thread. <see cref="Engine.Reset"/> drops unsaved changes.</para>
/// </remarks>
public static class Preferences
{
    private const string Tag = nameof(Preferences);

    private static readonly Lock Gate = new();
    private static readonly JsonSerializerOptions FileOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        RespectNullableAnnotations = true,
    };

    private static Dictionary<string, object>? _entries;
    private static bool _dirty;

    static Preferences() => Engine.Resetting += Reset;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>Sets a string entry, replacing whatever the key held. Saved at the next <see cref="Save"/>.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>Sets an int entry, replacing whatever the key held. Saved at the next <see cref="Save"/>.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Sets a float entry, replacing whatever the key held. Saved at the next <see cref="Save"/>.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Whether the key holds an entry of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Entries.ContainsKey(key);
        }
    }

    /// <summary>Removes the key's entry, if any. Saved at the next <see cref="Save"/>.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            _dirty |= Entries.Remove(key);
        }
    }

    /// <summary>Removes every entry. Saved at the next <see cref="Save"/>.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            _dirty |= Entries.Count > 0;
            Entries.Clear();
        }
    }

    /// <summary>Writes the store to its file now, when anything changed since the last save.</summary>
    /// <returns>
    /// True when the file holds the store's entries; false when writing failed (an error is logged, the entries stay
    /// in memory and the next <see cref="Save"/> tries again).
    /// </returns>
    public static bool Save()
    {
        lock (Gate)
        {
            if (!_dirty)
            {
                return true;
            }

            string path = Paths.PreferencesFile;
            string temporary = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    JsonSerializer.Serialize(stream, ToFile(Entries), FileOptions);
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temporary, path, overwrite: true);
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Default.LogError(Tag, $"could not save to {path} ({e.Message}); the values stay in memory and the next save tries again");
                return false;
            }
        }
    }

    /// <summary>Forgets the entries in memory (unsaved changes are dropped); the next use reads the file again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _entries = null;
            _dirty = false;
        }
    }

    private static Dictionary<string, object> Entries => _entries ??= Load();

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Entries.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Entries[key] = value;
            _dirty = true;
        }
    }

    private static Dictionary<string, object> Load()
    {
        string path = Paths.PreferencesFile;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return [];
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Default.LogError(Tag, $"could not read {path} ({e.Message}); starting empty");
            return [];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            KeepAside(path, e.Message, keepOriginal: false);
            return [];
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside(path, $"it holds a {document.RootElement.ValueKind}, not an object", keepOriginal: false);
                return [];
            }

            var unread = new List<string>();
            Dictionary<string, object> entries = ReadableEntries(document.RootElement, unread);
            if (unread.Count > 0)
            {
                // The readable entries stay; the file is replaced at the next save, and its copy keeps what was lost.
                KeepAside(path, "unreadable entries " + string.Join(", ", unread), keepOriginal: true);
                _dirty = true;
            }

            return entries;
        }
    }

    /// <summary>Every entry of the file that reads as its section's type; the others are named in <paramref name="unread"/>.</summary>
    private static Dictionary<string, object> ReadableEntries(JsonElement root, List<string> unread)
    {
        var entries = new Dictionary<string, object>();
        ReadSection<string>(root, "strings", entries, unread);
        ReadSection<int>(root, "ints", entries, unread);
        ReadSection<float>(root, "floats", entries, unread);
        return entries;
    }

    private static void ReadSection<T>(JsonElement root, string name, Dictionary<string, object> entries, List<string> unread)
    {
        if (!root.TryGetProperty(name, out JsonElement section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            unread.Add(name);
            return;
        }

        foreach (JsonProperty entry in section.EnumerateObject())
        {
            try
            {
                entries[entry.Name] = entry.Value.Deserialize<T>(FileOptions) ?? throw new JsonException("null");
            }
            catch (JsonException)
            {
                unread.Add(name + "." + entry.Name);
            }
        }
    }

    private static void KeepAside(string path, string reason, bool keepOriginal)
    {
        string aside = AsideName(path);
        try
        {
            if (keepOriginal) File.Copy(path, aside);
            else File.Move(path, aside);
            string started = keepOriginal ? "kept the readable entries" : "started empty";
            Logger.Default.LogWarning(Tag, $"{path} could not be read ({reason}); kept it as {aside} and {started}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Default.LogError(Tag, $"{path} could not be read ({reason}) nor kept aside as {aside} ({e.Message}); the next save replaces it");
        }
    }

    private static string AsideName(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string candidate = Path.Combine(folder, $"{stem}.corrupt.json");
        for (int n = 2; File.Exists(candidate); n++)
        {
            candidate = Path.Combine(folder, $"{stem}.corrupt-{n}.json");
        }

        return candidate;
    }

    private static PreferenceFile ToFile(Dictionary<string, object> entries)
    {
        var file = new PreferenceFile();
        foreach ((string key, object value) in entries)
        {
            switch (value)
            {
                case string s: file.Strings[key] = s; break;
                case int i: file.Ints[key] = i; break;
                case float f: file.Floats[key] = f; break;
            }
        }

        return file;
    }

    private sealed class PreferenceFile
    {
        public Dictionary<string, string> Strings { get; init; } = [];

        public Dictionary<string, int> Ints { get; init; } = [];

        public Dictionary<string, float> Floats { get; init; } = [];
    }
}
