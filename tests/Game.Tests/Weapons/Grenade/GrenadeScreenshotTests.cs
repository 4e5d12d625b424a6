/*
 * Sets off a thrown flash or smoke grenade near the local player's camera, then draws the match in
 * a real window at two sizes and samples the saved pictures. The arranged match is shared by both
 * sizes, so the grenade goes off once and each window only renders the state it left. A picture
 * passes when its centre and two opposite corners are a near-neutral grey within the brightness
 * range of that grenade.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>The flash and smoke pictures drawn in a real window over the match view, at both window sizes.</summary>
public sealed class GrenadeScreenshotTests : GrenadeMatchFixture, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-grenade-screens-").FullName;

    [DisplayTheory]
    [InlineData(WeaponId.GrenadeFlash, 230, 255)]
    [InlineData(WeaponId.GrenadeSmoke, 110, 215)]
    public async Task TheExplosionsPictureCoversTheWholeWindow(WeaponId grenade, int low, int high)
    {
        await Arrange(Vector3.Zero);
        Vector3 eye = Me.MainCamera!.Transform.Position;
        Vector3 at = grenade == WeaponId.GrenadeFlash ? eye + (Me.MainCamera.Transform.Forward * 4f) : eye + new Vector3(0.5f, -1f, 0f);
        GoesOff(Thrown(grenade, new Vector3(0f, 5f, 40f)), at);
        // Only the smoke gets frames to develop, 90 of them; the flash is captured without a
        // further step.
        F.Step(grenade == WeaponId.GrenadeSmoke ? 90 : 0);
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("grenade screen test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"{grenade}-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            var image = RL.LoadImage(path);
            try
            {
                foreach ((int x, int y) in new[] { (width / 2, height / 2), (width / 10, height / 10), (width * 9 / 10, height * 9 / 10) })
                {
                    Raylib_cs.Color c = RL.GetImageColor(image, x, y);
                    Assert.True(c.R >= low && c.R <= high && Math.Abs(c.R - c.G) < 30 && Math.Abs(c.G - c.B) < 30, $"{grenade} {width}x{height} at ({x}, {y}): {c}");
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// Hides the base method and takes over the interface's Dispose, so the base has to be called
    /// from here.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
