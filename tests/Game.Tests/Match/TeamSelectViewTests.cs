/*
 * Drives the team select screen through its button handlers and reads back the selected side, the
 * confirm buttons and the two player lists. Clicking a side only previews it, and the select
 * button then confirms it and writes it to the local player. Other players join before the screen
 * is opened, and their changes arrive through their own clients. The refresh tests call the game
 * view directly and count log lines to see which calls reached the screen.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The team select screen of a match and the game view's refresh of it when players change side.</summary>
public sealed class TeamSelectViewTests : ControllerFixture
{
    private TeamSelectView View => Controller.Views.TeamSelectView!;

    private static string[] Names(TeamSelectPlayersView list) => [.. list.Items.Select(i => i.PlayerName)];

    /// <summary>
    /// The controller must be initialised before the screen is shown. Players who should be listed
    /// from the start join before this call.
    /// </summary>
    private void Open()
    {
        InitController();
        View.Show();
    }

    [Fact]
    public void OpeningWithoutASideShowsNoConfirmButtonAndListsTheLocalPlayerNowhere()
    {
        Join("bob", Team.Tr);
        Open();

        Assert.Equal(Team.None, View.SelectedTeam);
        Assert.False(View.IsSelectButtonShown(Team.Tr));
        Assert.False(View.IsSelectButtonShown(Team.Ct));
        // Bob's presence shows that the lists are filled, so the local player's absence is not
        // just an empty screen.
        Assert.Equal(["bob"], Names(View.TrPlayers));
        Assert.Empty(Names(View.CtPlayers));
    }

    public static TheoryData<int, int, bool, bool> Balance => new()
    {
        // other players on Tr and on Ct; whether previewing Tr, then Ct, is taken
        { 2, 3, true, false },
        { 3, 2, false, true },
        { 3, 3, true, true },
        { 0, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Balance))]
    public void OnlyTheSmallerSideOrEitherOfEqualSidesCanBePreviewed(int tr, int ct, bool trTaken, bool ctTaken)
    {
        // The local player holds no side yet and counts for neither. With 2 against 3, Tr is
        // smaller and can be previewed while Ct is refused; with 3 against 3 both clicks are
        // taken.
        for (int i = 0; i < tr; i++) Join($"tr{i}", Team.Tr);
        for (int i = 0; i < ct; i++) Join($"ct{i}", Team.Ct);
        Open();

        View.OnClickTrButton();
        Assert.Equal(trTaken, View.SelectedTeam == Team.Tr);
        Assert.Equal(trTaken, View.IsSelectButtonShown(Team.Tr));
        // "game" is the local player's name, which a preview puts in the list before anything is
        // confirmed.
        Assert.Equal(trTaken, Names(View.TrPlayers).Contains("game"));
        // A refused side says why.
        Assert.Equal(!trTaken, View.IsRefusalShown);

        // Follows the first click without reopening. At 3 against 3 it must still be taken, so the
        // earlier preview of Tr may not count as a fourth player there.
        View.OnClickCtButton();
        Assert.Equal(!ctTaken, View.IsRefusalShown);
        Assert.Equal(ctTaken, View.SelectedTeam == Team.Ct);
        Assert.Equal(ctTaken, View.IsSelectButtonShown(Team.Ct));
        Assert.Equal(ctTaken, Names(View.CtPlayers).Contains("game"));
        // Moving the preview has to take the name off the first list, or the player would appear
        // on both sides.
        if (ctTaken) Assert.DoesNotContain("game", Names(View.TrPlayers));
    }

    [Fact]
    public void ConfirmingWritesTheSideAndConfirmingTheHeldSideOnlyCloses()
    {
        Open();
        View.OnClickCtButton();
        View.OnSelectCtButton();
        Assert.Equal(Team.Ct, Local.GetTeam());
        Assert.True(View.IsVisible, "the screen stays open until the player spawns");

        // Reopened with Ct already held, the screen offers its confirm button without a new
        // preview.
        View.Show();
        Assert.True(View.IsSelectButtonShown(Team.Ct));
        View.OnClickCtButton(); // the side already held: nothing happens
        // Compares the whole list, so a name added twice by the repeated click would fail.
        Assert.Equal(["game"], Names(View.CtPlayers));
        View.OnSelectCtButton();
        Assert.False(View.IsVisible);
        Assert.Equal(Team.Ct, Local.GetTeam());
    }

    [Fact]
    public void AnotherPlayerSwitchingSideMovesAtOnceWhileTheScreenIsOpen()
    {
        RoomPlayer bob = Join("bob", Team.Tr);
        Open();
        Assert.Equal(["bob"], Names(View.TrPlayers));

        // Written by bob's own client, so the change has to travel through the room before the
        // open screen can show it.
        Clients[bob.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        F.StepUntil(() => Names(View.CtPlayers).Contains("bob"));
        Assert.Empty(Names(View.TrPlayers));
    }

    [Fact]
    public void TheGameViewRefreshesOnlyVisibleViewsThatCareAboutTheChangedKeys()
    {
        RoomPlayer bob = Join("bob", Team.Tr);
        InitController();
        GameView gameView = Controller.Views.GameView!;
        // A refresh is observed through the line the screen logs, so this count depends on that
        // wording.
        int Refreshed() => F.Lines.Count(l => l.Line.EndsWith("TeamSelectView refreshed", StringComparison.Ordinal));

        // The screen is still hidden here, so neither a general refresh nor a team change may
        // reach it.
        gameView.Refresh(null, null);
        gameView.Refresh(bob, new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        Assert.Equal(0, Refreshed());

        View.Show();
        gameView.Refresh(bob, new PropertyTable { ["kills"] = 1 });
        Assert.Equal(0, Refreshed());
        gameView.Refresh(bob, new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct });
        // Null arguments stand for no particular change and refresh the visible screen too, making
        // two with the team change above; the "kills" change added none.
        gameView.Refresh(null, null);
        Assert.Equal(2, Refreshed());
    }

    [Fact]
    public void RefreshingTheHiddenScreenIsAnError()
    {
        InitController();
        // The error arrives as a log line, not as an exception, so it is announced before the call
        // that causes it.
        F.ExpectError("TeamSelectView: Can't refresh inactive team select view");
        View.Refresh();
    }
}
