using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>
/// Whole records as JSON text under one preference key. Holds no state, so one instance serves any
/// number of callers. No secret or credential may be stored through it: every record is logged.
/// </summary>
public sealed class PrefsStorage : IFileStorage
{
    private static readonly Log Log = Log.Create(typeof(PrefsStorage));

    /// <summary>
    /// The record under <paramref name="key"/>; <paramref name="defaultValue"/> itself when the entry
    /// is absent or empty, and also (with a warning naming the key) when its text is not a record at all. Members of
    /// the wrong type keep the default's values, the others are read (a warning names the key and those members).
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        string text = Preferences.GetString(key);
        if (Log.DebugEnabled)
        {
            Log.Debug("Load " + key + " " + text);
        }

        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        try
        {
            return Json.FromJson<T>(text);
        }
        catch (InvalidJsonException ex)
        {
            return ReadableMembers(key, text, defaultValue, ex);
        }
    }

    // One member of the wrong type must not cost the others: they are read over a copy of the default.
    private static T ReadableMembers<T>(string key, string text, T defaultValue, InvalidJsonException ex)
    {
        if (defaultValue is not null && !typeof(T).IsValueType)
        {
            T record = Json.FromJson<T>(Json.ToJson(defaultValue));
            try
            {
                IReadOnlyList<string> unread = Json.FromJsonOverwriteReadable(text, record!);
                Log.Warning("Stored record {0} has members that are not valid ({1}); they keep their defaults", key, string.Join(", ", unread));
                return record;
            }
            catch (InvalidJsonException)
            {
                // Not an object at all: nothing of it can be kept.
            }
        }

        // The next save replaces it.
        Log.Warning("Stored record {0} is not a valid {1} ({2}); using the default", key, typeof(T).Name, ex.Message);
        return defaultValue;
    }

    /// <summary>A routine that, when first stepped, writes the record and persists the store, then ends one frame later.</summary>
    public IEnumerator Save<T>(string key, T value)
    {
        string text = Json.ToJson(value);
        if (Log.DebugEnabled)
        {
            Log.Debug("Save " + key + " " + text);
        }

        Preferences.SetString(key, text);
        Preferences.Save();
        yield return null;
    }
}
