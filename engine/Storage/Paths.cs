namespace Tarnwick.Engine;

/// <summary>Where the game keeps its files on this machine: preferences, the log file, crash dumps.</summary>
/// <remarks>
/// <para>The user data folder is "Brakmoor" under the local application data folder (on Linux the XDG data home,
/// normally ~/.local/share), made at first use. Each running copy of the game claims its folder with a lock file
/// held until it exits: a second copy started on the same machine (to join a local match) uses "Brakmoor/copy-2",
/// a third "copy-3", and so on, so copies never overwrite each other's preferences and each has its own device
/// identifier and log.</para>
/// <para>Thread-safe.</para>
/// </remarks>
public static class Paths
{
    /// <summary>The name of the game's folder inside the user's data folder.</summary>
    public const string FolderName = "Brakmoor";

    private const string LockFileName = "instance.lock";
    private const int MaxCopies = 16;

    private static readonly Lock Gate = new();
    private static string? _override;
    private static string? _claimed;
#pragma warning disable IDE0052 // never read: it is held open so the claim lasts as long as the process
    private static FileStream? _claimLock;
#pragma warning restore IDE0052

    /// <summary>
    /// The game's folder for its own files: <see cref="SetUserDataFolder"/>'s folder when one is set, else the folder
    /// this copy of the game claimed (see the remarks).
    /// </summary>
    public static string UserDataFolder
    {
        get
        {
            lock (Gate)
            {
                return _override ?? (_claimed ??= ClaimDefault());
            }
        }
    }

    /// <summary>"Brakmoor" in the user's local application data folder: the first copy's folder.</summary>
    public static string DefaultUserDataFolder
    {
        get
        {
            // Made when missing (a fresh account has no data home yet): the lookup alone answers "" for a folder that
            // does not exist.
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            // No home folder at all (a bare service account): keep the files beside the executable rather than fail.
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

        lock (Gate)
        {
            _override = folder;
        }

        Preferences.Reset();
        SystemInfo.Reset();
        Logger.FileSink.Close();
    }

    /// <summary>
    /// The first folder of <paramref name="root"/>, "root/copy-2", "root/copy-3"... whose lock file no other copy of
    /// the game holds, with its lock (held while the stream is open); the root itself, without a lock, when none can be
    /// claimed.
    /// </summary>
    internal static (string Folder, FileStream? Lock) Claim(string root)
    {
        for (int copy = 1; copy <= MaxCopies; copy++)
        {
            string folder = copy == 1 ? root : Path.Combine(root, $"copy-{copy}");
            try
            {
                Directory.CreateDirectory(folder);
                return (folder, new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException)
            {
                // Another running copy holds this one: try the next.
            }
            catch (UnauthorizedAccessException)
            {
                break;
            }
        }

        return (root, null);
    }

    private static string ClaimDefault()
    {
        (string folder, _claimLock) = Claim(DefaultUserDataFolder);
        return folder;
    }
}
