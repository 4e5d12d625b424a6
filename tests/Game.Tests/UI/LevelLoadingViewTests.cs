/*
 * Tests the loading view against the game's shipped data, first through its properties and then as
 * rendered pixels. Both tests go through Loading, which builds the view under a canvas and gives
 * it a level and a mode. The rendering test opens a real window for each size, saves a screenshot
 * and samples one pixel of it.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>The loading screen of a match: the level's picture, map and name and the mode's name and description.</summary>
[Collection("Engine")]
public sealed class LevelLoadingViewTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own host, and
    /// Dispose ends it. The level and mode lookups below need this host to exist first.
    /// </summary>
    private readonly GameTestHost _host = new(new() { ShippedData = true, Language = "en" });

    public void Dispose() => _host.Dispose();

    private static LevelLoadingView Loading(Canvas canvas, out LevelDefinition level, out GameMode mode)
    {
        mode = GameModeUtility.GetByName(GameModeIds.Defuse);
        // Takes the first level listed for the mode, so the data must hold at least one level for
        // it.
        level = LevelUtility.GetLevels(mode.Name)[0];
        LevelLoadingView view = LevelLoadingView.Build(canvas.Transform);
        view.Level = level;
        view.GameMode = mode;
        return view;
    }

    [Fact]
    public void ItShowsTheLevelAndTheModeAndStartsEachShowingWithAnEmptyBar()
    {
        LevelLoadingView view = Loading(UiBuild.NewCanvas().GetRequireComponent<Canvas>(), out LevelDefinition level, out GameMode mode);
        Assert.Equal((level.DisplayName, mode.LocalizedName, mode.LocalizedDescription), (view.LevelName, view.GameModeName, view.GameModeDescription));
        Assert.False(string.IsNullOrEmpty(view.GameModeDescription));
        Assert.NotNull(view.LevelPicture);
        Assert.NotNull(view.LevelMap);
        view.Show();
        // A value other than zero is set before hiding, so the zero read at the end can only come
        // from the second Show.
        view.Progress = 0.7f;
        view.Hide();
        view.Show();
        Assert.Equal(0f, view.Progress);
    }

    [DisplayFact]
    public void TheScreenFitsBothWindowSizes()
    {
        Canvas canvas = UiBuild.Scaled(UiBuild.NewCanvas().GetRequireComponent<Canvas>());
        LevelLoadingView view = Loading(canvas, out _, out _);
        view.Show();
        view.Progress = 0.5f;
        view.LoadingText = Terms.LevelLoadingView.Loading;
        // With the variable set, the pictures stay in that folder for viewing; otherwise they go
        // to a temporary folder that the last line of the test deletes.
        string folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-loading-").FullName;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("loading test", width, height, Logger.Default);
            string path = Path.Combine(folder, $"loading-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            // The image lives in native memory that the garbage collector does not free, hence the
            // finally block, which also runs when the assertion fails.
            var image = RL.LoadImage(path);
            try
            {
                // The progress bar's lit half in the lower middle, the level's picture behind the shade elsewhere.
                Raylib_cs.Color bar = RL.GetImageColor(image, width * 2 / 5, height - (int)(80 * height / 720f));
                // The sample point scales with the height: (512, 640) in the 1280 by 720 window
                // and (320, 427) in the 800 by 480 one. Two fifths of the width lies left of the
                // middle, where a bar at 0.5 is lit.
                Assert.True(bar.B > 150, $"{width}: no progress bar ({bar})");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }

        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }
}
