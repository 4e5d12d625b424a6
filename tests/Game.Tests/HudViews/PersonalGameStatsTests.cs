/*
 * Fills a room of eight with sides, scores and health and checks how the personal leader board
 * ranks, marks and draws them. The constructor builds the view on a canvas of its own and gives it
 * the ranking order. Each test then calls Players, sets the view's options and calls Show, in that
 * order, because the board reads the players as the game's client knows them. Most tests look at
 * the active entries; the last draws real windows and counts pixels in their screenshots.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The leader board of the modes that rank players one by one, over a room of the game's player and seven others.</summary>
[Collection("Engine")]
public sealed class PersonalGameStatsTests : IDisposable
{
    /// <summary>
    /// Seven clients besides the game's own make eight players, two more than the board has places.
    /// </summary>
    private readonly GameTestHost _f = new(new GameHostOptions { ShippedData = true, Room = "board", Clients = 7 });
    private readonly PersonalGameStatsView _view;

    public PersonalGameStatsTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Done before the view is built, whose entries show player icons.
        AvatarSupport.Instance.Init(10);
        _view = PersonalGameStatsView.Build(canvas);
        // Ranks by score; the tests rely on this for the order of Entries.
        _view.PlayerComparer = new PlayerByScoreComparer();
        _view.ScoreVisible = true;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The game's client comes first, so the first tuple given to Players is the local player's.
    /// </summary>
    private IEnumerable<RoomClient> All => [_f.Game, .. _f.Clients];

    /// <summary>Gives each client of the room, in its order, a side, a score and health, and waits until the game's
    /// client sees them all.</summary>
    private void Players(params (Team Team, int Score, int Health)[] players)
    {
        RoomClient[] clients = [.. All];
        for (int i = 0; i < players.Length; i++)
        {
            // Each client writes its own properties, all three in one call, and the room passes
            // them on to the others.
            clients[i].LocalPlayer!.SetCustomProperties(new PropertyTable
            {
                [NetPlayerGameExtension.TeamPlayerProp] = (byte)players[i].Team,
                [NetPlayerGameExtension.ScoreProp] = players[i].Score,
                [NetPlayerExtensions.HealthProp] = players[i].Health,
            });
        }

        // A player the game's client does not know yet gives null, which equals no score, so the
        // wait simply goes on. Clients beyond the given tuples are neither set nor awaited.
        _f.StepUntil(() => clients.Take(players.Length).All(c =>
            _f.Game.CurrentRoom!.GetPlayer(c.LocalPlayer!.ActorNumber)?.GetScore() == players[Array.IndexOf(clients, c)].Score
            && _f.Game.CurrentRoom.GetPlayer(c.LocalPlayer.ActorNumber)!.GetHealth() == players[Array.IndexOf(clients, c)].Health));
    }

    /// <summary>
    /// Unused places stay in the list but are inactive, so they are filtered out.
    /// </summary>
    private IReadOnlyList<PersonalLeaderBoardPlayerView> Entries => _view.LeaderBoard.Entries.Where(e => e.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void OfEightPlayersTheSixBestAreShownBestFirst()
    {
        // The scores 1 to 8 are given out of order, so the result can come only from sorting; 2
        // and 1 find no place.
        Players((Team.Tr, 1, 100), (Team.Ct, 8, 100), (Team.Tr, 3, 100), (Team.Ct, 7, 100),
            (Team.Tr, 5, 100), (Team.Ct, 2, 100), (Team.Tr, 6, 100), (Team.Ct, 4, 100));

        _view.Show();

        Assert.Equal(["8", "7", "6", "5", "4", "3"], Entries.Select(e => e.ScoreText.Text));
    }

    [Theory]
    [InlineData(0, 0, "")]      // nobody has scored: nobody is marked
    [InlineData(3, 0, "3")]     // only the side whose best has scored
    [InlineData(3, 2, "3,2")]
    public void EachSidesBestIsMarkedOnlyOnceItHasScored(int bestTr, int bestCt, string marked)
    {
        // The first two players are their sides' best. The others stay at 0, so with 3 and 0 only
        // the Tr leader is marked, even though a Ct player heads his side.
        Players((Team.Tr, bestTr, 100), (Team.Ct, bestCt, 100), (Team.Tr, 0, 100), (Team.Ct, 0, 100));
        _view.HighlightLeaders = true;

        _view.Show();

        Assert.Equal(marked, string.Join(",", Entries.Where(e => e.IsLeaderShown).Select(e => e.ScoreText.Text)));
    }

    [Fact]
    public void ADeadPlayerShowsTheDeathIconWithAnInvisibleBorderAndTheLocalPlayerItsOwnColour()
    {
        // The local player is alive with 5 points; the other leads with 9 but has no health.
        Players((Team.Tr, 5, 100), (Team.Ct, 9, 0));

        _view.Show();

        // Death does not cost the place: 9 points still stand above 5.
        PersonalLeaderBoardPlayerView dead = Entries[0];
        Assert.Same(_view.LeaderBoard.DeathIcon, dead.Icon);
        Assert.Equal(0f, dead.MarkColor.A);
        // The local player's own colour takes precedence over that of the side.
        Assert.Equal(TeamPalette.Current, Entries[1].MarkColor);
        Assert.True(Entries[1].Player!.IsLocal);
    }

    [DisplayFact]
    public void TheBarShowsItsTimeAndPlacesAtTheTopOfTheScreenAtEveryWindowSize()
    {
        Players((Team.Tr, 5, 100), (Team.Ct, 9, 100), (Team.Tr, 2, 100), (Team.Ct, 0, 0));
        _view.HighlightLeaders = true;
        _view.Time = 83;
        _view.TimerVisible = true;
        _view.TimeVisible = true;
        _view.Show();
        // The pictures go to the folder named in the environment, if there is one, so that they
        // can be looked at afterwards; otherwise to a new temporary folder.
        string folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-board-").FullName;

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("board test", width, height, Logger.Default);
            string path = Path.Combine(folder, $"board-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            // The measures below are for a height of 720 and shrink with the window. At 800 by 480
            // the scale is about 0.67, so the searched area starts at x 280 and is 240 wide.
            float s = height / 720f;
            var shot = new HudScreenshotTests.Shot(path);
            // The places' borders in the sides' colours across the top centre.
            Assert.True(shot.Count((width / 2) - (int)(180 * s), (int)(40 * s), (int)(360 * s), (int)(110 * s), c => c.B > 200 && c.R < 140) > 100 * s * s, $"{width}: no counter-terrorist place");
            // The same area is searched for the other side's colour. The limit grows with the
            // area, by the square of the scale: over 100 pixels at height 720, over about 44 at
            // 480.
            Assert.True(shot.Count((width / 2) - (int)(180 * s), (int)(40 * s), (int)(360 * s), (int)(110 * s), c => c.R > 200 && c.G is > 130 and < 200 && c.B < 90) > 100 * s * s, $"{width}: no terrorist place");
        }
    }
}
