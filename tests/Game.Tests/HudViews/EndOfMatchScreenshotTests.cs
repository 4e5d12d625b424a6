/*
 * Draws the end-of-match screens in real windows and checks the screenshots. One theory walks a
 * single controller through the winners, the vote, the wait, the level-up, the rewards and the
 * statistics, hiding or covering one stage before the next, so the stages depend on their order.
 * For each window size Shoot opens a window, writes a picture into the instance's folder and
 * returns its path. The winners and vote pictures are then read back by Distinct, which counts
 * colours where a text or picture should be; the later stages are checked just for a written
 * screenshot.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The end-of-match screens drawn in a real window at both window sizes and in both languages.</summary>
public sealed class EndOfMatchScreenshotTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// The two sizes differ in shape as well as scale: 1280x720 is 16:9, 800x480 is 5:3.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 480)];
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-end-of-match-").FullName;

    /// <summary>
    /// The language and the canvas scaling are in place before InitController runs, so the views
    /// are initialised under both. Players join earlier still, as the test indexes the room's
    /// players right afterwards.
    /// </summary>
    private void Init(string language)
    {
        Localization.SetLanguage(language);
        // The match scene's canvas scales its 1280x720 layout to the window, as the game's does.
        UiBuild.Scaled(SceneObject.Find(MatchViews.CanvasName)!.GetComponent<Canvas>()!);
        InitController();
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheWinnersTheVoteAndTheWaitAreDrawnAtBothWindowSizes(string language)
    {
        Join("bob", Team.Tr);
        Join("carol", Team.Ct);
        Init(language);
        RoomPlayer[] players = [.. F.Game.CurrentRoom!.Players];
        WinnersView winners = Controller.Views.GetView<WinnersView>();

        // Index 2 needs both joins above: the room holds the local player, bob and carol.
        winners.Show(Team.Ct, players[2], string.Format(System.Globalization.CultureInfo.CurrentCulture, Terms.Deathmatch.Mvp!, players[2].NickName));
        foreach ((int width, int height) in Sizes)
        {
            string path = Shoot("winners-team", language, width, height);
            // The rectangle is read after the shot because the canvas scales with the window; one
            // kept from the other size would point at the wrong pixels. A missing title leaves a
            // flat area of one or two colours, while smoothed letters add shades between text and
            // background.
            Assert.True(Distinct(path, winners.WinTeam.TitleText.RectTransform.WorldRect, height) > 2, $"{path}: no title");
        }

        winners.Show(players[0], players[1], null);
        foreach ((int width, int height) in Sizes)
        {
            string path = Shoot("winners-podium", language, width, height);
            Assert.True(Distinct(path, winners.WinPlayers.FirstPlaceText.RectTransform.WorldRect, height) > 2, $"{path}: no first place");
        }

        winners.Hide();
        // The game view is made transparent so that the HUD does not mix into the pictures that
        // follow.
        Controller.Views.GameView!.Alpha = 0f;
        FinalView final = Controller.Views.GetView<FinalView>();
        final.Show();
        NextLevelVotingView voting = final.GetView<NextLevelVotingView>();
        LevelDefinition[] levels = LevelUtility.GetLevels(ModeName)[..3];
        voting.Show();
        // Init creates the cards by level name, so it has to come before the votes, which find
        // their card by that name.
        voting.Init(levels);
        voting.SetNumberOfVotes(levels[0].Name, 2, localPlayerVoted: true);
        // Seven votes are one more than a card's six marks, so the picture includes a completely
        // marked card beside one with two marks and one with none.
        voting.SetNumberOfVotes(levels[2].Name, 7, localPlayerVoted: false);
        voting.TimeLeft = 9;
        voting.Title = Terms.NextLevelVote.VoteEndsIn!;
        foreach ((int width, int height) in Sizes)
        {
            string path = Shoot("vote", language, width, height);
            // The middle card's picture is the level's, not a flat colour.
            Rect picture = voting.Cards[levels[1].Name].PreviewImage.RectTransform.WorldRect;
            Assert.True(Distinct(path, picture, height) > 20, $"{path}: the middle card shows no picture");
        }

        // The wait for the next game keeps the vote's result up.
        voting.SetWinnerLevel(levels[2].Name);
        voting.HideTimeLeft();
        voting.Title = string.Format(System.Globalization.CultureInfo.CurrentCulture, Terms.NextLevelVote.NextLevelSelected!, levels[2].DisplayName.ToUpper(System.Globalization.CultureInfo.CurrentCulture));
        WaitForNextGameView wait = final.GetView<WaitForNextGameView>();
        wait.Show();
        wait.Text = Terms.WaitForTheNextGame.Title!;
        wait.TimeLeft = 4;
        // No pixels are examined from here on: these stages fail just when Shoot gets no
        // screenshot.
        foreach ((int width, int height) in Sizes) Shoot("wait", language, width, height);

        wait.Hide();
        voting.Hide();
        LevelUpView levelUp = final.GetView<LevelUpView>();
        levelUp.Show(240);
        // Waiting for the full bar makes both sizes picture the finished count instead of two
        // moments of the animation.
        F.StepUntil(() => levelUp.EarnedXpProgress.FillAmount >= 1f);
        foreach ((int width, int height) in Sizes) Shoot("level-up", language, width, height);

        levelUp.Hide();
        // The bank has to be loaded before the rewards appear, since each entry plays a sound from
        // it.
        AudioSystem.LoadBank("Game");
        RewardView rewards = final.GetView<RewardView>();
        rewards.Show();
        rewards.AddReward(new RewardMessage { Coins = 25, Type = RewardMessage.RewardType.GoodGame }, players[0]);
        rewards.AddReward(new RewardMessage { Coins = 80, Type = RewardMessage.RewardType.LevelUp }, players[1]);
        F.StepUntil(() => rewards.Queued == 0);
        foreach ((int width, int height) in Sizes) Shoot("reward", language, width, height);

        Controller.Views.StatisticsView!.Show();
        final.PlaceInStatisticsTab(Controller.Views.StatisticsView);
        final.ShowStatisticsTab();
        foreach ((int width, int height) in Sizes) Shoot("statistics", language, width, height);
    }

    /// <summary>
    /// Opens a window of the given size, lets it run three frames and returns the picture's path.
    /// The window is closed on return, so the next size starts with a new one. The name joins
    /// screen, language and width, as in vote-ru-800.png; the height is left out because the widths
    /// already differ.
    /// </summary>
    private string Shoot(string screen, string language, int width, int height)
    {
        using var window = new DesktopWindow("end of match test", width, height, Logger.Default);
        string path = Path.Combine(_folder, $"{screen}-{language}-{width}.png");
        Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
        return path;
    }

    // The number of distinct colours in an area of the screenshot (interface rows run up, the picture's down).
    private static int Distinct(string path, Rect area, int height)
    {
        var image = RL.LoadImage(path);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            // Samples every second pixel and stays two pixels inside the edges, so a border does
            // not count. An area from 100 to 140 is read at 102, 104 up to 136. One too small to
            // leave a sample gives zero colours and fails the callers' thresholds.
            for (int y = (int)area.Y + 2; y < (int)area.YMax - 2; y += 2)
                for (int x = (int)area.X + 2; x < (int)area.XMax - 2; x += 2)
                {
                    // Flips the row: in a 720 high picture, interface row 102 is picture row 617.
                    Raylib_cs.Color c = RL.GetImageColor(image, x, height - 1 - y);
                    colours.Add((c.R, c.G, c.B));
                }
            return colours.Count;
        }
        finally
        {
            // The image lies in native memory that the garbage collector does not free.
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// This hides the base method instead of overriding it. Because the class names IDisposable
    /// again, a call through the interface still lands here, and the base clean-up is run by hand
    /// before the folder goes.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
