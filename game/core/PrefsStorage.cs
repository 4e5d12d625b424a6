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
    /// is absent or empty, and also (with a warning naming the key) when its text is not a valid record.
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
            // One damaged entry must not stop every start-up; the next save replaces it.
            Log.Warning("Stored record {0} is not a valid {1} ({2}); using the default", key, typeof(T).Name, ex.Message);
            return defaultValue;
        }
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
