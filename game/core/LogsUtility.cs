using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>Developer crash dump: writes one exception to a text file, then fails the start-up.</summary>
public static class LogsUtility
{
    /// <summary>Folder of the dump files, under the user's data folder.</summary>
    public const string pathOrigin = "CrashDumps";

    public static void WriteLog(string nameOfLog, Exception? ex) => Log(nameOfLog, ex);

    /// <summary>Writes the dump and throws "MainInitError" with <paramref name="ex"/> inside; never returns normally.</summary>
    /// <exception cref="ArgumentException"><paramref name="nameOfLog"/> is not a plain file name.</exception>
    public static void Log(string nameOfLog, Exception? ex)
    {
        // The name comes from code; one that could leave the dump folder is refused all the same.
        if (string.IsNullOrEmpty(nameOfLog) || nameOfLog.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || nameOfLog.Contains('/', StringComparison.Ordinal) || nameOfLog.Contains('\\', StringComparison.Ordinal)
            || nameOfLog is "." or "..")
        {
            throw new ArgumentException($"'{nameOfLog}' is not a plain file name; name the dump with letters and digits.", nameof(nameOfLog));
        }

        string folder = Path.Combine(Paths.UserDataFolder, pathOrigin);
        Directory.CreateDirectory(folder);
        using (var writer = new StreamWriter(Path.Combine(folder, nameOfLog + ".txt"), append: false))
        {
            writer.WriteLine(TimeUtility.Clock.GetLocalNow().DateTime.ToString(CultureInfo.InvariantCulture) + ":" + ex);
        }

        throw new InvalidOperationException("MainInitError", ex);
    }
}
