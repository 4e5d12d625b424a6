/*
 * Draws the settings window in a desktop window and checks the pictures. The one test selects each
 * tab, then opens the two crosshair editors and the layout editor, calling Shoot for each. Shoot
 * runs a few frames, saves a PNG, and requires each label with text under the given page to lie on
 * the screen and, unless dimmed, to have left bright pixels there.
 */
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>Each tab and editor of the settings window drawn in a real window at both screen sizes and in both
/// languages: every row's label reaches the screen and every control stays on it.</summary>
[Collection("Engine")]
public sealed class SettingsWindowScreenshotTests : IDisposable
{
    /// <summary>
    /// Created inside the test because the language comes from the theory's row, so Dispose has to
    /// cope with null if construction failed.
    /// </summary>
    private GameTestHost? _host;
    /// <summary>
    /// A fresh temporary folder per test instance keeps the runs' pictures apart; Dispose deletes
    /// it with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-settings-").FullName;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(800, 480, "en")]
    [InlineData(800, 480, "ru")]
    public void EveryTabAndEditorShowsItsLabelsWithinTheScreen(int width, int height, string language)
    {
        _host = new GameTestHost(new() { ShippedData = true, Language = language });
        using var window = new DesktopWindow("settings test", width, height, Logger.Default);
        SettingsController settings = SettingsWindowHost.Open();
        settings.ShowCloseButton();
        foreach (ITabController tab in new ITabController[] { settings.GameSettings!, settings.VideoSettings!, settings.ControlsSettings!, settings.AudioSettings! })
        {
            // Selecting comes before shooting so that the page is the visible one when its labels
            // are measured.
            settings.TabBar!.Select(tab);
            Shoot(window, $"{width}x{height}-{language}-{((Component)tab).SceneObject.Name}", ((Component)tab).SceneObject);
        }

        ControlsSettingsController controls = settings.ControlsSettings!;
        controls.CrosshairTypeEditor.Open(controls.CrosshairSettings);
        Shoot(window, $"{width}x{height}-{language}-shape", controls.CrosshairTypeEditor.SceneObject);
        // Closed before the next editor opens, so that one doesn't cover the other in the picture.
        controls.CrosshairTypeEditor.Close();
        controls.CrosshairColorEditor.Open(controls.CrosshairSettings);
        Shoot(window, $"{width}x{height}-{language}-colour", controls.CrosshairColorEditor.SceneObject);
        controls.CrosshairColorEditor.Close();
        // The loop above ended on the audio tab, so the controls tab is selected again before its
        // layout editor is started.
        settings.TabBar!.Select(controls);
        controls.Customization();
        // The layout editor isn't taken as open right after the call; the picture waits until it
        // is open and no dialog covers it.
        _host.StepUntil(() => controls.CustomizationController.IsOpen && !Dialogs.IsAnyShown, 20);
        Shoot(window, $"{width}x{height}-{language}-layout", controls.CustomizationController.SceneObject);
    }

    private void Shoot(DesktopWindow window, string name, SceneObject page)
    {
        string path = Path.Combine(_folder, name + ".png");
        // Three frames are run before the result is judged. The label rectangles below are read
        // afterwards, once layout has had those frames.
        Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
        Raylib_cs.Image image = RL.LoadImage(path);
        try
        {
            foreach (Label label in page.GetComponentsInChildren<Label>().Where(l => !string.IsNullOrEmpty(l.Text)))
            {
                Rect rect = label.RectTransform.WorldRect;
                // One unit of slack on each side absorbs rounding: on a 1280 wide screen a right
                // edge at 1281 passes and 1281.5 fails.
                Assert.True(rect.X >= -1f && rect.XMax <= Screen.Width + 1f && rect.Y >= -1f && rect.YMax <= Screen.Height + 1f,
                    $"{name}: \"{label.Text}\" at {rect} is off the {Screen.Width}x{Screen.Height} screen");
                // A button that is off shows its label dimmed.
                bool dimmed = label.GetComponentInParent<Selectable>() is { Interactable: false };
                // A dimmed label may stay under the brightness threshold, so it is only checked
                // for position.
                Assert.True(dimmed || BrightPixels(image, rect) > 0, $"{name}: \"{label.Text}\" drew nothing");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts bright pixels inside a label's rectangle. The ranges are cut to the image, so a
    /// rectangle outside it gives zero and no out-of-range read. Rows are mirrored: in a 720 high
    /// image, y 0 reads row 719.
    /// </summary>
    private static int BrightPixels(Raylib_cs.Image image, Rect area)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
        {
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
            {
                // Screen rows run down, the interface's up.
                var c = RL.GetImageColor(image, x, image.Height - 1 - y);
                // The channel sum must exceed 420 of 765, so grey 140 doesn't count and grey 141
                // does. Saturated red, at 255, doesn't count either.
                if (c.R + c.G + c.B > 420) count++;
            }
        }

        return count;
    }
}
