/*
 * Checks the test host from outside: which logged errors make its disposal fail, what it says when
 * asked for a part it was not given, and what exists as soon as its constructor returns. Error
 * expectations are collected while the host lives and judged only in Dispose, so the first test
 * captures that call's exception. The other two tests let a using declaration dispose the host, so
 * an unexpected error logged there would fail them too.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>The host's one error rule: an error line fails the test unless the test named its first line exactly.</summary>
[Collection("Engine")]
public sealed class GameTestHostTests
{
    /// <summary>
    /// One expectation pays for one logged line: the same name logged twice fails, as does a name
    /// that is only a prefix of the line.
    /// </summary>
    [Theory]
    [InlineData("Tag: boom", 1, null)]
    [InlineData("Tag: boom", 2, "Unexpected errors logged")]
    [InlineData(null, 1, "Unexpected errors logged")]
    [InlineData("Tag: boo", 1, "Unexpected errors logged")]
    [InlineData("Tag: boom", 0, "Expected errors never logged")]
    public void AnErrorLineFailsUnlessNamedExactlyAndANamedOneMustCome(string? named, int logged, string? failure)
    {
        var host = new GameTestHost();
        if (named is not null) host.ExpectError(named);
        // The logged message has two lines, and only the tag and the first line form the name to
        // expect, so the stack text needs no naming.
        for (int i = 0; i < logged; i++) Logger.Default.LogError("Tag", "boom\n   at the stack");

        Exception? error = Record.Exception(host.Dispose);

        if (failure is null) Assert.Null(error);
        else Assert.Contains(failure, Assert.IsType<Xunit.Sdk.TrueException>(error).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APartNotAskedForSaysWhichOptionBringsIt()
    {
        using var host = new GameTestHost();
        Assert.Contains(nameof(GameHostOptions.Network), Assert.Throws<InvalidOperationException>(() => host.Server).Message, StringComparison.Ordinal);
        Assert.Contains(nameof(GameHostOptions.Level), Assert.Throws<InvalidOperationException>(() => host.Level).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARoomWithClientsALevelAndAControllerIsReadyWhenTheHostIsMade()
    {
        using var host = new GameTestHost(new()
        {
            Level = "Dockside", Room = "alpha", Mode = GameModeIds.Defuse, Clients = 2,
            Controller = typeof(TestModeController), ControllerValues = """{"_maxPlayers":6}""",
        });

        Tarnwick.Rooms.Room room = host.Game.CurrentRoom!;
        Assert.True(host.Game.IsMasterClient);
        // The count of 3 is the host's own player plus the two clients.
        Assert.Equal((3, GameModeIds.Defuse, "Dockside"), (room.PlayerCount, room.GetGameModeName(), room.GetLevelName()));
        // A client outside room alpha yields null instead of its name, so one comparison checks
        // both membership and naming.
        Assert.Equal(["client-1", "client-2"], host.Clients.Select(c => c.CurrentRoom?.Name == "alpha" ? c.NickName : null));
        Assert.Equal("Dockside", host.Level.Name);
        Assert.Contains("\"_maxPlayers\":6", Json.ToJson(host.Controller<TestModeController>()), StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(Tarnwick.Brakmoor.UI.Terms.Common.Play)); // the shipped terms, a language set
    }
}
