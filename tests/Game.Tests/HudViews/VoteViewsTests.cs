/*
 * Drives the vote banner and the vote start dialog inside a running game view, first alone and
 * then with the vote client connected to a room. Banner and Dialog are looked up through the
 * fixture's Controller, so Init has to run before a test touches either of them. Time is the
 * shared field _now: votes made by Vote begin at Start, and a test moves _now and steps the host
 * to see the countdown. Tests that create the VotingController destroy its scene object in a
 * finally block. The last test renders both views in a real window, once per language.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Voting;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The vote banner and the vote start dialog in the match's game view, with the vote client behind them.</summary>
public sealed class VoteViewsTests : ControllerFixture
{
    /// <summary>
    /// Both clock values are plain seconds. Because each vote begins at Start, the elapsed ballot
    /// time is _now minus Start, whatever the real clock says.
    /// </summary>
    private const double Start = 500;
    private double _now = Start;

    private VotingTabView Banner => Controller.Views.GameView!.GetView<VotingTabView>();

    private VotingView Dialog => Controller.Views.GameView!.GetView<VotingView>();

    /// <summary>
    /// InitController has to come first, because Banner resolves through Controller.Views.
    /// Replacing the banner's clock here makes its countdown depend on _now alone.
    /// </summary>
    private void Init()
    {
        InitController();
        Banner.Now = () => _now;
    }

    /// <summary>
    /// The team is written as a byte through the client's own player, then the host steps until the
    /// game's client sees it under the same actor number. Without the wait, a test could open the
    /// dialog while the game still holds the old team.
    /// </summary>
    private void SetMatchTeam(RoomClient client, MatchTeamEnum team)
    {
        client.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.MatchTeamProp] = (byte)team });
        F.StepUntil(() => F.Game.CurrentRoom!.GetPlayer(client.LocalPlayer.ActorNumber)!.GetMatchTeam() == team);
    }

    private static VoteData Vote(VotingType type, string subject = "", float duration = 20f) => new(Start, duration, type, "bob", subject, MatchTeamEnum.A);

    [Theory]
    [InlineData(-3.0, "20", 1f)]    // a start just ahead of the local clock counts as the full time
    [InlineData(0.0, "20", 1f)]
    [InlineData(5.0, "15", 0.75f)]
    [InlineData(19.5, "0", 0.025f)]
    [InlineData(20.0, "0", 0f)]
    [InlineData(300.0, "0", 0f)]    // never below zero
    public void TheBannerCountsTheBallotTimeDownInWholeSeconds(double elapsed, string text, float fill)
    {
        Init();
        // Traced for five seconds elapsed: 20 - 5 leaves 15, shown as "15", and the fill is 15 /
        // 20 = 0.75. At 19.5 the remaining half second reads "0" while the bar still holds 0.5 /
        // 20 = 0.025.
        Banner.Show(Vote(VotingType.GiveUpA));
        _now = Start + elapsed;
        F.Step();
        Assert.Equal((text, fill), (Banner.LeftTime.Text, Banner.ProgressImage.FillAmount));
    }

    [Fact]
    public void AVoteWithoutBallotTimeShowsAnEmptyBarAndZero()
    {
        Init();
        // A duration of zero would turn the fill into a division by zero, so the expected result
        // is a plain 0 and not NaN.
        Banner.Show(Vote(VotingType.GiveUpA, duration: 0f));
        F.Step();
        Assert.Equal(("0", 0f), (Banner.LeftTime.Text, Banner.ProgressImage.FillAmount));
    }

    [Theory]
    [InlineData(VotingType.PlayerKick, "carol", "Kick player", "carol?")]
    [InlineData(VotingType.PlayerKick, "gone", "Kick player", "hidden?")]   // the subject has left
    [InlineData(VotingType.GiveUpA, "", "Give up?", null)]
    [InlineData(VotingType.GiveUpB, "", "Give up?", null)]
    [InlineData(VotingType.MapChange, "", "Vote", null)]                  // the template's question
    public void TheBannerNamesTheVote(VotingType type, string subject, string question, string? subjectText)
    {
        // Only bob and carol join, which makes "gone" a subject the room cannot resolve; the
        // banner then writes "hidden?" in place of the name.
        Join("bob", Team.Tr);
        Join("carol", Team.Tr);
        Init();
        Banner.Show(Vote(type, subject));
        Assert.True(Banner.IsVisible);
        Assert.Equal(("bob", question), (Banner.InitPlayerName.Text, Banner.VoteText.Text));
        // The subject label is switched off for votes without a subject, so its text is compared
        // only when one is expected.
        Assert.Equal(subjectText is not null, Banner.SubjectName.SceneObject.ActiveSelf);
        if (subjectText is not null) Assert.Equal(subjectText, Banner.SubjectName.Text);
        Assert.Equal(("0", "0"), (Banner.VotedForCount.Text, Banner.VotedAgainstCount.Text));
        Assert.Equal((true, false, false), (Banner.ProgressPanel.ActiveSelf, Banner.SuccessPanel.ActiveSelf, Banner.FailPanel.ActiveSelf));
    }

    [Theory]
    [InlineData(VoteResultEnum.Succeeded, true)]
    [InlineData(VoteResultEnum.Failed, false)]
    [InlineData(VoteResultEnum.Stopped, false)]
    public void TheResultReplacesTheButtonsOnce(VoteResultEnum result, bool succeeded)
    {
        Init();
        Banner.Show(Vote(VotingType.GiveUpA));
        // A second VoteData with the same start stands for the updated state of the running vote.
        // The counts come from the lengths of its two player lists, and while no result is set the
        // buttons stay up.
        VoteData counted = Vote(VotingType.GiveUpA);
        counted.VotedForPlayers.AddRange(["a", "b", "c"]);
        counted.VotedAgainstPlayers.Add("d");
        Banner.Refresh(counted);
        Assert.Equal(("3", "1", true), (Banner.VotedForCount.Text, Banner.VotedAgainstCount.Text, Banner.ProgressPanel.ActiveSelf));

        counted.ResultEnum = result;
        Banner.Refresh(counted);
        Assert.Equal((false, succeeded, !succeeded), (Banner.ProgressPanel.ActiveSelf, Banner.SuccessPanel.ActiveSelf, Banner.FailPanel.ActiveSelf));
        // The opposite result is sent to the same banner. The panels must not change, because the
        // first result shown for a vote is final.
        counted.ResultEnum = succeeded ? VoteResultEnum.Failed : VoteResultEnum.Succeeded;
        Banner.Refresh(counted);
        Assert.Equal((succeeded, !succeeded), (Banner.SuccessPanel.ActiveSelf, Banner.FailPanel.ActiveSelf));
    }

    [Fact]
    public void TheVoteClientShowsTheBannerOfTheGameViewAndItsButtonsCastBallots()
    {
        Init();
        VotingController.Init();
        try
        {
            // The controller gets the same clock as the banner, so moving _now ends the vote for
            // both at once.
            VotingController.Instance.Now = () => _now;
            // The local player joins team A before the vote is published, since the vote is stored
            // in the room under the property of team A.
            SetMatchTeam(F.Game, MatchTeamEnum.A);
            F.Game.CurrentRoom!.SetCustomProperties(new PropertyTable { [NetRoomExtension.VoteDataPropA] = Vote(VotingType.GiveUpA).GetHashedData() });
            F.StepUntil(() => Banner.IsVisible);
            Assert.Equal("Give up?", Banner.VoteText.Text);

            Banner.VoteAgainstButton.OnClick.Invoke();
            F.StepUntil(() => Local.GetVoteRequest() is not null);
            // A ballot travels as a vote request on the local player: type NotStated marks it as
            // an answer and not a new vote, VotedFor is false for the "against" button, and the
            // number counts requests from 1.
            Assert.Equal((VotingType.NotStated, false, 1), (Local.GetVoteRequest()!.VotingType, Local.GetVoteRequest()!.VotedFor, Local.GetVoteRequest()!.Number));

            // The banner outlives the 20 seconds of voting by VoteFinishingTime, so the clock has
            // to pass both before it hides.
            _now = Start + 20 + VotingController.VoteFinishingTime;
            F.StepUntil(() => !Banner.IsVisible);
        }
        finally
        {
            // The controller is reached through a static Instance, so it is destroyed even when an
            // assertion fails and does not carry over into the next test.
            SceneObject.Destroy(VotingController.Instance.SceneObject);
        }
    }

    [Theory]
    [InlineData(MatchTeamEnum.A, VotingType.GiveUpA)]
    [InlineData(MatchTeamEnum.B, VotingType.GiveUpB)]
    public void TheDialogListsTheOtherTeammatesAndStartsAKickOrASurrender(MatchTeamEnum team, VotingType giveUp)
    {
        // Carol has no match team and must be missing from the list, and so must the local player,
        // who shares the team with bob and dave.
        Dictionary<string, MatchTeamEnum> others = new() { ["bob"] = team, ["carol"] = MatchTeamEnum.None, ["dave"] = team };
        foreach ((string name, MatchTeamEnum theirs) in others)
        {
            Join(name, Team.Tr);
            // Relies on the client that has just joined being the last one in Clients.
            SetMatchTeam(Clients.Values.Last(), theirs);
        }
        SetMatchTeam(F.Game, team);
        Init();
        VotingController.Init();
        try
        {
            Dialog.Show();
            Assert.Equal(["bob", "dave"], Dialog.ActiveItems.Select(r => r.NameText.Text));
            // A kick needs a chosen player, so its button starts disabled; a surrender needs none.
            Assert.Equal((false, true), (Dialog.KickButton.Interactable, Dialog.GiveUpButton.Interactable));

            Dialog.ActiveItems[0].Press();
            // Pressing a second row moves the selection instead of adding to it, so only dave
            // remains selected.
            Dialog.ActiveItems[1].Press();
            Assert.Equal(("dave", false, true, true), (Dialog.SelectedUserId, Dialog.ActiveItems[0].IsSelected, Dialog.ActiveItems[1].IsSelected, Dialog.KickButton.Interactable));
            Dialog.KickButton.OnClick.Invoke();
            Assert.False(Dialog.IsVisible);
            F.StepUntil(() => Local.GetVoteRequest() is not null);
            Assert.Equal((VotingType.PlayerKick, "dave"), (Local.GetVoteRequest()!.VotingType, Local.GetVoteRequest()!.ElectedSubject));

            // Opening the dialog again clears the earlier choice.
            Dialog.Show();
            Assert.Equal(("", false), (Dialog.SelectedUserId, Dialog.ActiveItems[1].IsSelected));
            Dialog.GiveUpButton.OnClick.Invoke();
            // The kick request is still stored on the player, so a null check would pass at once.
            // Waiting for number 2 makes sure the surrender is the request being read.
            F.StepUntil(() => Local.GetVoteRequest()!.Number == 2);
            Assert.Equal(giveUp, Local.GetVoteRequest()!.VotingType);
        }
        finally
        {
            SceneObject.Destroy(VotingController.Instance.SceneObject);
        }
    }

    [Fact]
    public void TheDialogShowsNoMoreTeammatesThanItHasRows()
    {
        // Seven teammates are offered and the first five, in join order, fill the rows.
        for (int i = 0; i < 7; i++)
        {
            Join("p" + i, Team.Tr);
            SetMatchTeam(Clients.Values.Last(), MatchTeamEnum.B);
        }
        SetMatchTeam(F.Game, MatchTeamEnum.B);
        Init();
        Dialog.Show();
        Assert.Equal(["p0", "p1", "p2", "p3", "p4"], Dialog.ActiveItems.Select(r => r.NameText.Text));
    }

    [Fact]
    public void WithoutAMatchTeamTheDialogListsNobody()
    {
        // Bob has a side but no match team, and neither has the local player; two missing teams
        // must not count as a match.
        Join("bob", Team.Tr);
        Init();
        Dialog.Show();
        Assert.True(Dialog.IsVisible);
        Assert.Empty(Dialog.ActiveItems);
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheBannerAndTheDialogAreDrawn(string language)
    {
        Join("bob", Team.Tr);
        Join("carol", Team.Tr);
        // The dialog part presses its second row, so both bob and carol must be in the local
        // player's team to give it two rows.
        foreach (RoomClient client in Clients.Values) SetMatchTeam(client, MatchTeamEnum.A);
        SetMatchTeam(F.Game, MatchTeamEnum.A);
        Localization.SetLanguage(language);
        UiBuild.Scaled(SceneObject.Find(MatchViews.CanvasName)!.GetComponent<Canvas>()!);
        Init();
        VoteData vote = Vote(VotingType.PlayerKick, "carol");
        vote.VotedForPlayers.AddRange(["bob", "game"]);
        vote.VotedAgainstPlayers.Add("carol");
        Banner.Show(vote);
        Banner.Refresh(vote);
        // With 7.4 of 20 seconds gone, the picture shows a partly drained bar.
        _now = Start + 7.4;
        string folder = Directory.CreateTempSubdirectory("brakmoor-vote-").FullName;
        try
        {
            Shoot(Path.Combine(folder, $"banner-{language}.png"));
            vote.ResultEnum = VoteResultEnum.Succeeded;
            Banner.Refresh(vote);
            Shoot(Path.Combine(folder, $"banner-result-{language}.png"));
            Banner.Hide();
            Dialog.Show();
            Dialog.ActiveItems[1].Press();
            Shoot(Path.Combine(folder, $"dialog-{language}.png"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Shoot(string path)
    {
        // The window runs three frames and writes the picture; the only check is that Run reports
        // success, so the look of the views is not compared.
        using var window = new DesktopWindow("vote test", 1280, 720, Logger.Default);
        Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
    }
}
