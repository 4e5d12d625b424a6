namespace Tarnwick.Engine;

/// <summary>Where the game keeps its files on this machine: preferences, the log file, crash dumps.</summary>
/// <remarks>
/// The user data folder is "Brakmoor" under the local application data folder (on Linux the XDG data home,
/// normally ~/.local/share). It is created when something is first written there, not when it is read.
/// </remarks>
public static class Paths
{
    /// <summary>The name of the game's folder inside the user's data folder.</summary>
    public const string FolderName = "Brakmoor";

    private static string? _override;

    /// <summary>The game's folder for its own files: <see cref="SetUserDataFolder"/>'s folder when one is set.</summary>
    public static string UserDataFolder => _override ?? DefaultUserDataFolder;

    /// <summary>The folder used when none is set: "Brakmoor" in the user's local application data folder.</summary>
    public static string DefaultUserDataFolder
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            // No home folder (a bare service account): keep the files beside the executable rather than fail.
            return Path.Combine(root.Length > 0 ? root : Path.Combine(AppContext.BaseDirectory, "UserData"), FolderName);
        }
    }

    /// <summary>The preference store's file.</summary>
    public static string PreferencesFile => Path.Combine(UserDataFolder, "preferences.json");

    /// <summary>The log file of this run.</summary>
    public static string LogFile => Path.Combine(UserDataFolder, "brakmoor.log");

    /// <summary>The log file of the run before, kept when this run opens its own.</summary>
    public static string PreviousLogFile => Path.Combine(UserDataFolder, "brakmoor-previous.log");

    /// <summary>
    /// Moves the user data folder (tests point it at a temporary folder); null goes back to the default.
    /// </summary>
    /// <remarks>
    /// Main thread. Takes effect at once: the preference store reloads from the new folder at its next use
    /// (unsaved changes are dropped), so does the device identifier, and the log file reopens there at the next line.
    /// </remarks>
    public static void SetUserDataFolder(string? folder)
    {
        if (folder is not null && !Path.IsPathFullyQualified(folder))
        {
            throw new ArgumentException($"The user data folder must be an absolute path, was '{folder}'.", nameof(folder));
        }

        _override = folder;
        Preferences.Reset();
        SystemInfo.Reset();
        Logger.FileSink.Close();
    }
}
