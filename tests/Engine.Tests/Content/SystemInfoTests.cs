/*
 * Checks the machine facts the engine reports: memory size, a device identifier stored in the user
 * data folder, and the application version. Each test gets its own TempDataFolder and LogCapture,
 * disposed afterwards, so identifier files and warnings do not mix between tests. The class shares
 * the "Engine" collection because it touches engine-wide state such as the data folder.
 */
namespace Tarnwick.Engine.Tests.Content;

[Collection("Engine")]
public sealed class SystemInfoTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_memory_size_is_this_machines_in_megabytes()
    {
        int megabytes = SystemInfo.SystemMemorySize;
        // The range is deliberately wide, from 64 MB to 67,108,864 MB (64 TB), and catches a
        // result given in the wrong unit, such as bytes.
        Assert.InRange(megabytes, 64, 64 * 1024 * 1024);
        if (OperatingSystem.IsLinux())
        {
            // /proc/meminfo gives kilobytes; a container's limit can only be lower.
            string total = File.ReadLines("/proc/meminfo").First(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
            // Splitting on spaces without empty entries gives label, number and unit, so the
            // number is at index 1 however wide the padding is.
            long kilobytes = long.Parse(total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
            // The division rounds down, so 1 is added to allow a size that was rounded up:
            // 16,384,000 kB allows up to 16,001.
            Assert.InRange(megabytes, 1, (kilobytes / 1024) + 1);
        }
    }

    [Fact]
    public void The_device_identifier_is_kept_across_runs_and_differs_per_data_folder()
    {
        string id = SystemInfo.DeviceUniqueIdentifier;
        Paths.SetUserDataFolder(_data.Folder); // a new run on the same machine

        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
        Assert.Equal(32, id.Length);

        // Creating this folder is the sole step between the two reads, so the construction itself
        // must point the engine at it.
        using var other = new TempDataFolder();
        Assert.NotEqual(id, SystemInfo.DeviceUniqueIdentifier);
        // Making a first identifier in a new folder is normal and logs nothing, unlike replacing a
        // damaged one.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_damaged_identifier_file_is_replaced_with_a_warning()
    {
        Directory.CreateDirectory(_data.Folder);
        File.WriteAllText(Path.Combine(_data.Folder, "device-id"), "garbage");

        string id = SystemInfo.DeviceUniqueIdentifier;

        Assert.Equal(32, id.Length);
        // The replacement must be written back; otherwise each run would get a new identifier and
        // another warning.
        Assert.Equal(id, File.ReadAllText(Path.Combine(_data.Folder, "device-id")));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
    }

    [Fact]
    public void The_version_drops_build_metadata() =>
        Assert.DoesNotContain("+", Application.Version, StringComparison.Ordinal);
}
