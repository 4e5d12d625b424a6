/*
 * Fires a burst at a wall built in front of the shooter and checks the holes twice, first as data
 * and then as pixels. The wall is placed from the first-person camera's pose, so the player has to
 * settle before that pose is read. The decal drawer's entries give each hole's point and normal;
 * one of these points is then projected into a screenshot of the match. The picture passes if the
 * spot there is clearly darker than the bare wall.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>A burst at a concrete wall in a match, seen through the shooter's eyes: every bullet leaves a hole on it.</summary>
public sealed class BulletHoleScreenshotTests : ControllerFixture, IDisposable
{
    /// <summary>
    /// A folder named by the environment variable keeps the picture for viewing; otherwise a fresh
    /// temporary folder is used and removed afterwards.
    /// </summary>
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-bullet-holes-").FullName;

    [DisplayFact]
    public void ABurstAtAWallLeavesDarkHolesOnItsFace()
    {
        const int width = 1280, height = 720;
        PlayerController me = SpawnHolding(WeaponId.AKR);
        Drive(me, 90, _ => new PlayerInputs());

        Camera eyes = me.FpsCamera!;
        Vector3 forward = eyes.Transform.Forward;
        // The layer puts the wall in the bullets' way, and the tag tells the impact code which
        // surface was hit.
        var wall = new SceneObject("Wall") { Layer = Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        wall.Transform.Position = eyes.Transform.Position + (forward * 3f);
        wall.Transform.Forward = forward;
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.2f);
        wall.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(8f, 8f, 0.2f));
        wall.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wall") { Kind = ShaderKind.Unlit, Color = new Color(0.8f, 0.8f, 0.78f) };
        F.Step();

        BulletImpactsDecalsDrawer holes = BulletImpactsDecalsDrawer.Instance;
        Drive(me, 30, _ => new PlayerInputs { IsToFire = true });

        Drive(me, 10, _ => new PlayerInputs());

        Assert.InRange(holes.Count, 3, holes.MaxDecalsCount);
        // The wall is 0.2 thick and centred 3 units ahead, so the face towards the shooter lies
        // half the thickness nearer, at 2.9.
        Vector3 face = wall.Transform.Position - (forward * 0.1f);
        for (int i = 0; i < holes.Count; i++)
        {
            BulletImpactsDecalsDrawer.Decal hole = holes.GetDecal(i);
            // A dot product above 0.999 allows about 2.5 degrees between the hole's normal and the
            // direction back to the shooter.
            Assert.True(Vector3.Dot(hole.Normal, -forward) > 0.999f, $"hole {i} faces {hole.Normal}");
            // The distance from the face, measured along the view direction, must be zero to three
            // decimals; sideways spread does not matter here.
            Assert.Equal(0f, Vector3.Dot(hole.Point - face, forward), 3);
        }

        string path = Path.Combine(_folder, "bullet-holes.png");
        // The window is closed at the end of this block, before the file is read back.
        using (var window = new DesktopWindow("bullet holes test", width, height, Logger.Default))
        {
            Assert.True(window.Run(frameLimit: 2, screenshotPath: path), "the screenshot was not written");
        }

        // The drawn view is the match's main camera, which the recoil has turned since the shots.
        Vector3 seen = EffectsSupport.Camera!.WorldToViewportPoint(holes.GetDecal(0).Point);
        (int x, int y) = ((int)(seen.X * width), (int)((1f - seen.Y) * height));
        // Viewport Y grows upwards but image rows grow downwards, hence the flip in the
        // conversion: (0.5, 0.75) becomes pixel (640, 180). The small search square absorbs
        // rounding and the hole's uneven shade.
        int darkest = Darkest(path, x, y, 6);
        // This sample gives the shade of the bare wall, so it has to lie on the wall and away from
        // the burst.
        int wallShade = Darkest(path, 300, 150, 2);
        Assert.True(darkest < wallShade - 80, $"no hole at ({x}, {y}): darkest {darkest} against the wall's {wallShade}");
    }

    /// <summary>
    /// Returns the lowest red value in a square around the point; red is enough because the wall is
    /// nearly grey. The square is clipped to the image, and a point far outside leaves nothing to
    /// read and returns 255.
    /// </summary>
    private static int Darkest(string path, int cx, int cy, int radius)
    {
        var image = RL.LoadImage(path);
        try
        {
            int best = 255;
            for (int y = Math.Max(0, cy - radius); y < Math.Min(image.Height, cy + radius); y++)
            {
                for (int x = Math.Max(0, cx - radius); x < Math.Min(image.Width, cx + radius); x++)
                {
                    best = Math.Min(best, RL.GetImageColor(image, x, y).R);
                }
            }

            return best;
        }
        finally
        {
            // The image lives in native memory, so it is released even if reading a pixel throws.
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface reaches this method and
    /// not the hidden one; it must therefore call the base itself.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
