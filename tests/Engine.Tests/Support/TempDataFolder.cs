namespace Tarnwick.Engine.Tests;

/// <summary>Points the user data folder at a fresh temporary folder (not yet created) while it lives.</summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string _before = Paths.UserDataFolder;

    public TempDataFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brakmoor-tests", Guid.NewGuid().ToString("N"), "data");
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
