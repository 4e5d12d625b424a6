/*
 * Checks the small records that carry a match result: which side won, drew or gave up, and which
 * players stand on the podium. They need no scene or network, since P makes players that belong to
 * no room.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class ResultRecordTests
{
    /// <summary>
    /// The actor number also forms the name, so player 4 is p4.
    /// </summary>
    private static RoomPlayer P(int actor) => RoomPlayer.Detached(actor, "p" + actor, null, false, new PropertyTable());

    [Fact]
    public void TheMakersOfFinalWinTeam()
    {
        Assert.Equal((true, false, Team.None), (FinalWinTeam.Draw.IsDraw, FinalWinTeam.Draw.IsGiveUp, FinalWinTeam.Draw.Team));
        FinalWinTeam gaveUp = FinalWinTeam.GiveUp(Team.Tr);
        Assert.Equal((false, true, Team.Tr), (gaveUp.IsDraw, gaveUp.IsGiveUp, gaveUp.Team));
        FinalWinTeam won = FinalWinTeam.Winner(Team.Ct);
        Assert.Equal((false, false, Team.Ct), (won.IsDraw, won.IsGiveUp, won.Team));
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 1)]   // a third place without a second is dropped
    [InlineData(false, false, 1)]
    public void WinPlayersFromPlacesHasNoGaps(bool second, bool third, int places)
    {
        var podium = new WinPlayers(P(1), second ? P(2) : null, third ? P(3) : null);
        // The array holds only the places that count, so its length and the two flags must agree
        // in each case.
        Assert.Equal(places, podium.GetAsArray().Length);
        Assert.Equal(places >= 2, podium.HasSecondPlace);
        Assert.Equal(places >= 3, podium.HasThirdPlace);
    }

    [Fact]
    public void WinPlayersFromAnArrayKeepsThatArray()
    {
        RoomPlayer[] two = [P(4), P(5)];
        var podium = new WinPlayers(two);
        // The array is kept by reference, not copied, so a later change by the caller shows in the
        // podium.
        Assert.Same(two, podium.GetAsArray());
        Assert.Equal(5, podium.SecondPlace!.ActorNumber);
        Assert.Null(podium.ThirdPlace);
    }

    [Fact]
    public void WinPlayersRefusesAMissingFirstPlace()
    {
        Assert.Equal("firstPlace", Assert.Throws<ArgumentNullException>(() => new WinPlayers(null!, P(2), null)).ParamName);
        // A single null argument binds to the array constructor, hence the other parameter name.
        Assert.Equal("players", Assert.Throws<ArgumentNullException>(() => new WinPlayers(null!)).ParamName);
        Assert.StartsWith("First place not found", Assert.Throws<ArgumentException>(() => new WinPlayers([])).Message);
        // A null first element counts as a missing winner; the second player does not move up.
        Assert.StartsWith("First place not found", Assert.Throws<ArgumentException>(() => new WinPlayers([null!, P(2)])).Message);
    }
}
