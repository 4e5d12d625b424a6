/*
 * Checks that the scoreboard and the buy menu stay inside the window and that their texts are not
 * cut, in English and in Russian. The test runs a match, fills it with awkward data, brings up one
 * panel at a time and hands it to Shoot. Shoot first measures the visible labels, then renders the
 * scene at each window size, writes a picture and checks where the panel lies. The language is set
 * before the match starts and also becomes part of the picture's file name.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.MatchScreens;

/// <summary>The scoreboard and the buy menu drawn over a running match in a real window, at the largest and the smallest
/// window the game is laid out for.</summary>
public sealed class BuyMenuAndScoreboardScreenshotTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// A folder named by the environment variable is kept after the run so the pictures can be
    /// looked at; otherwise a temporary one is made, which Dispose deletes.
    /// </summary>
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-hudb-").FullName;

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheScoreboardAndTheBuyMenuFitTheWindowAtEverySize(string language)
    {
        Localization.SetLanguage(language);
        // The match scene's canvas scales with the window's height, as the game's own does.
        Canvas canvas = SceneObject.Find(MatchViews.CanvasName)!.GetRequireComponent<Canvas>();
        canvas.ReferenceResolution = new(1280f, 720f);
        // With 1 the scale follows the height alone: a window of 800x480 gives 480 / 720 = 0.667,
        // so the canvas is only 1200 units wide there, less than the 1280 of the reference. That
        // makes the small window the tighter case for width.
        canvas.MatchWidthOrHeight = 1f;
        StartMatch();
        RoomPlayer bob = Join("bob <b>the</b> bold", Team.Tr);
        Join("carol", Team.Ct, health: 0);
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        // The values are set by bob's own client, so the board can be shown only after they have
        // reached the game's client; the next line waits for that.
        Clients[bob.ActorNumber].LocalPlayer!.SetCustomProperties(new PropertyTable { ["score"] = 4, ["kills"] = 4, ["mvp"] = 3 });
        F.StepUntil(() => bob.GetScore() == 4);
        Controller.Views.TeamGameStatsView!.Show();
        Controller.Views.TeamGameStatsView.SetTimerVisible(true);
        Controller.Views.TeamGameStatsView.Time = 75.4;

        StatisticsView board = Controller.Views.StatisticsView!;
        board.Show();
        Shoot("scoreboard", board.SceneObject.GetRequireComponent<RectTransform>());
        board.Hide();

        Controller.StateSteps = 100_000;
        Controller.BuyWindow(F.Game.ServerTime, 60f);
        F.Step(2);
        WeaponBuyView buy = Controller.Views.WeaponBuyView!;
        Controller.ShowWeaponBuyView();
        Assert.True(buy.IsVisible);
        buy.Categories.TabOf(WeaponCategory.Rifels)!.IsSelected = true;
        // Selecting the row is enough to buy the weapon, which the next line confirms, so the
        // picture shows the menu with a carried gun and filled details.
        buy.Items.Rows.First(r => r.Name == WeaponUtility.LoadWeapon(WeaponId.M4).DisplayName).IsSelected = true;
        Assert.Contains(WeaponId.M4, Controller.GetPlayerWeapons().Select(w => w.Id));
        Shoot("buy", buy.Transform.GetChild(0).SceneObject.GetRequireComponent<RectTransform>());
    }

    // Each panel lies wholly inside the window, and every text shown has the height its lines need.
    private void Shoot(string name, RectTransform panel)
    {
        foreach (Label label in panel.SceneObject.GetComponentsInChildren<Label>(includeInactive: false).Where(l => !string.IsNullOrEmpty(l.Text)))
        {
            Assert.True(label.PreferredHeight <= label.RectTransform.Rect.Height + 0.01f, $"{name}: \"{label.Text}\" ({label.SceneObject.Name}) is cut");
            // A word cannot be broken: it must fit the width on its own.
            if (!label.Text!.Contains(' ', StringComparison.Ordinal))
                Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width + 0.01f, $"{name}: \"{label.Text}\" ({label.SceneObject.Name}) runs past its width");
        }


        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            // Disposed at the end of each pass, so the first window is closed before the second
            // size opens.
            using var window = new DesktopWindow("hud test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"{name}-{Localization.CurrentLanguage}-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            // Read after the run, because the panel's place depends on the layout made for this
            // window's size.
            Rect shown = panel.WorldRect;
            Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.XMax <= width && shown.YMax <= height, $"{name} at {width}x{height} lies at {shown}");
        }
    }

    /// <summary>
    /// Hides the base method, and since the class names IDisposable again, a call through the
    /// interface lands here. The base part must therefore be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
