/*
 * Checks the shipped levels and game modes as data: which ones the catalogue returns, in what
 * order, and what makes it refuse one. The tests read through LevelUtility, LevelBuilder and
 * GameModeUtility over the resources installed by the fixture, or parse small JSON assets in place
 * to reach a single fault. The last tests follow a mode from its asset to its controller: the
 * class is registered, the asset names it, and reading Controller creates the template and fills
 * its serialized fields. The two private behaviours at the end exist to be such controllers.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class LevelCatalogueTests : MatchFixture
{
    /// <summary>
    /// Rows come from the id list itself, so a mode added there is covered by the theories without
    /// a change here.
    /// </summary>
    public static TheoryData<string> ShippedModes => [.. GameModeIds.All];

    [Fact]
    public void ShipsAtLeastThreeValidLevelsNamedAfterTheirFiles()
    {
        LevelDefinition[] levels = LevelUtility.GetLevels();
        Assert.True(levels.Length >= 3, $"only {levels.Length} levels");
        string[] files = [.. Directory.GetFiles(RepoFiles.Path("game/Resources/Levels"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!];
        // Equality in sequence proves three things at once: every JSON file yields a level, no
        // file is dropped as invalid, and the catalogue is in ordinal name order.
        Assert.Equal(files, levels.Select(l => l.Name));
    }

    [Theory]
    [MemberData(nameof(ShippedModes))]
    public void EveryShippedModeHasAtLeastThreeLevels(string mode) => Assert.True(LevelUtility.GetLevels(mode).Length >= 3);

    // The pictures are rendered from the levels by tools/LevelPictures: the vote card, the loading screen and the radar.
    [Fact]
    public void EveryLevelShipsItsPreviewFullScreenAndOverviewPictures()
    {
        Assert.All(LevelUtility.GetLevels(), level =>
        {
            Assert.Equal((480, 270), (level.PreviewImage!.Texture.Width, level.PreviewImage.Texture.Height));
            Assert.Equal((1280, 720), (level.FullScreenImage!.Width, level.FullScreenImage.Height));
            Assert.Equal((1024, 1024), (level.Schema.Texture!.Width, level.Schema.Texture.Height));
        });
    }

    [Fact]
    public void EveryLevelSceneHasBothSidesTwoBombSitesAndCover()
    {
        foreach (LevelDefinition level in LevelUtility.GetLevels())
        {
            LevelSceneData data = LevelBuilder.Load(level.SceneName);
            Assert.Empty(data.Problems());
            // Cover is recognised by the box name alone, so a crate meant as cover but named
            // otherwise does not count towards the four.
            Assert.True(data.Boxes.Count(b => b.name.StartsWith("Cover", StringComparison.Ordinal)) >= 4, level.Name + " has too little cover");
        }
    }

    [Fact]
    public void TheBuilderMakesCollidingGeometryAndTheZonesOfBothSides()
    {
        string scene = LevelUtility.GetLevels()[0].SceneName;
        Tarnwick.Engine.Scenes.Load(scene);
        LevelZone[] zones = SceneObject.FindAllOfType<LevelZone>();
        Assert.Contains(zones, z => z.Kind == LevelZoneKind.Spawn && z.Team == Team.Tr);
        Assert.Contains(zones, z => z.Kind == LevelZoneKind.Spawn && z.Team == Team.Ct);
        Assert.Contains(zones, z => z.Kind == LevelZoneKind.Buy && z.Team == Team.Tr);
        Assert.Contains(zones, z => z.Kind == LevelZoneKind.Buy && z.Team == Team.Ct);
        Assert.Equal(2, zones.Count(z => z.Kind == LevelZoneKind.BombSite));
        // Zones have to be triggers, since a solid zone collider would block players and bullets
        // at its edge.
        Assert.All(zones, z => Assert.True(z.GetComponent<BoxCollider>()!.IsTrigger));
        // The colliders come from the scene just loaded and no frame has been stepped since, so
        // their transforms are synchronised before the ray is cast.
        Physics.SyncTransforms();
        // A ray straight down from above the middle hits the floor.
        Assert.True(Physics.Raycast(new Ray(new System.Numerics.Vector3(0.3f, 10f, 0.3f), -System.Numerics.Vector3.UnitY), out RaycastHit hit, 50f));
        Assert.False(hit.Collider.IsTrigger && hit.Collider.GetComponent<LevelZone>() is null);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void FiltersKeepCatalogueOrderAndDropInvalidLevels()
    {
        string[] names = [.. LevelUtility.GetLevels().Select(l => l.Name)];
        // The names go in reversed and the levels still come out in catalogue order: asking for C,
        // B, A gives A, B, C. The argument is a filter, not a sort order.
        Assert.Equal(names, LevelUtility.GetLevels([.. names.Reverse()]).Select(l => l.Name));
        // Filtering by an unknown name or mode gives an empty result, whereas asking GetLevel for
        // one unknown name throws, as the next test shows.
        Assert.Empty(LevelUtility.GetLevels(["NoSuchLevel"]));
        Assert.Empty(LevelUtility.GetLevels("NoSuchMode"));
    }

    [Theory]
    [InlineData("../Settings/SoundSettings")]
    [InlineData("Dockside/../../Settings/GameSoundSettings")]
    [InlineData("NoSuchLevel")]
    [InlineData("")]
    public void AnUnknownLevelNameFromTheRoomIsRefusedWithoutBuildingAPath(string name) =>
        Assert.Throws<ResourceNotFoundException>(() => LevelUtility.GetLevel(name));

    [Theory]
    [InlineData("../Levels/Dockside")]
    [InlineData("NoSuchMode")]
    [InlineData("defuse")]
    public void AnUnknownModeNameIsRefusedNamingTheListOfIds(string name)
    {
        // A name with a path in it gets the same exception as a plain unknown one, and the message
        // has to point the caller to the list of valid ids.
        var refused = Assert.Throws<UnknownGameModeException>(() => GameModeUtility.GetByName(name));
        Assert.Contains("GameModeIds.All", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelWithoutSkinsIsInvalidAndLogsWhy()
    {
        // Both errors are announced to the host before the checks log them. The expected text
        // carries the "LevelUtility: " prefix, while the entries captured below hold the bare
        // message.
        TestHost.ExpectError("LevelUtility: Invalid Bare, CtCharacters is empty");
        TestHost.ExpectError("LevelUtility: Invalid NoScene, SceneName is empty");
        // Only the Ct skins are empty; the scene name and the Tr skins are filled, so no other
        // rule can be the one that refuses this level.
        var level = Json.FromJson<LevelDefinition>("""{"_name":"Bare","_sceneName":"Bare","_ctCharacters":{"character":"Ct","skins":[]},"_trCharacters":{"character":"Tr","skins":["T"]}}""");
        using var log = new LogCapture();
        Assert.False(LevelUtility.IsValidLevel(level));
        Assert.Contains(log.At(LogLevel.Error), e => e.Message == "Invalid Bare, CtCharacters is empty");
        // Here both sides have a skin and the scene name is absent, which must be treated like an
        // empty one.
        var noScene = Json.FromJson<LevelDefinition>("""{"_name":"NoScene","_ctCharacters":{"skins":["C"]},"_trCharacters":{"skins":["T"]}}""");
        Assert.False(LevelUtility.IsValidLevel(noScene));
        Assert.Contains(log.At(LogLevel.Error), e => e.Message == "Invalid NoScene, SceneName is empty");
    }

    [Theory]
    [MemberData(nameof(ShippedModes))]
    public void ModeAssetsCarryTheirControllerValuesAndLocalizedName(string mode)
    {
        GameMode asset = GameModeUtility.GetByName(mode);
        Assert.Equal(mode, asset.Name);
        // Both ends are allowed: a mode needs at least two players and may not exceed the
        // game-wide limit.
        Assert.InRange(asset.MaxPlayers, 2, Constants.MaxPlayers);
        Assert.Equal(GameModeUtility.GetGameModeDisplayName(mode), asset.LocalizedName);
        Assert.False(string.IsNullOrEmpty(asset.SoundEvent));
        using var values = System.Text.Json.JsonDocument.Parse(asset.ControllerValuesJson);
        Assert.True(values.RootElement.TryGetProperty("_friendlyFireOn", out _));
        Assert.True(values.RootElement.TryGetProperty("_levelUpXpMultiplier", out _));
        // Each side's player pool holds a full side.
        Assert.True(values.RootElement.GetProperty("_ctPoolSize").GetInt32() * 2 >= asset.MaxPlayers);
        // The pool is doubled rather than MaxPlayers halved, because integer division would hide a
        // shortage: with 5 players a pool of 2 fails here as 4 < 5, but 5 / 2 = 2 would let it
        // pass.
        Assert.True(values.RootElement.GetProperty("_trPoolSize").GetInt32() * 2 >= asset.MaxPlayers);
    }

    [Fact]
    public void AModeWithoutItsTermShowsItsAssetName()
    {
        // With the terms cleared the lookup finds nothing, so the display name has to fall back to
        // the asset's own name.
        Localization.Clear();
        Assert.Equal(GameModeIds.DeathMatch, GameModeUtility.GetByName(GameModeIds.DeathMatch).LocalizedName);
    }

    [Fact]
    public void TheControllerTemplateIsMadeFromTheRegisteredClassWithTheAssetValues()
    {
        // Registration must come before Controller is read, because the asset holds only the class
        // name and the class is looked up among those registered.
        GameModeControllers.Register<ValuesController>();
        var mode = Json.FromJson<GameMode>("""{"_name":"T","_controller":"ValuesController","_controllerValues":{"_maxPlayers":6,"_friendlyFireOn":true}}""");
        var controller = Assert.IsType<ValuesController>(mode.Controller);
        Assert.Equal(6, controller.MaxPlayers);
        Assert.True(controller.FriendlyFireOn);
        // A second read returns the same instance, so the template is made once and shared by its
        // readers.
        Assert.Same(controller, mode.Controller);
        // Parsing accepts an unknown controller name; the error comes only when Controller is
        // read.
        var unknown = Json.FromJson<GameMode>("""{"_name":"U","_controller":"NoSuchController"}""");
        Assert.Contains("not registered", Assert.Throws<InvalidOperationException>(() => unknown.Controller).Message);
    }

    // A value that no field reads would be lost without a word: a property, or a name that is misspelt or no longer read.
    [Theory]
    [InlineData("Extra")]
    [InlineData("_maxPlayer")]
    public void AValueNoFieldReadsIsAnErrorNamingItAndTheAsset(string name)
    {
        // "Extra" is a real property of this class and "_maxPlayer" is one letter short of its
        // field, so neither matches a serialized field although both look plausible.
        GameModeControllers.Register<PropertiesController>();
        // With three dollar signs only {{{name}}} is filled in, so the braces of the JSON stay
        // literal.
        var mode = Json.FromJson<GameMode>($$$"""{"_name":"P","_controller":"PropertiesController","_controllerValues":{"_maxPlayers":4,"{{{name}}}":9}}""");

        string error = Assert.Throws<InvalidOperationException>(() => mode.Controller).Message;

        Assert.Contains("Game mode 'P'", error, StringComparison.Ordinal);
        Assert.Contains($"'{name}'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AControllersPropertiesAreNotPartOfItsValues()
    {
        GameModeControllers.Register<PropertiesController>();
        var mode = Json.FromJson<GameMode>("""{"_name":"P","_controller":"PropertiesController","_controllerValues":{"_maxPlayers":4}}""");

        var controller = Assert.IsType<PropertiesController>(mode.Controller);

        // The 4 comes from the asset, and the 1 is the property's own initial value, left
        // untouched.
        Assert.Equal((4, 1), (controller.MaxPlayers, controller.Extra));
    }

    // A property of a type JSON cannot express, and a settable one: neither is read.
    private sealed class PropertiesController : Behaviour
    {
        /// <summary>
        /// The initial 0 is overwritten from the asset after construction despite readonly, so a
        /// non-zero value in a test can only have come from the JSON.
        /// </summary>
        [SerializeField] private readonly byte _maxPlayers = 0;

        public byte MaxPlayers => _maxPlayers;

        public int Extra { get; set; } = 1;

        public Action Callback { get; } = () => { };
    }

    /// <summary>
    /// The JSON in the template test refers to this class by name, so renaming it means changing
    /// that string too.
    /// </summary>
    private sealed class ValuesController : Behaviour
    {
        [SerializeField] private readonly byte _maxPlayers = 0;
        [SerializeField] private readonly bool _friendlyFireOn = false;

        public byte MaxPlayers => _maxPlayers;

        public bool FriendlyFireOn => _friendlyFireOn;
    }
}
