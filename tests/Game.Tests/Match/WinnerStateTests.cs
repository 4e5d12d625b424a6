/*
 * Checks what the two end-of-match states leave in the room and on the winners view:
 * WinnerTeamState for a winning side with its MVP, and WinnersState for a podium of players. A
 * test writes player stats and, for the team state, side scores, waits until they have reached the
 * other client, and then has the rig enter the state on both. Most results are read on the client
 * that is not the master, so they must have travelled through the room. The waits come before
 * entering, because the ranking is worked out from those values.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class WinnerStateTests : IDisposable
{
    private readonly StatesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A client writes its own player's properties, so each player's stats have to be set through
    /// that player's client.
    /// </summary>
    private void Stats(RoomClient client, Team team, int score, int death)
    {
        client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)team, ["score"] = score, ["death"] = death });
    }

    /// <summary>
    /// Writes both side scores on the master and returns once the other client's room shows the two
    /// values.
    /// </summary>
    private void Scores(int tr, int ct)
    {
        _rig.MasterRoom.SetCustomProperties(new PropertyTable { ["TrScore"] = tr, ["CtScore"] = ct });
        _rig.Room.Net.StepUntil(() => _rig.Other.CurrentRoom!.GetScore(Team.Ct) == ct && _rig.Other.CurrentRoom!.GetScore(Team.Tr) == tr);
    }

    /// <summary>
    /// Waits until both clients agree on every player's score and team. Deaths are not compared, so
    /// a test that ranks by deaths must wait for them itself.
    /// </summary>
    private void Settle() => _rig.Room.Net.StepUntil(() =>
        _rig.Master.CurrentRoom!.Players.All(p => _rig.Other.CurrentRoom!.GetPlayer(p.ActorNumber)!.GetScore() == p.GetScore()
            && _rig.Other.CurrentRoom.GetPlayer(p.ActorNumber)!.GetTeam() == p.GetTeam()));

    [Fact]
    public void TheHigherSideWinsWithItsBestPlayerAsMvpAndEveryClientShowsIt()
    {
        // Alice scores 50 against bob's 10, but her side loses 1 to 4, so the MVP has to be picked
        // from within the winning side.
        Stats(_rig.Master, Team.Tr, 50, 0);
        Stats(_rig.Other, Team.Ct, 10, 3);
        Settle();
        Scores(tr: 1, ct: 4);

        var (_, other) = _rig.EnterOnBoth(() => new WinnerTeamState(10, "MVP: {0}"));

        Room room = _rig.Other.CurrentRoom!;
        Assert.Equal(Team.Ct, room.GetFinalWinTeam().Team);
        Assert.Equal(2, room.GetMvpPlayer()!.ActorNumber); // the best Ct player, not the best player overall
        Assert.Equal(2, room.GetFinalPlayers().Length);
        var view = (FakeWinnersView)_rig.OtherController.GetView<IWinnersView>();
        Assert.Equal((Team.Ct, 2, "MVP: bob"), (view.TeamCard!.Value.Team, view.TeamCard.Value.Mvp!.ActorNumber, view.TeamCard.Value.Text));
        Assert.Equal(["DestroyPlayer"], _rig.OtherController.Calls);
        Assert.Equal(GameStateIds.Winners, other.Id);
    }

    // A Tr player whose kept place ran out took no points from its side: the final players list it, so the end
    // screens' rows add up to the side's score (it once showed Tr 3 beside Tr rows of 2).
    [Fact]
    public void APlayerGoneForGoodIsAmongTheFinalPlayersWithThePointsItsSideKept()
    {
        Stats(_rig.Master, Team.Tr, 2, 0);
        Stats(_rig.Other, Team.Ct, 0, 3);
        Settle();
        Scores(tr: 3, ct: 0);
        // The leaver is handed to the master's controller alone and is in no room. The other
        // client can therefore list it only if the master's result carries it over.
        _rig.MasterController.PlayersWhoLeft.Add(RoomPlayer.Detached(7, "gone", "gone-id", false,
            new PropertyTable { ["team"] = (byte)Team.Tr, ["score"] = 1, ["kills"] = 1 }));

        _rig.EnterOnBoth(() => new WinnerTeamState(10, "MVP: {0}"));

        RoomPlayer[] final = _rig.Other.CurrentRoom!.GetFinalPlayers();
        Assert.Equal([1, 2, 7], final.Select(p => p.ActorNumber).Order());
        // Alice's 2 points and the leaver's 1 make up the side's 3.
        Assert.Equal(3, final.Where(p => p.GetTeam() == Team.Tr).Sum(p => p.GetScore()));
        Assert.Equal("gone", final.Single(p => p.ActorNumber == 7).NickName);
    }

    [Fact]
    public void EqualScoresAreADrawWithoutMvpOrWinnersScreen()
    {
        Stats(_rig.Master, Team.Tr, 5, 0);
        Settle();
        // An MVP is planted beforehand, so an untouched value can be told from one that was
        // cleared or rewritten.
        _rig.MasterRoom.SetCustomProperties(new PropertyTable { ["MvpPlayer"] = 1 });
        Scores(tr: 3, ct: 3);

        _rig.EnterOnBoth(() => new WinnerTeamState(10, "MVP: {0}"));

        Room room = _rig.Other.CurrentRoom!;
        Assert.True(room.GetFinalWinTeam().IsDraw);
        Assert.Equal(1, room.GetMvpPlayer()!.ActorNumber); // not written on a draw
        Assert.False(_rig.OtherController.GetView<IWinnersView>().IsVisible);
        Assert.Equal(["DestroyPlayer"], _rig.OtherController.Calls);
    }

    [Fact]
    public void AWinningSideWithNoPlayerLeftHasNoMvp()
    {
        // Both players are Tr while Ct wins 2 to 0, which leaves the winning side without a
        // candidate.
        Stats(_rig.Master, Team.Tr, 5, 0);
        Stats(_rig.Other, Team.Tr, 7, 0);
        Settle();
        _rig.MasterRoom.SetCustomProperties(new PropertyTable { ["MvpPlayer"] = 1 });
        Scores(tr: 0, ct: 2);

        _rig.EnterOnBoth(() => new WinnerTeamState(10, "MVP: {0}"));

        Room room = _rig.Other.CurrentRoom!;
        Assert.Equal(Team.Ct, room.GetFinalWinTeam().Team);
        // Unlike on a draw, the planted MVP is removed here, so that a player of the losing side
        // is not shown as the winner's best.
        Assert.False(room.CustomProperties.ContainsKey("MvpPlayer"));
        var view = (FakeWinnersView)_rig.OtherController.GetView<IWinnersView>();
        // The team card is still shown for the winning side, with neither a player nor a text.
        Assert.Equal((Team.Ct, null, null), (view.TeamCard!.Value.Team, view.TeamCard.Value.Mvp, view.TeamCard.Value.Text));
    }

    /// <summary>
    /// In the first row both have 10 points, and bob's 1 death beats alice's 2. In the last, bob
    /// leads by 9 to 3 although he has 9 deaths, so deaths count just between equal scores.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 10, 1, 2)] // equal score: fewer deaths first
    [InlineData(10, 1, 10, 1, 1)] // equal on both: the room's order
    [InlineData(3, 0, 9, 9, 2)]   // higher score first
    public void ThePodiumRanksByScoreThenDeathsThenRoomOrder(int aliceScore, int aliceDeath, int bobScore, int bobDeath, int first)
    {
        Stats(_rig.Master, Team.Tr, aliceScore, aliceDeath);
        Stats(_rig.Other, Team.Ct, bobScore, bobDeath);
        Settle();
        // Settle does not cover deaths, and the tie-break depends on them, so each client must see
        // the other's count before the state is entered.
        _rig.Room.Net.StepUntil(() => _rig.Other.CurrentRoom!.GetPlayer(1)!.GetDeath() == aliceDeath
            && _rig.Master.CurrentRoom!.GetPlayer(2)!.GetDeath() == bobDeath);

        _rig.EnterOnBoth(() => new WinnersState(10));

        Room room = _rig.Other.CurrentRoom!;
        WinPlayers podium = room.GetWinPlayers();
        // The actor numbers are 1 and 2, so 3 - first is the other player: first 2 gives second
        // place to 1.
        Assert.Equal((first, 3 - first, false), (podium.FirstPlace.ActorNumber, podium.SecondPlace!.ActorNumber, podium.HasThirdPlace));
        // No side scores are set in this test; the final winning team is that of the player in
        // first place.
        Assert.Equal(first == 1 ? Team.Tr : Team.Ct, room.GetFinalWinTeam().Team);
        var view = (FakeWinnersView)_rig.OtherController.GetView<IWinnersView>();
        Assert.Equal([first, 3 - first], view.Podium!.Take(2).Select(p => p!.ActorNumber));
        // The view has three podium slots, and the unfilled third is null.
        Assert.Null(view.Podium![2]);
    }

    [Fact]
    public void APlayerWhoLeavesDuringTheWinnersScreenStaysOnThePodium()
    {
        Stats(_rig.Master, Team.Tr, 1, 0);
        Stats(_rig.Other, Team.Ct, 9, 0);
        Settle();
        _rig.EnterOnBoth(() => new WinnersState(10));

        // With becomeInactive false no place is kept for bob, so the master's player count drops
        // to one.
        _rig.Other.LeaveRoom(becomeInactive: false);
        _rig.Room.WaitForPlayers(1, _rig.Master);

        WinPlayers podium = _rig.MasterRoom.GetWinPlayers();
        // Bob's name and score must come from what was stored on entering, since the room no
        // longer lists him.
        Assert.Equal(("bob", 9), (podium.FirstPlace.NickName, podium.FirstPlace.GetScore()));
    }
}
