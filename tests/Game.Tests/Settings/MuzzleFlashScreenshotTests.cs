/*
 * Fires a gun in a match, draws the frozen moment in a real window and looks for the flash in the
 * saved screenshot. The muzzle's world position is projected to a pixel, and Brightest searches a
 * small square around it. Time is stopped while the window runs and restored afterwards, so the
 * flash cannot burn out before it is drawn.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>A shot in a match seen through the shooter's eyes: the flash burns at the muzzle of the held gun.</summary>
public sealed class MuzzleFlashScreenshotTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// With the variable set, the pictures go to that folder and stay there; otherwise a temporary
    /// one is made and Dispose removes it.
    /// </summary>
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-muzzle-flash-").FullName;

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void TheShootersFlashIsDrawnAtTheMuzzle(int width, int height)
    {
        PlayerController me = SpawnHolding(WeaponId.AKR);
        Drive(me, 90, _ => new PlayerInputs());

        MuzzleFlashEmitter emitter = MuzzleFlashEmitter.Instance;
        // Fire is held for at most 10 frames and let go once a flash plays, so the picture is
        // taken while that flash is fresh.
        for (int i = 0; i < 10 && emitter.FpsPlayingCount == 0; i++)
        {
            me.SetInputs(new PlayerInputs { IsToFire = true }, 1f / 60f);
            F.Step();
        }

        Assert.Equal(1, emitter.FpsPlayingCount);
        ParticleSystem flash = emitter.Playing(fps: true).Single().Particles;
        Assert.True(flash.ParticleCount > 0);
        // Viewport y runs upwards from 0 to 1 while image rows run downwards, hence the later
        // flip: 0.25 on a 720 high picture is row 540.
        Vector3 seen = me.FpsCamera!.WorldToViewportPoint(flash.Transform.Position);
        string path = Path.Combine(_folder, $"muzzle-flash-{width}.png");
        float scale = Time.TimeScale;
        // Held still so the frame drawn is the one with the flash, however long the window takes to open.
        Time.TimeScale = 0f;
        try
        {
            using var window = new DesktopWindow("muzzle flash test", width, height, Logger.Default);
            Assert.True(window.Run(frameLimit: 2, screenshotPath: path), "the screenshot was not written");
        }
        finally
        {
            Time.TimeScale = scale;
        }

        (int x, int y) = ((int)(seen.X * width), (int)((1f - seen.Y) * height));
        (int r, int g, int b) = Brightest(path, x, y, width / 40);
        // The red and blue bound asks for a warm colour: plain white (255, 255, 255) is bright
        // enough but fails it.
        Assert.True(r > 230 && g > 180 && r >= b + 20, $"no flash near the muzzle at ({x}, {y}): brightest ({r}, {g}, {b})");
    }

    /// <summary>
    /// Ranks pixels by red plus green, leaving blue out; the first of equals wins. The square is
    /// cut to the image, and one wholly outside it gives black.
    /// </summary>
    private static (int R, int G, int B) Brightest(string path, int cx, int cy, int radius)
    {
        var image = RL.LoadImage(path);
        try
        {
            (int R, int G, int B) best = (0, 0, 0);
            for (int y = Math.Max(0, cy - radius); y < Math.Min(image.Height, cy + radius); y++)
            {
                for (int x = Math.Max(0, cx - radius); x < Math.Min(image.Width, cx + radius); x++)
                {
                    Raylib_cs.Color c = RL.GetImageColor(image, x, y);
                    if (c.R + c.G > best.R + best.G) best = (c.R, c.G, c.B);
                }
            }

            return best;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// The class names IDisposable again so that disposal through the interface reaches this method
    /// and not the hidden base one.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
