using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>How much of a set of points an explosion reaches through the level.</summary>
[Collection("Engine")]
public sealed class ExposureTests : IDisposable
{
    private static readonly Vector3[] Points = [new(4f, 0.5f, 0f), new(4f, 1f, 0f), new(4f, 1.5f, 0f), new(4f, 2f, 0f)];

    private readonly GameTestHost _f = new(new() { ShippedData = true });

    public void Dispose() => _f.Dispose();

    private static GrenadeParameters Grenade => (GrenadeParameters)WeaponUtility.LoadWeapon(WeaponId.GrenadeHE);

    private static void Wall(string surface, float thickness, float height)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.BulletLayer, Tag = "SurfaceType/" + surface };
        wall.Transform.Position = new Vector3(2f, height / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(thickness, height, 4f);
    }

    [Theory]
    [InlineData("Concrete", 0.2f, 0f, 1f)] // nothing in the way: every point counts fully
    [InlineData("Concrete", 0.2f, 1.2f, 0.5f)] // k of n points blocked: 2 of 4
    [InlineData("Concrete", 0.2f, 3f, 0f)]
    [InlineData("Wood", 0.04f, 3f, 0.75f)] // 4 cm of wood takes 20 of the 80 power from each: 3/4 of each point
    public void ExposureIsTheShareOfPointsReachedEachWeighedByThePowerItsCastKeeps(string surface, float thickness, float height, float expected)
    {
        if (height > 0f) Wall(surface, thickness, height);

        // The slanted casts cross a little more wood than its thickness.
        Assert.Equal(expected, GrenadeManager.Exposure(Points, new Vector3(0f, 1.25f, 0f), Grenade), 0.005f);
    }
}
