/*
 * Checks how ProfileSettings is read from JSON: the values it has when the fields are absent, and
 * that lists keep their order and resolve icon paths to sprites.
 */
using Tarnwick.Brakmoor.Profile;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Menu;

[Collection("Engine")]
public sealed class ProfileSettingsTests : IDisposable
{
    /// <summary>
    /// Resources registered by a test live in static engine state, so it is reset both before and
    /// after each one.
    /// </summary>
    public ProfileSettingsTests() => Engine.Engine.Reset();

    public void Dispose() => Engine.Engine.Reset();

    [Fact]
    public void AnAssetWithoutValuesHasTheCurveStartingAt3000WithTheFactor100AndNoLevelsOrRanks()
    {
        var settings = Json.FromJson<ProfileSettings>("{}");
        Assert.Equal((3000, 100), (settings.StartLevelUpXp, settings.LevelUpXpK));
        Assert.Empty(settings.Levels);
        Assert.Empty(settings.Ranks);
    }

    [Fact]
    public void LevelsAndRanksKeepTheirOrderNamesAndIcons()
    {
        var star = new Sprite(new Texture2D(2, 2));
        // Registered before the JSON is read, so that the path "Profile/Star" has a sprite to
        // resolve to.
        Resources.Register("Profile/Star", () => star);
        var settings = Json.FromJson<ProfileSettings>("""
            {"_startLevelUpXp":2000,"_levelUpXpK":50,
             "_levels":[{"_icon":"Profile/Star","_name":"Recruit"},{"_name":"Veteran"}],
             "_ranks":[{"_icon":"Profile/Star","_name":"Silver"}]}
            """);

        Assert.Equal((2000, 50), (settings.StartLevelUpXp, settings.LevelUpXpK));
        Assert.Equal(["Recruit", "Veteran"], settings.Levels.Select(l => l.Name));
        Assert.Same(star, settings.Levels[0].Icon);
        // An entry without an icon field gives null and not an error.
        Assert.Null(settings.Levels[1].Icon);
        Assert.Equal(("Silver", star), (settings.Ranks[0].Name, settings.Ranks[0].Icon));
    }
}
