/*
 * Checks the chat window with its two tabs and the end screen's message panel, both built on one
 * canvas and fed by the same chat. The local player is "game" on the Tr side and bob plays for Ct,
 * so bob's messages to all are visible and a team message reaches only one's own side. Messages
 * take game steps to arrive, which is why the tests settle or step before they read a view.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The chat window and the end screen's message panel over a room's chat: bob is on the other side.</summary>
public sealed class ChatWindowTests : ChatFixture
{
    private readonly ChatView _window;
    private readonly ChatMessagesView _panel;

    public ChatWindowTests()
    {
        SceneObject canvas = UiBuild.NewCanvas();
        _window = ChatView.Build(canvas);
        _panel = ChatMessagesView.Build(canvas);
        Players(Team.Ct, 100, Team.Tr, 100);
    }

    /// <summary>
    /// Removes the colour tags and turns each line end into "|", so a whole chat compares as one
    /// string: two lines read "bob : hi all|bob : more|".
    /// </summary>
    private static string Plain(string text) => TextUtility.CleanText(text).Replace("\r\n", "|", StringComparison.Ordinal);

    /// <summary>
    /// Messages sent before the window opens must be there when it does. "later" arrives while the
    /// All tab is open: it must not appear there, yet must be present once the other tab is chosen,
    /// after the older line.
    /// </summary>
    [Fact]
    public void EachTabShowsItsAudienceFromTheOldestAndAMessageForTheOtherTabWaitsThere()
    {
        BobSays("hi <b>all</b>", toAll: true);
        Chat.SendToTeam("own side");
        Settle();
        _window.Show();
        Assert.True(_window.IsAllTab);
        Assert.Equal("bob : hi all|", Plain(_window.Content));
        // An all-chat line in the plain colour, whoever wrote it.
        Assert.Contains(ChatText.Wrap("hi all", ChatText.Plain), _window.Content, StringComparison.Ordinal);

        Chat.SendToTeam("later");
        BobSays("more", toAll: true);
        Settle();
        Assert.Equal("bob : hi all|bob : more|", Plain(_window.Content));

        _window.SelectTeammates();
        Assert.Equal("game : own side|game : later|", Plain(_window.Content));
        Assert.Contains(ChatText.Wrap("later", TeamPalette.Tr), _window.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRowsListTheOtherPlayersOfTheTabWithTheirMutedAndSpeakingMarks()
    {
        // This third client enters the room but picks no side. Waiting for a player count of 3
        // makes sure the list really had the chance to show it and left it out, along with the
        // local player.
        var nobody = F.ConnectedClient("nobody");
        Assert.True(nobody.JoinRoom("alpha"));
        F.StepUntil(() => F.Game.CurrentRoom!.PlayerCount == 3);
        _window.Show();
        Assert.Equal(["bob"], _window.ListedPlayers.Select(p => p.NickName));
        _window.SelectTeammates();
        // Bob is on the other side, so the teammates tab has nobody to list.
        Assert.Empty(_window.ListedPlayers);

        _window.SelectAll();
        Chat.MutePlayer(BobInGame);
        // The window isn't shown again between these calls, so the row has to follow each change
        // while it is open.
        Assert.True(_window.RowOf(BobInGame).IsMutedShown);
        Chat.UnmutePlayer(BobInGame);
        VoiceManager.Instance.OnPlayerStartedSpeaking(BobInGame);
        Assert.True(_window.RowOf(BobInGame).IsSpeakingShown);
        VoiceManager.Instance.OnPlayerStoppedSpeaking(BobInGame);
        Assert.False(_window.RowOf(BobInGame).IsSpeakingShown);
    }

    [Fact]
    public void TypedTextGoesToTheChosenAudienceAndAnEmptyLineSendsNothing()
    {
        _window.Show();
        Assert.True(_window.Field.IsFocused);
        // Leaving the field is what sends the text. Here it is still empty, so nothing may arrive
        // even after settling.
        _window.Field.DeactivateInputField();
        Settle();
        Assert.Empty(Received);

        _window.SelectTeammates();
        _window.Field.Text = "cover me";
        // Text set by code doesn't start an edit, so the field is entered and left again to send
        // it. It is cleared at once, before the message has arrived. The received entry reads
        // sender, text, audience.
        _window.Field.ActivateInputField();
        _window.Field.DeactivateInputField();
        Assert.Equal("", _window.Field.Text);
        F.StepUntil(() => Received.Count == 1);
        Assert.Equal("game:cover me:team", Received[0]);
    }

    [Fact]
    public void ThePanelShowsOneAudienceAndShowingItAgainDropsItsErrorLines()
    {
        BobSays("to all", toAll: true);
        Chat.SendToTeam("to side");
        Settle();
        // The audience is chosen before Show, so the panel fills with team messages only, and
        // bob's later line to all must not get in.
        _panel.TargetAll = false;
        _panel.Show();
        Assert.Equal("game : to side|", Plain(_panel.Content));
        BobSays("also all", toAll: true);
        Settle();
        _panel.AddErrorMessage("Something went wrong <i>x</i>");
        Assert.Equal("game : to side|Something went wrong x|", Plain(_panel.Content));

        // An error line belongs to the panel and not to the chat. Showing the panel again rebuilds
        // its text from the chat's messages, so the error is gone and the team line stays.
        _panel.Hide();
        _panel.Show();
        Assert.Equal("game : to side|", Plain(_panel.Content));
    }
}
