/*
 * Tests how user data folders are claimed by concurrent copies, created when absent and refused
 * when relative. Each test works below its own random temporary root, which does not exist at
 * first and is deleted afterwards.
 */
namespace Tarnwick.Engine.Tests.Storage;

public sealed class PathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brakmoor-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Each_running_copy_claims_its_own_folder_and_a_freed_folder_is_claimed_again()
    {
        // The claim lasts as long as the returned stream stays open, so the three locks act as
        // three running copies.
        var (first, firstLock) = Paths.Claim(_root);
        var (second, secondLock) = Paths.Claim(_root);
        var (third, thirdLock) = Paths.Claim(_root);

        Assert.Equal(_root, first);
        Assert.Equal(Path.Combine(_root, "copy-2"), second);
        Assert.Equal(Path.Combine(_root, "copy-3"), third);

        secondLock!.Dispose(); // that copy exits
        var (again, againLock) = Paths.Claim(_root);
        // The freed "copy-2" is taken again while the third copy still runs, instead of moving on
        // to "copy-4".
        Assert.Equal(second, again);

        // Closed before Dispose deletes the root, since open files can block deletion on Windows.
        foreach (FileStream? held in new[] { firstLock, thirdLock, againLock })
        {
            held!.Dispose();
        }
    }

    // A fresh account whose data home does not exist yet once got its files beside the executable.
    [Fact]
    public void A_data_home_that_does_not_exist_yet_is_made_and_used()
    {
        string home = Path.Combine(_root, "share");
        // The variable belongs to the whole process, so the old value is put back in finally. A
        // null value removes it again.
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        try
        {
            // Reading the property is what creates the missing home folder.
            Assert.Equal(Path.Combine(home, Paths.FolderName), Paths.DefaultUserDataFolder);
            Assert.True(Directory.Exists(home));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void A_relative_folder_is_refused() =>
        Assert.Throws<ArgumentException>(() => Paths.SetUserDataFolder("relative/folder"));
}
