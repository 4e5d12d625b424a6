using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>How every settings group reads its record: the group name and the device make the key; stored values the
/// record cannot hold are brought back to their defaults with a warning, so one bad entry never stops a start.</summary>
internal static class SettingsStore
{
    private static readonly Log Log = Log.Create(typeof(SettingsStore));

    public static string KeyOf(string group) => group + "_" + SystemInfo.DeviceUniqueIdentifier;

    public static T Load<T>(IFileStorage storage, string key, T defaultValue, Func<T, List<string>> repair)
        where T : class
    {
        T? record = storage.Load(key, defaultValue);
        if (record is null)
        {
            Log.Warning("Stored record {0} is null; using the default", key);
            return defaultValue;
        }

        List<string> repaired = repair(record);
        if (repaired.Count > 0)
        {
            Log.Warning("Stored record {0} holds values out of range ({1}); using their defaults", key, string.Join(", ", repaired));
        }

        return record;
    }
}
