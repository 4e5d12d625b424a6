/*
 * Renders a confirmation dialog through the desktop window, saves a screenshot and counts
 * near-white pixels inside the rectangles of its title, message and an empty strip. The test
 * repeats this for each language with one window, and each shot hides its dialog before the next
 * begins. Screenshots go to a temporary folder that Dispose removes.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>Draws a dialog in a real window in both languages and checks that its texts reached the screen.</summary>
public sealed class DialogScreenshotTests : UiFixture, IDisposable
{
    private const int Width = 800, Height = 600;
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-dialog-").FullName;

    /// <summary>
    /// Counts pixels with all three channels above 200. The right and top edges are exclusive, so a
    /// zero-sized area counts nothing.
    /// </summary>
    private static int BrightPixels(Raylib_cs.Image image, Rect area)
    {
        int count = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (int x = (int)area.X; x < (int)area.XMax; x++)
            {
                // Screen rows run down, the interface's up.
                var c = RL.GetImageColor(image, x, Height - 1 - y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                    count++;
            }
        }
        return count;
    }

    private (int Title, int Content, int Empty) Shoot(DesktopWindow window, string language)
    {
        // The language is set before the terms are read, because the dialog receives them as
        // finished strings.
        Localization.SetLanguage(language);
        var dialog = Dialogs.Confirm(Terms.Common.Confirmation!, Terms.Dialogs.ExitGameConfirmation!);
        dialog.Show(_ => { });
        string path = Path.Combine(_folder, language + ".png");
        Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
        // The rectangles are taken while the dialog is still open, since the finally block hides
        // it.
        var title = dialog.TitleText!.RectTransform.WorldRect;
        var content = dialog.ContentTextLabel!.RectTransform.WorldRect;
        var panel = dialog.Panel!.WorldRect;
        var image = RL.LoadImage(path);
        try
        {
            // A strip along the panel's left edge holds no text: it shows that the count can be zero.
            return (BrightPixels(image, title), BrightPixels(image, content), BrightPixels(image, new Rect(panel.X + 2, panel.Y + 70, 10, 150)));
        }
        finally
        {
            // The loaded image is native memory that the garbage collector does not free, so it is
            // unloaded even if counting throws.
            RL.UnloadImage(image);
            dialog.Hide();
            Runner.Step();
        }
    }

    [DisplayFact]
    public void DialogTextsAreDrawnInEnglishAndRussian()
    {
        using var window = new DesktopWindow("dialog test", Width, Height, Logger.Default);
        foreach (string language in new[] { "en", "ru" })
        {
            var (title, content, empty) = Shoot(window, language);
            Assert.True(title > 40, $"{language}: only {title} text pixels in the title");
            Assert.True(content > 40, $"{language}: only {content} text pixels in the message");
            Assert.Equal(0, empty);
        }
    }

    /// <summary>
    /// Hides the base method rather than overriding it. Listing IDisposable again on the class
    /// makes a call through the interface reach this version; otherwise the folder would be left
    /// behind.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
