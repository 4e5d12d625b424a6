using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>Points the user data folder (preferences, log, dumps) at a fresh temporary folder while it lives.</summary>
public sealed class TempDataFolder : IDisposable
{
    // The run's own folder, which the module initializer set: never the player's.
    private readonly string _before = Paths.UserDataFolder;

    public TempDataFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brakmoor-game-tests", Guid.NewGuid().ToString("N"), "data");
        Paths.SetUserDataFolder(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        Paths.SetUserDataFolder(_before);
        string root = Path.GetDirectoryName(Folder)!;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
