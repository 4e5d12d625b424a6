using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The team select screen drawn in a real window with a previewed side, at both window sizes.</summary>
public sealed class TeamSelectScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-team-select-").FullName;

    [DisplayFact]
    public void BothCardsAndThePreviewedSidesConfirmButtonFitTheWindow()
    {
        Join("bob", Team.Tr);
        // The match scene's canvas scales its 1280x720 layout to the window, as the game's does.
        UiBuild.Scaled(SceneObject.Find(MatchViews.CanvasName)!.GetComponent<Canvas>()!);
        InitController();
        Controller.Views.TeamSelectView!.Show();
        Controller.Views.TeamSelectView.OnClickCtButton();
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("team select test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            var image = RL.LoadImage(path);
            try
            {
                // The confirm button of the previewed side (right card, low) is lit; the left card has none.
                Raylib_cs.Color right = RL.GetImageColor(image, width * 3 / 4 - width / 20, height * 7 / 8);
                Raylib_cs.Color left = RL.GetImageColor(image, width / 4 + width / 20, height * 7 / 8);
                Assert.True(right.B > left.B + 40, $"{width}x{height}: the confirm button is not drawn under the previewed card ({right} against {left})");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
    }

    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
