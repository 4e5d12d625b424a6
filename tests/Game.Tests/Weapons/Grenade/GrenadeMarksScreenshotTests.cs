/*
 * Sets off one HE explosion above a floor, renders it twice to image files through a real window
 * and judges the pictures by pixel colour. The first is taken right after the emission, when fire
 * should show, the second 150 steps later, when just the mark should be left. The floor is built
 * twice: a mesh to be seen and a collider on the decal layer to carry the mark.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>An HE explosion seen from above in a real window: its fire over the floor and its scorch mark on it.</summary>
[Collection("Engine")]
public sealed class GrenadeMarksScreenshotTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });
    private readonly string _folder = Directory.CreateTempSubdirectory("brakmoor-grenade-marks-").FullName;

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public async Task TheExplosionBurnsAndLeavesADarkMarkUnderIt()
    {
        SceneObject camera = GrenadeScene.Prepare(new NetPrefabPool(), new Vector3(0f, 6f, 0f));
        camera.Tag = "MainCamera";
        // A quarter turn down about X makes the camera look straight at the origin, which puts the
        // explosion in the middle of the picture.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(20f, 20f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor") { Kind = ShaderKind.Unlit, Color = new Color(0.75f, 0.75f, 0.72f) };
        var surface = new SceneObject("FloorDecals") { Layer = Layers.DecalsLayer };
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, level with the visible
        // plane.
        surface.Transform.Position = new Vector3(0f, -0.5f, 0f);
        surface.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        await GrenadeScene.ManagerInRoom(_f);

        GrenadeParticlesEmitter.Instance.Emit(WeaponId.GrenadeHE, new Vector3(0f, 0.3f, 0f), null, RoomService.Client.ServerTime);
        _f.Step();
        Assert.Equal(1, GrenadeDecalsDrawer.Instance.Count);
        string fire = Path.Combine(_folder, "fire.png");
        string mark = Path.Combine(_folder, "mark.png");
        using (var window = new DesktopWindow("grenade marks test", 800, 480, Logger.Default))
        {
            Assert.True(window.Run(frameLimit: 4, screenshotPath: fire));
        }

        // At sixty steps a second this is 2.5 seconds, enough for the fire to be gone from the
        // second picture.
        _f.Step(150);
        using (var window = new DesktopWindow("grenade marks test", 800, 480, Logger.Default))
        {
            Assert.True(window.Run(frameLimit: 2, screenshotPath: mark));
        }

        (int r, int g, int b) centre = Pixel(mark, 400, 240);
        (int r, int g, int b) edge = Pixel(mark, 40, 40);
        // The floor's red is 0.75 x 255, about 191, so the centre has to fall below roughly 131 to
        // count as scorched.
        Assert.True(centre.r < edge.r - 60, $"no dark mark under the explosion: {centre} against the floor's {edge}");
        (int r, int g, int b) burning = Pixel(fire, 400, 240);
        // The bare floor's red exceeds its blue by only about 8, so a lead of 40 has to come from
        // the flames.
        Assert.True(burning.r > burning.b + 40, $"no fire over the mark: {burning}");
    }

    private static (int R, int G, int B) Pixel(string path, int x, int y)
    {
        // The image lives in unmanaged memory, so it is unloaded in the finally block even if
        // reading the pixel throws.
        var image = RL.LoadImage(path);
        try
        {
            Raylib_cs.Color c = RL.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
