/*
 * Walks up from the test binaries to the nearest folder holding Brakmoor.slnx, once per process,
 * and joins relative paths to it; a failed search reaches callers wrapped in a
 * TypeInitializationException.
 */
namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>Finds files of the repository from the test's output folder.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brakmoor.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException($"No Brakmoor.slnx above {AppContext.BaseDirectory}; run the tests from inside the repository.");
    }
}
