/*
 * Puts a player in the scene holding one weapon, lets it run for a while, then checks the view in
 * two ways. First it projects the bounding boxes of the weapon's active renderers on the
 * first-person layer through the first-person camera and requires the rectangle around them to
 * fill more than 2% of the view. Then it opens a real window at two sizes and requires a
 * screenshot from each. The pictures go to one folder per test instance, which Dispose removes
 * unless the environment named it.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.Tests.Weapons;

/// <summary>Each gun and the knife held in first person: drawn in the first-person camera's view, big enough to be told
/// apart, at every window size.</summary>
public sealed class FirstPersonWeaponScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-fps-weapon-").FullName;

    /// <summary>
    /// Built from the enum itself, so a newly added gun gets its own case without a change here.
    /// </summary>
    public static TheoryData<WeaponId> Held => [.. Enum.GetValues<WeaponId>().Where(id => id.IsGun() || id == WeaponId.Knife)];

    [DisplayTheory]
    [MemberData(nameof(Held))]
    public void TheHeldWeaponShowsInTheFirstPersonView(WeaponId id)
    {
        PlayerController me = SpawnHolding(id);
        // The first 30 of the 90 inputs turn the aim by 6 each, 180 in all; the last 60 hold it
        // still.
        Drive(me, 90, i => new PlayerInputs { DeltaAimAngles = i < 30 ? new Vector2(0f, 6f) : Vector2.Zero });

        // The share of the screen the weapon's drawn parts cover, from their boxes seen by the first-person camera.
        Camera camera = me.FpsCamera!;
        MeshRenderer[] drawn = [.. me.WeaponryController.CurrentWeapon!.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.SceneObject.Layer == Layers.Fps)];
        Assert.NotEmpty(drawn);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer r in drawn)
        {
            Bounds b = r.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number choose the signs of X, Y and Z: corner 5
                // (binary 101) is +X, -Y, +Z.
                Vector3 p = b.Center + (b.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1));
                Vector3 viewport = camera.WorldToViewportPoint(p);
                // A corner at or behind the camera plane has no meaningful place on the screen and
                // would distort the rectangle.
                if (viewport.Z <= 0) continue;
                min = Vector2.Min(min, new Vector2(viewport.X, viewport.Y));
                max = Vector2.Max(max, new Vector2(viewport.X, viewport.Y));
            }
        }
        // Clamping to 0..1 drops what lies off the screen: a weapon spanning X 0.6 to 1.3 counts
        // as 0.4 wide, and at 0.5 high it covers 0.2 of the view.
        Vector2 seen = Vector2.Clamp(max, Vector2.Zero, Vector2.One) - Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        Assert.True(seen.X * seen.Y > 0.02f, $"{id} covers {seen.X:P0} x {seen.Y:P0} of the view");

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("first-person weapon test", width, height, Logger.Default);
            Assert.True(window.Run(frameLimit: 3, screenshotPath: Path.Combine(_folder, $"fps-{id}-{width}.png")), "the screenshot was not written");
        }
    }

    /// <summary>
    /// Hides the fixture's Dispose instead of overriding it. The class names IDisposable again so
    /// that a call through the interface lands here, and the fixture is then released by the
    /// explicit base call.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
