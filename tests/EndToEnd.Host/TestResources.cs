namespace Tarnwick.Brakmoor.EndToEnd;

/// <summary>The shipped resources with the deathmatch asset naming the short test mode.</summary>
internal static class TestResources
{
    public const string ModeAsset = """
        {
          "_name": "DeathMatch",
          "_controller": "TestMatchController",
          "_controllerValues": { "_maxPlayers": 4, "_friendlyFireOn": false, "_ctPoolSize": 2, "_trPoolSize": 2, "_levelUpXpMultiplier": 1.0 },
          "_soundBanks": ["Game"],
          "_soundEvent": "event:/Music/DeathMatch"
        }
        """;

    /// <summary>Copies the shipped resources into <paramref name="folder"/> and puts the test mode in; returns the folder.</summary>
    public static string Prepare(string folder)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        File.WriteAllText(Path.Combine(folder, "GameModes", "DeathMatch.json"), ModeAsset);
        return folder;
    }
}
