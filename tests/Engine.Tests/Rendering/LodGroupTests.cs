/*
 * Checks which detail level a LodGroup picks from the share of the screen's height it covers, and
 * that only that level is drawn. The constructor builds a tagged main camera at the origin and a
 * group with three child renderers. A test then moves the group or changes a setting, calls
 * Runner.Step so the group chooses again, and reads CurrentLod or the renderers gathered by Drawn.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class LodGroupTests : EngineTest
{
    private readonly LodGroup _group;
    private readonly MeshRenderer[] _levels;
    private readonly RenderList _list = new();

    // A 2 m group seen by a 60 degree camera covers 1.732 / distance of the screen's height.
    public LodGroupTests()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60;
        var obj = new SceneObject("group");
        _levels = [MakeLevel("detailed", obj), MakeLevel("middle", obj), MakeLevel("coarse", obj)];
        _group = obj.AddComponent<LodGroup>();
        _group.Size = 2;
        // Thresholds fall with detail. With a share of 1.732 / distance, the levels end at about
        // 3.46, 8.66 and 34.6 m.
        _group.Lods = [new Lod(0.5f, [_levels[0]]), new Lod(0.2f, [_levels[1]]), new Lod(0.05f, [_levels[2]])];
    }

    private static MeshRenderer MakeLevel(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.AddComponent<MeshFilter>().SharedMesh = Primitives.Box();
        return obj.AddComponent<MeshRenderer>();
    }

    private Renderer[] Drawn()
    {
        _list.Collect();
        return [.. _list.Renderers];
    }

    /// <summary>
    /// The shares are 0.866, 0.509, 0.495, 0.087 and 0.035. The last is below 0.05, so no level is
    /// shown and the index is -1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(3.4f, 0)]
    [InlineData(3.5f, 1)]
    [InlineData(20f, 2)]
    [InlineData(50f, -1)]
    public void TheLevelFollowsTheScreenHeight(float distance, int level)
    {
        _group.Transform.Position = new Vector3(0, 0, -distance);
        Runner.Step();
        Assert.Equal(level, _group.CurrentLod);
        Assert.Equal(level < 0 ? [] : [_levels[level]], Drawn());
        // The group hides levels without touching their Enabled flag, which stays the caller's to
        // set.
        Assert.All(_levels, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// The maximum is the lowest index allowed: 1 turns level 0 into 1, and 5, past the last level,
    /// is held to 2. It doesn't bring back a group too small to show.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, 1)]
    [InlineData(1, 20f, 2)]
    [InlineData(5, 2f, 2)]
    [InlineData(5, 50f, -1)]
    public void TheMaximumLevelCapsTheDetail(int maximum, float distance, int level)
    {
        Quality.MaximumLodLevel = maximum;
        _group.Transform.Position = new Vector3(0, 0, -distance);
        Runner.Step();
        Assert.Equal(level, _group.CurrentLod);
    }

    [Fact]
    public void WithoutAMainCameraTheMaximumLevelIsShown()
    {
        SceneObject.Find("camera")!.SetActive(false);
        Quality.MaximumLodLevel = 1;
        Runner.Step();
        Assert.Equal([_levels[1]], Drawn());
    }

    [Fact]
    public void ASwitchedOffGroupShowsEveryLevel()
    {
        _group.Transform.Position = new Vector3(0, 0, -20);
        Runner.Step();
        Assert.Equal([_levels[2]], Drawn());
        _group.Enabled = false;
        Runner.Step();
        Assert.Equal(_levels, Drawn());
        Assert.Equal(-1, _group.CurrentLod);
    }
}
