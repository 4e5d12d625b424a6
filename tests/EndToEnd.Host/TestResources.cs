/*
 * Supplies the game data for an end-to-end run: mode assets as JSON text, and a method that lays
 * out a private resource folder holding one of them. The host picks an asset and a mode id from
 * its arguments, calls Prepare with a folder under its user data, and makes the returned path the
 * resource root before the game starts up. The shipped files are only read, so runs with different
 * user folders can go on side by side without sharing a mode asset.
 */
namespace Tarnwick.Brakmoor.EndToEnd;

/// <summary>The shipped resources with the deathmatch asset naming the short test mode.</summary>
internal static class TestResources
{
    /// <summary>
    /// The controller is named by its class, which the host registers before the menu loads;
    /// renaming the class means changing this text too. No durations are listed, as
    /// TestMatchController's own fields hold them: 2 + 1 + 3 + 1 + 1, or 8 seconds of timed phases.
    /// The two pool sizes add up to _maxPlayers, here 2 + 2 = 4, a sum the other assets keep as
    /// well.
    /// </summary>
    public const string ModeAsset = """
        {
          "_name": "DeathMatch",
          "_controller": "TestMatchController",
          "_controllerValues": { "_maxPlayers": 4, "_friendlyFireOn": false, "_ctPoolSize": 2, "_trPoolSize": 2, "_levelUpXpMultiplier": 1.0 },
          "_soundBanks": ["Game"],
          "_soundEvent": "event:/Music/DeathMatch"
        }
        """;

    /// <summary>The shipped deathmatch controller with every phase cut to a few seconds.</summary>
    public const string ShortShippedModeAsset = """
        {
          "_name": "DeathMatch",
          "_controller": "DeathmatchController",
          "_controllerValues": {
            "_maxPlayers": 4, "_friendlyFireOn": false, "_ctPoolSize": 2, "_trPoolSize": 2, "_levelUpXpMultiplier": 10.0,
            "_warmupDuration": 2, "_startingDuration": 1, "_deathMatchDuration": 4, "_winnersDuration": 1, "_statisticsDuration": 1,
            "_levelUpDuration": 1, "_rewardDuration": 1, "_rewardMinPlayTime": 120, "_goodGameDropPlaces": 3,
            "_nextLevelVotingDuration": 2, "_waitForNextGameTime": 1, "_maxSessionId": 3, "_respawnTime": 3,
            "_weaponBuyDuration": 10, "_untouchableDuration": 2
          },
          "_soundBanks": ["Game"],
          "_soundEvent": "event:/Music/DeathMatch"
        }
        """;

    /// <summary>The shipped deathmatch controller in a private room of four, with a running phase long enough for fights.</summary>
    public const string FightModeAsset = """
        {
          "_name": "DeathMatch",
          "_controller": "DeathmatchController",
          "_controllerValues": {
            "_maxPlayers": 4, "_friendlyFireOn": false, "_ctPoolSize": 2, "_trPoolSize": 2, "_levelUpXpMultiplier": 10.0,
            "_warmupDuration": 2, "_startingDuration": 1, "_deathMatchDuration": 40, "_winnersDuration": 2, "_statisticsDuration": 2,
            "_respawnTime": 1, "_weaponBuyDuration": 5, "_untouchableDuration": 1,
            "_deathmatchSoundEvents": { "_killSound": "event:/Game/Kill" }
          },
          "_soundBanks": ["Game"],
          "_soundEvent": "event:/Music/DeathMatch"
        }
        """;

    /// <summary>The shipped defuse controller with rounds of a few seconds and a match of two round wins, in rooms of ten.</summary>
    public const string ShortDefuseModeAsset = """
        {
          "_name": "Defuse",
          "_controller": "DefuseController",
          "_controllerValues": {
            "_maxPlayers": 10, "_friendlyFireOn": true, "_ctPoolSize": 5, "_trPoolSize": 5, "_levelUpXpMultiplier": 6.0,
            "_warmupDuration": 8, "_startingDuration": 1, "_roundStartingTime": 2, "_roundRunningTime": 8, "_winnersDuration": 2,
            "_statisticsDuration": 2, "_weaponBuyTime": 3, "_whoKillViewTime": 1, "_levelUpDuration": 1, "_rewardDuration": 1,
            "_rewardMinPlayTime": 300, "_nextLevelVotingDuration": 2, "_waitForNextGameTime": 1, "_maxSessionId": 3,
            "_roundsCount": 2, "_startMoney": 800, "_maxMoney": 16000, "_winTeamReward": 3250, "_lossReward": 1400,
            "_consecutiveLossReward": 500, "_maxLossReward": 3400, "_bombPlantReward": 300, "_bombDefusedReward": 300,
            "_killPoints": 2, "_assistancePoints": 1, "_suicidePoints": -1, "_bombPlantPoints": 2, "_bombExplodesPoints": 2,
            "_defusingBombPoints": 2, "_bombAlertInteval": 3, "_defaultPistolId": "G22",
            "_weaponIdRewards": [{ "_weaponId": "Knife", "_rewardMoney": 1500 }, { "_weaponId": "GrenadeHE", "_rewardMoney": 300 }],
            "_gunTypeRewards": [{ "_gunType": "Pistol", "_rewardMoney": 300 }, { "_gunType": "Smg", "_rewardMoney": 600 },
              { "_gunType": "Rifels", "_rewardMoney": 300 }, { "_gunType": "Shotgun", "_rewardMoney": 900 }, { "_gunType": "Heavy", "_rewardMoney": 300 }]
          },
          "_soundBanks": ["Game"],
          "_soundEvent": "event:/Music/Defuse"
        }
        """;

    /// <summary>Copies the shipped resources into <paramref name="folder"/> and puts the given mode asset in place of the
    /// shipped one of its id; returns the folder.</summary>
    public static string Prepare(string folder, string modeId, string modeAsset)
    {
        // Looked up beside the executable and not in the working directory, so the host can be
        // started from anywhere. If the folder is missing, the enumeration below throws.
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // Keeps the path below the root: a file at Resources/GameModes/X.json lands at
            // GameModes/X.json inside the target folder.
            string target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            // File.Copy does not create folders; this call does, and has no effect on one that
            // exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Overwriting lets a user folder be used again, and puts back a mode asset replaced by
            // an earlier run with another mode. Files there that are not among the shipped ones
            // are left alone.
            File.Copy(file, target, overwrite: true);
        }

        // Must come after the copy, which would otherwise put the shipped asset back over this
        // one. The GameModes folder is not created here: it exists because the copy brought it
        // along. The id serves as the file name, so it has to match the shipped name exactly where
        // file names are case-sensitive, or the shipped asset would stay in use beside a stray
        // file.
        File.WriteAllText(Path.Combine(folder, "GameModes", modeId + ".json"), modeAsset);
        return folder;
    }
}
