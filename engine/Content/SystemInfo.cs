namespace Tarnwick.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    private const string Tag = nameof(SystemInfo);
    private static string? _deviceId;

    /// <summary>The number of logical processors; at least 1. Thread-safe.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>
    /// An identifier of this installation, the same on every run: made at random on first use and kept in the file
    /// "device-id" of <see cref="Paths.UserDataFolder"/>. Main thread.
    /// </summary>
    /// <remarks>When the file cannot be written, a warning is logged and the identifier lasts this run only.</remarks>
    public static string DeviceUniqueIdentifier => _deviceId ??= ReadOrMakeDeviceId();

    /// <summary>The machine's memory in megabytes, as the runtime sees it (a container's limit inside a container); at least 1. Thread-safe.</summary>
    public static int SystemMemorySize => (int)Math.Max(1, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The width in pixels of the screen the window opened on, as its display reports it; headless, the headless screen's 1280.</summary>
    public static int NativeScreenWidth { get; private set; } = 1280;

    /// <summary>The height in pixels of that screen; headless 720.</summary>
    public static int NativeScreenHeight { get; private set; } = 720;

    /// <summary>Set by the desktop backend when its window opens.</summary>
    internal static void SetNativeScreenSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        NativeScreenWidth = width;
        NativeScreenHeight = height;
    }

    /// <summary>Forgets the identifier read, so the next use reads it from the current data folder.</summary>
    internal static void Reset() => _deviceId = null;

    private static string ReadOrMakeDeviceId()
    {
        string file = Path.Combine(Paths.UserDataFolder, "device-id");
        try
        {
            if (File.Exists(file))
            {
                string stored = File.ReadAllText(file).Trim();
                if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower))
                {
                    return stored;
                }

                Logger.Default.LogWarning(Tag, $"{file} does not hold a device identifier; making a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Default.LogWarning(Tag, $"could not read {file} ({e.Message}); making a new device identifier");
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Paths.UserDataFolder);
            File.WriteAllText(file, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Default.LogWarning(Tag, $"could not write {file} ({e.Message}); the device identifier lasts this run only");
        }

        return id;
    }
}
