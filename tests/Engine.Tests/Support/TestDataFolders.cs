using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Tests;

/// <summary>Keeps this test run's files (preferences, log lines, the device id) out of the user's real data folder; linked into every test assembly that runs game or engine code.</summary>
internal static class TestDataFolders
{
    public static readonly string RunFolder = Path.Combine(Path.GetTempPath(), "brakmoor-tests", $"run-{Environment.ProcessId}-{Guid.NewGuid():N}");

    [ModuleInitializer]
    public static void Initialize()
    {
        Paths.SetUserDataFolder(RunFolder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Logger.FileSink.Close();
            if (Directory.Exists(RunFolder))
            {
                Directory.Delete(RunFolder, recursive: true);
            }
        };
    }
}
