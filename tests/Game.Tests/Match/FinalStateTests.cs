/*
 * Checks the states shown after a match: the statistics with the winner, the level-up panel and
 * the reward. A rig supplies two room clients, alice as the master and bob as the other, each with
 * its own test controller and fake views. A test usually writes the result into the room's
 * properties first, then enters the state and reads what the fakes recorded. The states take the
 * result from those properties, so it must be there before Enter.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class FinalStateTests : IDisposable
{
    private readonly StatesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Gives alice a score of 3 and bob 8, then publishes the team scores, the player list and the
    /// winning side as properties of the room.
    /// </summary>
    private void Result(FinalWinTeam result, int tr, int ct)
    {
        _rig.Master.LocalPlayer!.SetCustomProperties(new PropertyTable { ["score"] = 3 });
        _rig.Other.LocalPlayer!.SetCustomProperties(new PropertyTable { ["score"] = 8 });
        // The player list is built from the master's view of the room, so bob's score has to
        // arrive there first; otherwise it could be stored without the 8.
        _rig.Room.Net.StepUntil(() => _rig.MasterRoom.GetPlayer(2)!.GetScore() == 8);
        var table = new PropertyTable { ["TrScore"] = tr, ["CtScore"] = ct };
        table.SetFinalPlayers(_rig.MasterRoom.Players);
        table.SetFinalWinTeam(result);
        _rig.MasterRoom.SetCustomProperties(table);
    }

    private FakeStatisticsView Statistics(TestController controller) => (FakeStatisticsView)controller.GetView<IStatisticsView>();

    [Theory]
    [InlineData(true, Team.None)]
    [InlineData(false, Team.Ct)]
    [InlineData(false, Team.Tr)]
    public void ADrawHighlightsBothSidesAndAWinOnlyTheWinner(bool draw, Team winner)
    {
        Result(draw ? FinalWinTeam.Draw : FinalWinTeam.Winner(winner), tr: 2, ct: 5);
        _rig.EnterOnBoth(() => new FinalStatisticsState(10));

        FakeStatisticsView view = Statistics(_rig.OtherController);
        // Expected texts: a draw marks both sides, a win by Ct gives the winner text for Ct and
        // null for Tr. With no draw the losing side must stay null.
        string? ct = draw ? Terms.Statistics.Draw : winner == Team.Ct ? Terms.Statistics.Winner : null;
        string? tr = draw ? Terms.Statistics.Draw : winner == Team.Tr ? Terms.Statistics.Winner : null;
        // Read from bob's controller, which shows that the result also reaches the client that did
        // not write it.
        Assert.Equal((ct, tr, 5, 2, true), (view.CtHighlightText, view.TrHighlighText, view.CtScore, view.TrScore, view.IsVisible));
    }

    [Fact]
    public void APlayerWhoLeftIsListedFromTheSnapshot()
    {
        Result(FinalWinTeam.Winner(Team.Tr), 3, 1);
        // Without the inactive flag bob is removed from the room, and the wait makes sure the
        // master has seen it. From then on his name can come only from the stored list.
        _rig.Other.LeaveRoom(becomeInactive: false);
        _rig.Room.WaitForPlayers(1, _rig.Master);

        var state = new FinalStatisticsState(10);
        state.Setup(_rig.MasterController);
        state.Enter();
        // Alice comes first although bob has the higher score, so this list is not sorted by
        // score.
        Assert.Equal(["alice", "bob"], Statistics(_rig.MasterController).Finished!.Select(p => p.NickName));
    }

    [Fact]
    public void StatisticsWithoutTheResultFailWithTheMissingKey()
    {
        var state = new FinalStatisticsState(10);
        state.Setup(_rig.MasterController);
        // The room has a start time but no result, so Enter gets as far as reading the final
        // players and throws there.
        _rig.MasterRoom.SetCustomProperties(new PropertyTable { ["Time"] = _rig.Master.ServerTime });
        Assert.Equal("Can't retrive final players, is empty", Assert.Throws<InvalidOperationException>(state.Enter).Message);
    }

    [Fact]
    public void LevelUpSwapsTheInterfaceForTheFinalViewShowsTheXpAndFinishesTheMatch()
    {
        // Set before the state is entered, because Enter passes the value on to the level-up
        // panel.
        _rig.MasterController.EarnedXp = 240;
        var (state, _) = _rig.EnterOnBoth(() => new LevelUpState(10));
        var game = (FakeGameView)_rig.MasterController.GetView<IGameView>();
        var final = (FakeFinalView)_rig.MasterController.GetView<IFinalView>();

        Assert.Equal(0, game.Alpha);
        Assert.True(final.IsVisible);
        Assert.Same(_rig.MasterController.GetView<IStatisticsView>(), final.StatisticsTab);
        var chat = final.GetView<IChatMessagesView>() as FakeChatMessagesView;
        Assert.Equal((true, true), (chat!.TargetAll, chat.IsVisible));
        Assert.Equal(240, (final.GetView<ILevelUpView>() as FakeLevelUpView)!.EarnedXp);
        Assert.Equal(["OnGameFinished"], _rig.MasterController.Calls);

        // The close button asks for confirmation in any final state.
        final.CloseHandler!();
        Assert.Equal(1, _rig.MasterController.Manager.ExitRequests);
        state.Exit();
        // Leaving the level-up state brings the game view back, unlike the reward state, which
        // keeps it transparent.
        Assert.Equal(1, game.Alpha);
        // The panels of the states after it take its place on the result tab.
        Assert.False(final.GetView<ILevelUpView>().IsVisible);
    }

    [Fact]
    public void TheRewardStateKeepsTheFinalViewUpWhenLeft()
    {
        var (state, _) = _rig.EnterOnBoth(() => new RewardState(10, 60f, 1));
        var game = (FakeGameView)_rig.MasterController.GetView<IGameView>();
        state.Exit();
        // Only the reward panel goes on Exit; the game view stays at alpha 0 behind the final
        // view.
        Assert.Equal(0, game.Alpha);
        Assert.True(_rig.MasterController.GetView<IFinalView>().IsVisible);
        Assert.False(_rig.MasterController.GetView<IFinalView>().GetView<IRewardView>().IsVisible);
    }

    [Theory]
    [InlineData(1, -1, 1)] // bob is best: alice is second, below one place
    [InlineData(2, 2, 1)]
    public void TheGoodGamePlaceCountsOnlyTheConfiguredPlaces(int places, int alicePlace, int bobPlace)
    {
        Result(FinalWinTeam.Draw, 0, 0);
        // Bob's state ranks from his own copy of the room, so the list must have reached him
        // before both states are entered.
        _rig.Room.Net.StepUntil(() => _rig.Other.CurrentRoom!.CustomProperties.ContainsKey("FinalPlayers"));
        var (alice, bob) = _rig.EnterOnBoth(() => new RewardState(10, 60f, places));
        // Scores of 8 and 3 put bob first and alice second. With one configured place alice's rank
        // of 2 is out of range and becomes -1; with two places she gets 2.
        Assert.Equal((alicePlace, bobPlace), (alice.GetGoodGamePlace(), bob.GetGoodGamePlace()));
    }
}
