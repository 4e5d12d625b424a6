/*
 * Pins down the matchmaking records and the static helpers of MatchmakingManager without a scene
 * or a server. Modes and levels are built from JSON by two small factories, then passed to the
 * record constructors or to the helpers, whose exact text or bucket is compared. The lobby
 * filter's text is matched character for character, so a change in clause order or spacing fails
 * here.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Matchmaking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Net;

public sealed class MatchmakingRecordsTests
{
    /// <summary>
    /// The name goes through Json.ToJson, so a name that holds quotes still gives valid JSON. With
    /// the $$ prefix, single braces are literal and double braces insert a value.
    /// </summary>
    private static GameMode Mode(string name) => Json.FromJson<GameMode>($$"""{ "_name": {{Json.ToJson(name)}}, "_controllerValues": { "_maxPlayers": 10 } }""");

    private static LevelDefinition Level(string name) => Json.FromJson<LevelDefinition>($$"""{ "_name": {{Json.ToJson(name)}} }""");

    [Fact]
    public void ANullModeFailsAtConstructionAndNewRecordsHoldTheirDefaults()
    {
        Assert.Equal("gameMode", Assert.Throws<ArgumentNullException>(() => new MatchmakingFilter(null!)).ParamName);
        Assert.Equal("gameMode", Assert.Throws<ArgumentNullException>(() => new MatchmakingCreateOptions(null!)).ParamName);

        var filter = new MatchmakingFilter(Mode("Defuse"));
        Assert.Empty(filter.Levels);
        Assert.Equal((SandboxFilter.None, false, false, null), (filter.SandboxFilter, filter.AllowEmptyRoom, filter.RecentlyStarted, filter.ExpectedPlayers));
        var create = new MatchmakingCreateOptions(Mode("Defuse"));
        Assert.Equal((GameType.Public, 0, null), (create.GameType, create.SessionId, create.RoomId));
        Assert.Empty(create.Levels);
        Assert.Equal("Defuse_abc", new MatchmakingJoinOptions("Defuse_abc").RoomId);
        var result = new MatchmakingResult("fra", "Defuse_abc");
        Assert.Equal(("fra", "Defuse_abc"), (result.Region, result.RoomId));
    }

    /// <summary>
    /// An empty level list drops the C1 clause and SandboxFilter.None drops the C3 clause. True is
    /// written as C3=1 and False as C3=2, in last place.
    /// </summary>
    [Theory]
    [InlineData(19, SandboxFilter.True, new string[0], "C0=\"Defuse\" AND C2<=19 AND C3=1")]
    [InlineData(199, SandboxFilter.None, new string[0], "C0=\"Defuse\" AND C2<=199")]
    [InlineData(19, SandboxFilter.False, new[] { "Dockside", "Quarry" }, "C0=\"Defuse\" AND C2<=19 AND C1 IN (\"Dockside\",\"Quarry\") AND C3=2")]
    public void TheLobbyFilterHasTheModeTheStateLimitTheLevelsAndTheBucket(int limit, SandboxFilter bucket, string[] levels, string text) =>
        Assert.Equal(text, MatchmakingManager.GetLobbyFilter(Mode("Defuse"), [.. levels.Select(Level)], limit, bucket).ToString());

    [Fact]
    public void NamesWithQuotesStayInsideTheirValues()
    {
        string text = MatchmakingManager.GetLobbyFilter(Mode("x\" OR C0<>\""), [Level("a\" OR \"b")], 19, SandboxFilter.None).ToString();
        // A quote inside a name is doubled: a" OR "b becomes "a"" OR ""b", one value rather than
        // two conditions.
        Assert.Equal("C0=\"x\"\" OR C0<>\"\"\" AND C2<=19 AND C1 IN (\"a\"\" OR \"\"b\")", text);
    }

    /// <summary>
    /// The limit itself, 7200 seconds, already belongs to False. NaN is expected there too, which a
    /// less-than test gives because NaN compares false.
    /// </summary>
    [Theory]
    [InlineData(0f, SandboxFilter.True)]
    [InlineData(7199.99f, SandboxFilter.True)]
    [InlineData(7200f, SandboxFilter.False)]
    [InlineData(100000f, SandboxFilter.False)]
    [InlineData(float.NaN, SandboxFilter.False)]
    public void TheBucketSplitsAtTwoHoursOfPlay(float seconds, SandboxFilter bucket) =>
        Assert.Equal(bucket, MatchmakingManager.GetSandboxFilter(seconds));

    [Fact]
    public void ARoomNameIsTheModeAndTheId() => Assert.Equal("Defuse_42", MatchmakingManager.ConcatGameMode("42", Mode("Defuse")));
}
