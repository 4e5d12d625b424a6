using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Draws the match's cameras over the level in a real window, the interface hidden, and checks the whole view shows the level.</summary>
public sealed class MatchViewScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-match-view-").FullName;

    [DisplayFact]
    public void TheLowerHalfOfTheMatchViewShowsTheLevelAtEveryWindowSize()
    {
        InitController();
        // The match camera took over from the level's: it is the one listeners and markers find.
        Assert.Same(Controller.Views.MainCamera, Camera.Main);
        SceneObject.Find(MatchViews.CanvasName)!.SetActive(false);
        Color clear = Controller.Views.MainCamera!.BackgroundColor;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("match view test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            int[] clearPerRow = ClearPixelsPerRow(path, clear);
            // The overview looks down onto the level: the clear colour left is sky and void beside and beyond its walls.
            int lowerClear = clearPerRow[(height / 2)..].Sum(), half = width * (height / 2);
            Assert.True(lowerClear < half / 4, $"{width}x{height}: {lowerClear} of {half} pixels below the middle are the clear colour");
        }
    }

    private static int[] ClearPixelsPerRow(string path, Color clear)
    {
        var expected = (Color32)clear;
        var image = RL.LoadImage(path);
        try
        {
            var counts = new int[image.Height];
            for (int row = 0; row < image.Height; row++)
                for (int x = 0; x < image.Width; x++)
                {
                    Raylib_cs.Color c = RL.GetImageColor(image, x, row);
                    if (Math.Abs(c.R - expected.R) <= 2 && Math.Abs(c.G - expected.G) <= 2 && Math.Abs(c.B - expected.B) <= 2) counts[row]++;
                }
            return counts;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
