/*
 * Checks what the scoreboard lists, in which order, and what it hides about the enemy. Running
 * starts the match with the local player on the CT side, Player adds others with given values, and
 * the test then sets the board's options, shows it and reads its rows. Values of other players are
 * set by their own clients and arrive later, so every such change is followed by a wait before the
 * board is read. Options such as the comparer or the money switch are set before Show in most
 * tests, because showing a hidden board is what fills it.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.MatchScreens;

/// <summary>The scoreboard of a running test match, the local player on the CT side.</summary>
public sealed class ScoreboardTests : ControllerFixture
{
    private StatisticsView Board => Controller.Views.StatisticsView!;

    private void Running()
    {
        StartMatch();
        Controller.StateSteps = 100_000;
        Controller.ChangeTeamTo(Team.Ct);
        // The team comes back as a property of the player, so the tests go on only after it has
        // arrived; without the wait the local player could be missing from the CT column.
        F.StepUntil(() => Local.GetTeam() == Team.Ct);
    }

    /// <summary>A player of another client with these values, seen by the game's client.</summary>
    private RoomPlayer Player(string name, Team team, int score = 0, int death = 0, int health = 100, int money = 0, int mvp = 0)
    {
        RoomPlayer player = Join(name, team, health);
        Clients[player.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable
        {
            [NetPlayerGameExtension.ScoreProp] = score, [NetPlayerGameExtension.DeathProp] = death,
            [NetPlayerGameExtension.MoneyProp] = money, [NetPlayerGameExtension.MvpProp] = mvp,
        });
        // Waits for all four values, so a board shown right afterwards cannot be built from half
        // of them. A value left at its default of 0 is met at once.
        F.StepUntil(() => player.GetScore() == score && player.GetDeath() == death && player.GetMoney() == money && player.GetMvp() == mvp);
        return player;
    }

    /// <summary>
    /// The names from top to bottom, so that comparing arrays checks both who is listed and in
    /// which order.
    /// </summary>
    private static string[] Names(StatisticsPlayersView column) => [.. column.Rows.Select(r => r.PlayerName)];

    [Fact]
    public void EachSideIsOrderedByScoreThenFewerDeathsThenRoomOrderAndPlayersWithoutASideAreLeftOut()
    {
        Running();
        Player("ann", Team.Ct, score: 5, death: 2);
        Player("ben", Team.Ct, score: 5, death: 1);
        Player("cid", Team.Ct, score: 7, death: 9);
        Player("dot", Team.Ct, score: 5, death: 1);
        Player("eve", Team.Tr, score: 1);
        Player("fay", Team.None, score: 50);

        Board.Show();

        // cid leads with 7 points despite nine deaths. Of the three with 5, ben and dot have one
        // death and keep the order they joined in, and ann with two comes after them. The local
        // player has no points and is last; fay has the highest score but no side, so she is in
        // neither column.
        Assert.Equal(["cid", "ben", "dot", "ann", Local.NickName], Names(Board.CtPlayers));
        Assert.Equal(["eve"], Names(Board.TrPlayers));
    }

    [Fact]
    public void ASideWithMoreThanTheColumnHoldsListsOnlyTheFirstInTheModesOrder()
    {
        Running();
        // The mode's comparer decides: here the most deaths first.
        Board.PlayerComparer = Comparer<RoomPlayer>.Create((x, y) => x.GetDeath().CompareTo(y.GetDeath()));
        for (int i = 0; i < 8; i++) Player("p" + i, Team.Ct, death: i);

        Board.Show();

        // Nine players are on this side, the local one and p0 to p7, and the column takes seven.
        // The two without deaths, p0 and the local player, rank lowest and drop out, so the cut is
        // made after sorting.
        Assert.Equal(["p7", "p6", "p5", "p4", "p3", "p2", "p1"], Names(Board.CtPlayers));
    }

    [Fact]
    public void RowsShowTheLocalPlayerTheDeadAndOnlyTeammatesMoney()
    {
        Running();
        // Makes the local player dead as well, to show that his row keeps a background of its own
        // and does not take that of a dead teammate.
        Local.SetCustomProperties(new PropertyTable { ["health"] = 0, [NetPlayerGameExtension.MoneyProp] = 800 });
        F.StepUntil(() => Local.GetMoney() == 800);
        RoomPlayer mate = Player("mate", Team.Ct, money: 300, health: 0);
        RoomPlayer foe = Player("foe", Team.Tr, money: 900);
        Board.MoneyEnabled = true;

        Board.Show();

        StatisticsPlayerView me = Board.CtPlayers.Rows.Single(r => r.Player == Local);
        StatisticsPlayerView dead = Board.CtPlayers.Rows.Single(r => r.Player == mate);
        StatisticsPlayerView enemy = Board.TrPlayers.Rows.Single(r => r.Player == foe);
        Assert.NotEqual(dead.Background, me.Background);
        Assert.NotEqual(enemy.Background, me.Background);
        Assert.NotEqual(enemy.Background, dead.Background);
        Assert.Same(Board.CtPlayers.DeathSprite, dead.StateSprite);
        Assert.Same(Board.CtPlayers.DeathSprite, me.StateSprite);
        Assert.Null(enemy.StateSprite);
        // Money is switched on for the board, yet the enemy's 900 appears as an empty text.
        Assert.Equal(("$800", "$300", ""), (me.Money, dead.Money, enemy.Money));
    }

    [Fact]
    public void ALivingTeammatesStateIconShowsButAnEnemysDoesNot()
    {
        Running();
        var kit = new Sprite(new Texture2D(2, 2));
        RoomPlayer mate = Player("mate", Team.Ct);
        RoomPlayer foe = Player("foe", Team.Tr);
        // Gives the same sprite for every player, so the missing icon in the enemy's row is the
        // board's own decision and not the provider's.
        Board.StateProvider = _ => kit;

        Board.Show();

        StatisticsPlayerView row = Board.CtPlayers.Rows.Single(r => r.Player == mate);
        Assert.Same(kit, row.StateSprite);
        Assert.Null(Board.TrPlayers.Rows.Single(r => r.Player == foe).StateSprite);
    }

    [Fact]
    public void NamesShowAsWrittenAndMoreThanTwentyMvpAwardsShowTwentyStars()
    {
        Running();
        RoomPlayer marked = Player("<color=red>ADMIN</color>", Team.Tr, mvp: 25);
        Player("one", Team.Tr, mvp: 1);

        Board.Show();

        StatisticsPlayerView row = Board.TrPlayers.Rows.Single(r => r.Player == marked);
        // The name must come back with its tags as plain characters, so a player cannot colour his
        // own row.
        Assert.Equal("<color=red>ADMIN</color>", row.PlayerName);
        Assert.Equal(StatisticsPlayerView.MaxMvpStars, row.MvpStars);
        Assert.Equal(1, Board.TrPlayers.Rows.Single(r => r.PlayerName == "one").MvpStars);
    }

    [Fact]
    public void AfterTheMatchTheFinalListStaysOrderedByScoreWhateverChanges()
    {
        Running();
        RoomPlayer low = Player("low", Team.Tr, score: 1);
        RoomPlayer high = Player("high", Team.Tr, score: 3);
        // Would put the lowest score first on a live board. The final list has to ignore it and
        // keep the highest score on top.
        Board.PlayerComparer = Comparer<RoomPlayer>.Create((x, y) => y.GetScore().CompareTo(x.GetScore()));

        // The board takes this list as it stands now. Later low's score rises to 10 and high
        // leaves the room, and neither moves a row.
        Board.GameFinished([low, high]);
        Board.Show();
        Clients[low.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.ScoreProp] = 10 });
        F.StepUntil(() => low.GetScore() == 10);
        Clients[high.ActorNumber].LeaveRoom();
        F.StepUntil(() => F.Game.CurrentRoom!.GetPlayer(high.ActorNumber) is null);

        Assert.Equal(["high", "low"], Names(Board.TrPlayers));
        // The local player is on the CT side but not in the list handed over, so his column is
        // empty: the final board does not look at the room.
        Assert.Empty(Board.CtPlayers.Rows);
    }

    [Fact]
    public void TheLiveBoardFollowsPropertyChangesButShowingItAgainDoesNotRefresh()
    {
        Running();
        RoomPlayer a = Player("a", Team.Tr, score: 2);
        Player("b", Team.Tr, score: 1);
        Board.Show();
        Clients[a.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.DeathProp] = 4 });
        F.StepUntil(() => a.GetDeath() == 4);
        // One more step after the value has arrived gives the visible board a frame to show it.
        F.Step();
        Assert.Equal("4", Board.TrPlayers.Rows.Single(r => r.Player == a).Counts.Deaths);

        Board.Hide();
        Clients[a.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.ScoreProp] = 0 });
        F.StepUntil(() => a.GetScore() == 0);
        // A hidden board does not follow changes: a has fallen to 0 points, but the old order
        // stays until the board is shown again.
        Assert.Equal(["a", "b"], Names(Board.TrPlayers));
        Board.Show();
        Assert.Equal(["b", "a"], Names(Board.TrPlayers));

        // This comparer would put a, with the lower score, on top. The board is already visible,
        // so the second Show does nothing and the order stays as it was.
        Board.PlayerComparer = Comparer<RoomPlayer>.Create((x, y) => y.GetScore().CompareTo(x.GetScore()));
        Board.Show();
        Assert.Equal(["b", "a"], Names(Board.TrPlayers));
    }

    [Fact]
    public void TheHeaderNamesTheModeAndTheLevelAndAWinnersBannerShowsItsText()
    {
        Running();
        // Setting the text is enough to make the CT banner visible; the other side's banner stays
        // hidden.
        Board.CtHighlightText = Terms.Statistics.Winner!;

        Assert.EndsWith(" | " + Level.DisplayName, Board.Header.ModeAndLevel);
        Assert.True(Board.CtWinView.IsVisible);
        Assert.Equal(Terms.Statistics.Winner, Board.CtWinView.Text);
        Assert.False(Board.TrWinView.IsVisible);
    }

    [Fact]
    public void HoldingTabShowsTheBoardAndReleasingItHidesIt()
    {
        Running();
        // Four frames: the press, two with the key held, and the release. After three steps the
        // board must still be visible, and the fourth hides it.
        Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.Tab)).Then(_ => { }).Then(_ => { }).Then(f => f.KeyUp(KeyCode.Tab));
        F.Step(3);
        Assert.True(Board.IsVisible);

        F.Step();
        Assert.False(Board.IsVisible);
    }
}
