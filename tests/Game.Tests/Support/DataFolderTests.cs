using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>A test run writes its preferences, log and device id into a folder of its own, never the player's.</summary>
[Collection("Engine")]
public sealed class DataFolderTests
{
    [Fact]
    public void TheRunsFilesStayOutOfThePlayersDataFolder()
    {
        string temp = Path.GetFullPath(Path.GetTempPath());
        Assert.StartsWith(temp, Paths.UserDataFolder, StringComparison.Ordinal);
        using (new TempDataFolder())
        {
        }

        Assert.StartsWith(temp, Paths.UserDataFolder, StringComparison.Ordinal);
        Assert.NotEqual(Paths.DefaultUserDataFolder, Paths.UserDataFolder);
    }
}
