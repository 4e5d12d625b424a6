/*
 * Checks the state of the end-of-match views through their controls, without drawing anything.
 * Each test initialises the controller, takes a view from its view collection or from inside the
 * FinalView, calls the view's methods and reads back texts, colours and visibility. Buttons are
 * pressed by invoking their click event. The level-up and the rewards run over time, so their
 * tests step the fixture until a condition holds. Where a test needs another player, the join
 * comes before InitController.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The winners banner, the end-of-match screen's tabs and the next-level vote's cards.</summary>
public sealed class EndOfMatchViewsTests : ControllerFixture
{
    [Fact]
    public void ThePodiumHoldsWithTwoPlayersAndTintsForTheFirstPlacesSideAndTheTeamFormHidesIt()
    {
        // Only bob gets a side; the local player at index 0 stays without one, which the tint
        // check further down relies on.
        Join("bob", Team.Ct);
        InitController();
        RoomPlayer[] players = [.. F.Game.CurrentRoom!.Players];
        WinnersView winners = Controller.Views.GetView<WinnersView>();

        // Bob is first and the local player second, with no third. The second label therefore
        // stays active, the third is switched off, and the tint follows the first place's side.
        winners.Show(players[1], players[0], null);
        Assert.True(winners.WinPlayers.IsVisible);
        Assert.False(winners.WinTeam.IsVisible);
        Assert.Equal("bob", winners.WinPlayers.FirstPlaceText.Text);
        Assert.True(winners.WinPlayers.SecondPlaceText.SceneObject.ActiveSelf);
        Assert.False(winners.WinPlayers.ThirdPlaceText.SceneObject.ActiveSelf);
        Assert.Equal(TeamPalette.Ct, winners.WinPlayers.TitleText.Color);
        Assert.Equal(TeamPalette.Ct, winners.WinPlayers.FirstPlaceAvatarBorder.Color);
        Assert.False(winners.WinPlayers.SantaHatShown);
        // The first place is required, while second and third may be null. The parameter name also
        // proves that a null first argument reaches the player form of Show and not the team form.
        Assert.Equal("firstPlace", Assert.Throws<ArgumentNullException>(() => winners.Show(null!, null, null)).ParamName);

        // A first place without a side tints in the terrorists' colours; the team form then hides the podium.
        winners.Show(players[0], null, null);
        Assert.Equal(TeamPalette.Tr, winners.WinPlayers.TitleText.Color);
        // No Hide comes between the two calls: showing one form has to put the other away by
        // itself.
        winners.Show(Team.Ct, null, null);
        Assert.False(winners.WinPlayers.IsVisible);
        Assert.True(winners.WinTeam.IsVisible);
        Assert.Equal(Terms.Winners.CounterTerroristsWin, winners.WinTeam.TitleText.Text);
        // Without an MVP: title and emblem only.
        Assert.False(winners.WinTeam.MvpText.SceneObject.ActiveSelf);
        Assert.False(winners.WinTeam.MvpAvatarBorder.SceneObject.ActiveSelf);

        // The winning side and the MVP's side differ on purpose. The title follows the winners,
        // Tr, while the avatar border follows bob's own side, Ct; with equal sides a mix-up would
        // go unnoticed.
        winners.Show(Team.Tr, players[1], "MVP: bob");
        Assert.Equal(Terms.Winners.TerroristsWin, winners.WinTeam.TitleText.Text);
        Assert.Equal("MVP: bob", winners.WinTeam.MvpText.Text);
        Assert.Equal(TeamPalette.Ct, winners.WinTeam.MvpAvatarBorder.Color);
        winners.Hide();
        Assert.False(winners.IsVisible);
    }

    [Fact]
    public void TheTabsSwapTheirPagesAndKeepTheScoreboardAndTheCloseButtonRunsItsHandlerWhenThereIsOne()
    {
        InitController();
        FinalView final = Controller.Views.GetView<FinalView>();
        // Every panel of the result tab starts hidden.
        Assert.All(new View[] { final.GetView<NextLevelVotingView>(), final.GetView<WaitForNextGameView>(), final.GetView<LevelUpView>() }, v => Assert.False(v.IsVisible));
        final.Show();
        StatisticsView statistics = Controller.Views.StatisticsView!;
        // Placing moves the existing view under the tab and makes no second one, as the parent
        // check at the end confirms.
        final.PlaceInStatisticsTab(statistics);
        statistics.Show();
        // A score set before the tabs are swapped shows afterwards that the scoreboard kept its
        // contents.
        statistics.CtScore = 7;

        final.StatisticsButton.OnClick.Invoke();
        Assert.True(final.StatisticsTabView.ActiveSelf);
        Assert.False(final.ResultTabView.ActiveSelf);
        // The open tab is marked by switching off its own button's graphic, while the other button
        // keeps its graphic.
        Assert.False(final.StatisticsButton.TargetGraphic!.Enabled);
        Assert.True(final.ResultButton.TargetGraphic!.Enabled);
        final.ResultButton.OnClick.Invoke();
        Assert.True(final.ResultTabView.ActiveSelf);
        Assert.False(final.StatisticsTabView.ActiveSelf);
        Assert.Equal(7, statistics.CtScore);
        Assert.Same(final.StatisticsTabView.Transform, statistics.Transform.Parent);

        final.CloseButton.OnClick.Invoke(); // no handler: nothing
        int closes = 0;
        final.CloseHandler = () => closes++;
        final.CloseButton.OnClick.Invoke();
        // One close, not two: the click made before the handler was set is not replayed.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void TheVoteShowsACardPerLevelMarksAtMostSixVotesTheLocalVoteAndTheWinner()
    {
        InitController();
        NextLevelVotingView voting = Controller.Views.GetView<FinalView>().GetView<NextLevelVotingView>();
        LevelDefinition[] levels = LevelUtility.GetLevels(ModeName);
        // The slices below reach up to the third level; with fewer this fails with a clear message
        // instead of a range error.
        Assert.True(levels.Length >= 3, "the mode ships three levels to vote on");
        var votes = new List<string>();
        voting.VoteHandler = votes.Add;

        // The cards are keyed by level name and keep the order in which the levels were given.
        voting.Init(levels[..2]);
        Assert.Equal([levels[0].Name, levels[1].Name], voting.Cards.Keys);
        Assert.Equal(2, voting.Cards.Values.Count(c => c.IsVisible));
        NextLevelView first = voting.Cards[levels[0].Name];
        Assert.Equal(levels[0].DisplayName, first.LevelNameText.Text);
        Assert.Same(levels[0].PreviewImage, first.PreviewImage.Sprite);
        // A click on a card hands its level's name to VoteHandler.
        first.VoteButton.OnClick.Invoke();
        Assert.Equal([levels[0].Name], votes);

        // Votes beyond the number of marks are cut off: seven votes check all six marks, and two
        // votes, as on the second card below, check the first two.
        voting.SetNumberOfVotes(levels[0].Name, 7, localPlayerVoted: true);
        Assert.Equal(NextLevelView.MarkCount, first.Marks.Count);
        Assert.All(first.Marks, m => Assert.True(m.Checked));
        Assert.True(first.LocalPlayerVote);
        voting.SetNumberOfVotes(levels[1].Name, 2, localPlayerVoted: false);
        NextLevelView second = voting.Cards[levels[1].Name];
        Assert.Equal([true, true, false, false, false, false], second.Marks.Select(m => m.Checked));
        Assert.False(second.LocalPlayerVote);
        // Another vote for the local player's card keeps its mark.
        voting.SetNumberOfVotes(levels[0].Name, 8, localPlayerVoted: true);
        Assert.True(first.LocalPlayerVote);

        // The winner is highlighted on its own card alone; the first card stays plain although it
        // has more votes.
        voting.SetWinnerLevel(levels[1].Name);
        Assert.True(second.HiglightWinner);
        Assert.False(first.HiglightWinner);
        voting.HideTimeLeft();
        Assert.False(voting.TimeLeftText.SceneObject.ActiveSelf);

        // A second Init starts over: the old names are gone and the cards are at rest.
        voting.Init(levels[1..3]);
        // The level at index 1 is in both lists, and its card had won and carried two marks.
        // Anything Init failed to reset would therefore show up on it.
        Assert.Equal([levels[1].Name, levels[2].Name], voting.Cards.Keys);
        Assert.False(voting.Cards[levels[1].Name].HiglightWinner);
        Assert.All(voting.Cards[levels[1].Name].Marks, m => Assert.False(m.Checked));
        // The first level left with the second Init, so its name is now unknown. Assert.Throws
        // wants the exact type: a KeyNotFoundException from a bare dictionary lookup would fail
        // here.
        Assert.Throws<ArgumentException>(() => voting.SetWinnerLevel(levels[0].Name));
    }

    [Fact]
    public void TheEarnedExperienceCountsUpWhileItsBarFills()
    {
        InitController();
        LevelUpView levelUp = Controller.Views.GetView<FinalView>().GetView<LevelUpView>();
        Controller.Views.GetView<FinalView>().Show();
        levelUp.Show(150);
        // Read before any step, so the zero comes from Show itself and not from the first update.
        Assert.Equal("+0", levelUp.XpText.Text);
        // One step is certain to run before the bar is first read by the wait.
        F.Step();
        F.StepUntil(() => levelUp.EarnedXpProgress.FillAmount >= 1f);
        // The number has to arrive together with the bar: at a full bar it reads the whole 150,
        // with nothing lost to rounding.
        Assert.Equal("+150", levelUp.XpText.Text);
    }

    [Fact]
    public void RewardsQueuedWhileHiddenComeOneIntervalApartWhenShownWithTheCoinPackOfTheirAmount()
    {
        Join("bob", Team.Tr);
        InitController();
        // Each entry ticks the match's reward sound.
        AudioSystem.LoadBank("Game");
        FinalView final = Controller.Views.GetView<FinalView>();
        final.Show();
        RewardView rewards = final.GetView<RewardView>();
        RoomPlayer bob = F.Game.CurrentRoom!.Players.Single(p => !p.IsLocal);
        // Both arguments are checked by name, and a refused call leaves nothing in the queue: the
        // count further down is exactly four.
        Assert.Equal("rewardMessage", Assert.Throws<ArgumentNullException>(() => rewards.AddReward(null!, Local)).ParamName);
        Assert.Equal("netPlayer", Assert.Throws<ArgumentNullException>(() => rewards.AddReward(new RewardMessage(), null!)).ParamName);

        // The amounts sit around the steps between coin packs: 10 still gives pack 1, 11 already
        // gives pack 2, 51 gives pack 3, and a message without coins gives pack 0.
        rewards.AddReward(new RewardMessage { Coins = 10, Type = RewardMessage.RewardType.GoodGame }, Local);
        rewards.AddReward(new RewardMessage { Coins = 11, Type = RewardMessage.RewardType.LevelUp }, bob);
        rewards.AddReward(new RewardMessage { Coins = 51 }, Local);
        rewards.AddReward(new RewardMessage { Type = RewardMessage.RewardType.DropInGame }, bob);
        // Steps taken while the view is hidden must not use up the queue.
        F.Step(5);
        Assert.Equal(4, rewards.Queued);

        rewards.Show();
        F.StepUntil(() => rewards.Queued == 3);
        // Taken as the first entry leaves the queue, so the difference below spans exactly one
        // interval. It is compared to one decimal place, because time moves in whole steps.
        float first = Time.ScaledTime;
        F.StepUntil(() => rewards.Queued == 2);
        Assert.Equal(RewardView.AnimationInvervalSec, Time.ScaledTime - first, 1);
        // An empty queue alone is not enough: the wait also asks for four visible entries before
        // they are read.
        F.StepUntil(() => rewards.Queued == 0 && rewards.Items.Count(i => i.IsVisible) == 4);
        RewardItemView[] shown = [.. rewards.Items.Where(i => i.IsVisible)];
        // The lists below run in the order of queueing, so position 3 is the reward without coins
        // throughout: pack 0, an empty name and no currency.
        Assert.Equal([1, 2, 3, 0], shown.Select(i => i.CoinsPack));
        Assert.Equal(["Coins +10", "Coins +11", "Coins +51", ""], shown.Select(i => i.NameText.Text));
        Assert.Equal("+10", shown[0].CurrencyText.Text);
        Assert.False(shown[3].CurrencyShown);
        // The third message set no type and therefore reports None.
        Assert.Equal([RewardMessage.RewardType.GoodGame, RewardMessage.RewardType.LevelUp, RewardMessage.RewardType.None, RewardMessage.RewardType.DropInGame],
            shown.Select(i => i.Reason));
        // The mark for the local player follows the player passed with each reward, here the first
        // and third.
        Assert.Equal([true, false, true, false], shown.Select(i => i.LocalPlayerShown));
        Assert.Equal("bob", shown[1].PlayerNameText.Text);

        // A new showing starts over with every entry hidden.
        rewards.Hide();
        rewards.Show();
        Assert.All(rewards.Items, i => Assert.False(i.IsVisible));
    }
}
