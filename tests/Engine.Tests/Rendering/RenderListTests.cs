/*
 * Checks what RenderList gathers from the scene and how it sorts and culls it. Collect rebuilds
 * the lists of renderers, lights and cameras from what is enabled and active at that moment. Cull
 * then splits the collected renderers for one camera into opaque and transparent ones, so it has
 * to come after a Collect. MakeBox and MakeCamera fill the scene, and the expected orders depend
 * on the order in which the objects are created.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class RenderListTests : EngineTest
{
    private readonly RenderList _list = new();

    public RenderListTests() => Screen.SetSize(800, 600);

    private static MeshRenderer MakeBox(string name, Vector3 position, ShaderKind kind = ShaderKind.Lit, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name) { Kind = kind };
        return renderer;
    }

    private static Camera MakeCamera(string name, float depth = 0)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void OnlyEnabledComponentsOnActiveObjectsAreCollected()
    {
        MeshRenderer shown = MakeBox("shown", Vector3.Zero);
        MakeBox("disabled", Vector3.Zero).Enabled = false;
        MeshRenderer child = MakeBox("child", Vector3.Zero);
        var parent = new SceneObject("hidden parent");
        // The child stays active itself and is left out only because its parent is inactive.
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // No step runs before the Collect below, so a destroyed object has to be gone from the
        // lists at once.
        SceneObject.Destroy(MakeBox("destroyed", Vector3.Zero).SceneObject);
        var light = new SceneObject("light").AddComponent<Light>();
        new SceneObject("off light").AddComponent<Light>().Enabled = false;
        Camera camera = MakeCamera("camera");
        MakeCamera("off camera").Enabled = false;

        _list.Collect();

        Assert.Equal([shown], _list.Renderers);
        Assert.Equal([light], _list.Lights);
        Assert.Equal([camera], _list.Cameras);
    }

    [Fact]
    public void WhatIsSwitchedOnOrOffAfterACollectShowsInTheNext()
    {
        MeshRenderer box = MakeBox("box", Vector3.Zero);
        var light = new SceneObject("light").AddComponent<Light>();
        Camera camera = MakeCamera("camera");
        _list.Collect();

        box.Enabled = false;
        light.SceneObject.SetActive(false);
        // Depth -1 puts this camera ahead of the older one, which has depth 0, so the new arrival
        // is sorted in and not appended.
        Camera late = MakeCamera("late", -1);
        _list.Collect();
        Assert.Empty(_list.Renderers);
        Assert.Empty(_list.Lights);
        Assert.Equal([late, camera], _list.Cameras);

        box.Enabled = true;
        light.SceneObject.SetActive(true);
        SceneObject.Destroy(late.SceneObject);
        _list.Collect();
        Assert.Equal([box], _list.Renderers);
        Assert.Equal([light], _list.Lights);
        Assert.Equal([camera], _list.Cameras);
    }

    [Fact]
    public void CamerasAreOrderedByDepthThenSceneOrder()
    {
        // Cameras a and c share depth 1 and keep their scene order, while b at -1 and d at 0 come
        // before them.
        Camera a = MakeCamera("a", 1), b = MakeCamera("b", -1), c = MakeCamera("c", 1), d = MakeCamera("d", 0);
        _list.Collect();
        Assert.Equal([b, d, a, c], _list.Cameras);
    }

    [Fact]
    public void ACameraSeesItsLayersInsideItsFrustumWithTransparentFarthestFirst()
    {
        Camera camera = MakeCamera("camera");
        // Bit n of the mask stands for layer n, so layers 0 and 8 are seen and the box on layer 3
        // is not.
        camera.CullingMask = (1 << 0) | (1 << 8);
        MeshRenderer near = MakeBox("near", new Vector3(0, 0, -5));
        MeshRenderer weapon = MakeBox("weapon", new Vector3(0, 0, -2), layer: 8);
        MakeBox("other layer", new Vector3(0, 0, -5), layer: 3);
        MakeBox("behind", new Vector3(0, 0, 5));
        // The glass boxes are created at 4, 20 and 9 m, so neither creation order nor its reverse
        // gives the expected 20, 9, 4.
        MeshRenderer glassNear = MakeBox("glass near", new Vector3(1, 0, -4), ShaderKind.Transparent);
        MeshRenderer glassFar = MakeBox("glass far", new Vector3(1, 0, -20), ShaderKind.Transparent);
        MeshRenderer glassMiddle = MakeBox("glass middle", new Vector3(-1, 0, -9), ShaderKind.Transparent);
        var opaque = new List<Renderer>(); var transparent = new List<Renderer>();

        _list.Collect();
        _list.Cull(camera, opaque, transparent);

        // The weapon is closer to the camera, yet it comes second: these opaque boxes stay in
        // scene order.
        Assert.Equal([near, weapon], opaque);
        Assert.Equal([glassFar, glassMiddle, glassNear], transparent);

        camera.CullingMask = 1 << 8;
        // The same lists are passed again without clearing them, so Cull must empty them first.
        // The new mask takes effect without another Collect.
        _list.Cull(camera, opaque, transparent);
        Assert.Equal([weapon], opaque);
        Assert.Empty(transparent);
    }
}
