/*
 * Tests region lookup, display names and the saved choice against a small table, then checks the
 * data shipped with the game. RegionTableFolder writes a resources folder with the given table and
 * the repository's language files, and points the static Resources and Localization at it until it
 * is disposed. RegionsTests runs on that folder, while the two shipped-data classes ask their host
 * for the real resources instead. Regions.Servers needs Regions.Init first, but the lookups here
 * work without it.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>A resources folder of its own with a region table, both languages and a fresh preference store.</summary>
public sealed class RegionTableFolder : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly string _root;

    public RegionTableFolder(string tableJson)
    {
        _root = Path.Combine(_data.Folder, "..", "resources");
        Directory.CreateDirectory(Path.Combine(_root, "Settings"));
        Directory.CreateDirectory(Path.Combine(_root, "Localization"));
        File.WriteAllText(Path.Combine(_root, "Settings", "Regions.json"), tableJson);
        foreach (string language in ShippedUiData.Languages)
        {
            // The language files are the game's own, so localized names are tested against real
            // texts while the region table stays under the test's control.
            File.Copy(RepoFiles.Path($"game/Resources/Localization/{language}.json"), Path.Combine(_root, "Localization", language + ".json"));
        }

        // The root has to be set after the files are written and before the languages are loaded,
        // since Load finds them by a path relative to it. Clearing drops languages left in the
        // static store by an earlier test.
        Resources.SetRoot(_root);
        Localization.Clear();
        foreach (string language in ShippedUiData.Languages)
        {
            Localization.AddLanguage(language, ResourcesUtility.Load<Dictionary<string, string>>("Localization/" + language));
        }
    }

    public void Dispose()
    {
        // The static root and languages are let go before the folder they were read from is
        // disposed.
        Resources.SetRoot(null);
        Localization.Clear();
        _data.Dispose();
    }
}

[Collection("Engine")]
public sealed class RegionsTests : IDisposable
{
    /// <summary>
    /// "fra" is there twice on purpose: a lookup has to give "alpha", the first, and the error text
    /// has to list both.
    /// </summary>
    public const string Table = """
        { "Servers": [
            { "Location": "fra", "DisplayName": "Frankfurt test", "Dns": "alpha", "Ip": "10.0.0.1" },
            { "Location": "eu", "DisplayName": "Europe", "Dns": "beta", "Ip": "10.0.0.2" },
            { "Location": "fra", "DisplayName": "Second fra", "Dns": "gamma", "Ip": "10.0.0.3" }
        ] }
        """;

    private readonly RegionTableFolder _folder;
    private readonly HeadlessRunner _runner = new();

    private readonly GameTestHost _host = new();

    public RegionsTests()
    {
        // Made in the constructor body and so after the host's field initialiser, which lets this
        // folder's resource root be set last. Dispose goes the other way round.
        _folder = new RegionTableFolder(Table);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void LookUpsAreExactAndCaseSensitiveAndTakeTheFirstMatch()
    {
        // Empty and null codes give null without throwing, as does a code in the wrong case;
        // GetRegion is the one that throws.
        Assert.Null(Regions.TryGetRegion(""));
        Assert.Null(Regions.TryGetRegion(null));
        Assert.Null(Regions.TryGetRegion("FRA"));
        Assert.Equal("alpha", Regions.TryGetRegion("fra")!.Dns);
        Assert.Equal("beta", Regions.GetRegion("eu").Dns);
    }

    [Fact]
    public void GetRegionOfAnUnknownCodeListsEveryCodeInOrder()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => Regions.GetRegion("xyz"));
        Assert.Equal("Server with location xyz not found, available (fra,eu,fra)", failure.Message);
    }

    [Fact]
    public void ServersBeforeInitFailsThroughTheCrashDumpAndAfterInitGivesTheTable()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => Regions.Servers);
        // The outer message is the general one, and the actual reason is found in the inner
        // exception.
        Assert.Equal("MainInitError", failure.Message);
        Assert.Equal("not initialized", failure.InnerException?.Message);

        Regions.Init();
        Assert.Equal(["fra", "eu", "fra"], Regions.Servers.Select(s => s.Location));
    }

    [Fact]
    public void DisplayNameIsTheTermOfAKnownCodeAndTheEntrysOwnNameOtherwise()
    {
        Localization.SetLanguage("ru");
        Assert.Equal(Terms.Regions.Europe, Regions.GetDisplayName(Regions.GetRegion("fra")));
        // The table's own name would also be a plausible answer, so this shows that the term won
        // over it.
        Assert.NotEqual("Frankfurt test", Regions.GetDisplayName(Regions.GetRegion("fra")));
        Assert.Equal("Europe", Regions.GetDisplayName(Regions.GetRegion("eu")));
        Assert.Equal("Dns: alpha, Location: fra, DisplayName: Frankfurt test, Ip: 10.0.0.1", Regions.GetRegion("fra").ToString());
    }

    [Fact]
    public void TheChosenRegionIsSavedOnlyWhenTheRoutineRunsAndSurvivesANewManager()
    {
        Assert.Null(Regions.GetCurrentRegion());

        // The call just makes the routine. The region is saved when a coroutine steps it, so a
        // caller who drops the result saves nothing.
        var routine = Regions.SetCurrentRegion(Regions.GetRegion("eu"));
        Assert.Null(Regions.GetCurrentRegion()); // made, never stepped

        Routine running = CoroutineRunner.Instance.StartRoutine(routine);
        _runner.RunUntil(() => running.IsDone, 10);
        Assert.Equal("beta", Regions.GetCurrentRegion()?.Dns);

        // A new manager over a new storage object has nothing in memory, so "eu" must come from
        // what was written to the store.
        GameSettingsManager.Init(new PrefsStorage()); // read back from the store
        Assert.Equal("eu", GameSettingsManager.Instance.Model.Region);
    }

    /// <summary>
    /// The first four rows blank one text each, and the last has them all. The fifth constructor
    /// argument is empty throughout, so it does not count towards validity.
    /// </summary>
    [Theory]
    [InlineData("", "fra", "Europe", "1.1.1.1", false)]
    [InlineData("a", "", "Europe", "1.1.1.1", false)]
    [InlineData("a", "fra", "", "1.1.1.1", false)]
    [InlineData("a", "fra", "Europe", "", false)]
    [InlineData("a", "fra", "Europe", "1.1.1.1", true)]
    public void AnEntryIsValidWithAllFourTexts(string dns, string location, string name, string ip, bool valid) =>
        Assert.Equal(valid, new NetServer(location, name, dns, ip, "").IsValid);
}

[Collection("Engine")]
public sealed class ShippedRegionTableTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedResources = true });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheShippedTableOffersValidEntriesOnceEachPointingAtOurLoopbackServer()
    {
        Regions.Init();
        NetServer[] servers = Regions.Servers;

        Assert.NotEmpty(servers);
        Assert.All(servers, s => Assert.True(s.IsValid, s.ToString()));
        // Lookups take the first match, so a second entry with the same location could not be
        // reached by its code.
        Assert.Equal(servers.Length, servers.Select(s => s.Location).Distinct().Count());
        Assert.All(servers, s => Assert.Equal("127.0.0.1", s.Ip));
        Assert.All(servers, s => Assert.True(string.IsNullOrEmpty(s.AppId), "no application id ships with the game"));
    }
}

[Collection("Engine")]
public sealed class ShippedLobbyNamesTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedResources = true });

    public void Dispose() => _host.Dispose();

    // The filter quotes its values anyway; plain names keep the lobby texts readable and the server's parse simple.
    [Fact]
    public void ShippedModeAndLevelNamesCarryNoQuotes()
    {
        // Takes the names of the levels and of the five listed modes, as the game's own data gives
        // them.
        string[] names =
        [
            .. Tarnwick.Brakmoor.Level.LevelUtility.GetLevels().Select(l => l.Name),
            .. new[] { Tarnwick.Brakmoor.Game.GameModeIds.DeathMatch, Tarnwick.Brakmoor.Game.GameModeIds.Defuse, Tarnwick.Brakmoor.Game.GameModeIds.ArmsRace,
                Tarnwick.Brakmoor.Game.GameModeIds.Rampage, Tarnwick.Brakmoor.Game.GameModeIds.SniperDuel }
                .Select(id => Tarnwick.Brakmoor.Game.GameModeUtility.GetByName(id).Name),
        ];
        Assert.NotEmpty(names);
        // Refuses empty names as well as both kinds of quote. The message puts the name in quotes
        // so that an empty one can be seen.
        Assert.All(names, n => Assert.True(n.Length > 0 && n.IndexOfAny(['"', '\'']) < 0, $"'{n}'"));
    }
}
