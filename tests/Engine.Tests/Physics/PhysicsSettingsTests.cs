/*
 * Tests the settings that physics queries and layer names share across a whole process, and the
 * checks on values written to them. The first two tests go through Engine.Reset, looking at what
 * it restores and at a collider that outlives it. The rest read the layer name table and feed bad
 * values to layers and to the sizes of round colliders.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class PhysicsSettingsTests : EngineTest
{
    [Fact]
    public void EngineResetRestoresGravityTriggerRuleLayerTableAndNames()
    {
        // The values set here differ from those asserted after the reset, so a setting that was
        // not restored shows up.
        Tarnwick.Engine.Physics.Gravity = new Vector3(0f, -16f, 0f);
        Tarnwick.Engine.Physics.QueriesHitTriggers = false;
        Tarnwick.Engine.Physics.IgnoreLayerCollision(9, 12);
        LayerNames.Set(30, "Spectator");
        PhysicsFixtures.Box("Wall", Vector3.Zero, Vector3.One);

        Engine.Reset();

        Assert.Equal(new Vector3(0f, -9.81f, 0f), Tarnwick.Engine.Physics.Gravity);
        Assert.True(Tarnwick.Engine.Physics.QueriesHitTriggers);
        Assert.False(Tarnwick.Engine.Physics.GetIgnoreLayerCollision(9, 12));
        Assert.Equal(-1, LayerNames.ToLayer("Spectator"));
        // The wall's near face would be 4.5 m along this ray, so a miss means the reset emptied
        // the world too.
        Assert.False(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f));
    }

    [Fact]
    public void ColliderKeptFromBeforeAResetLeavesTheNewWorldAlone()
    {
        BoxCollider old = PhysicsFixtures.Box("Old", Vector3.Zero, Vector3.One);
        Engine.Reset();
        BoxCollider wall = PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);

        // This puts the old box at x 0.5 to 1.5, right in the path of the ray below. If the edit
        // reached the new world, the hit would be at 0.5 m and not at the wall's 4.5 m.
        old.Center = new Vector3(1f, 0f, 0f);
        // The old collider still answers for itself: its bounds follow the new centre.
        Assert.Equal(new Vector3(1f, 0f, 0f), old.Bounds.Center);

        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void TheGamesLayerNamesAreInTheTable()
    {
        // 16384 is 1 << 14, the bit of layer 14.
        Assert.Equal(16384, LayerNames.Mask("BulletLayer"));
        Assert.Equal(1 << 24, LayerNames.Mask("IgnoreMarkers"));
        Assert.Equal(15, LayerNames.ToLayer("DynamicOcclusion"));
        Assert.Equal(13, LayerNames.ToLayer("PlayerHitbox"));
        // Several names are combined with OR: 8192 for layer 13 and 16384 for layer 14 give 24576.
        Assert.Equal(LayerNames.Mask("PlayerHitbox") | 16384, LayerNames.Mask("PlayerHitbox", "BulletLayer"));
    }

    [Fact]
    public void LayerNamesAndLayersAreChecked()
    {
        // Layer 30 is not the one that holds this name, so the name itself is what is refused: a
        // name belongs to one layer.
        var e = Assert.Throws<ArgumentException>(() => LayerNames.Set(30, "BulletLayer"));
        Assert.Contains("already named", e.Message);
        // Layers run from 0 to 31, one for each bit of an int mask, so 32 is the first index past
        // the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerNames.NameOf(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tarnwick.Engine.Physics.IgnoreLayerCollision(-1, 0));
        // A valid layer without a name gives an empty string and does not throw.
        Assert.Equal(string.Empty, LayerNames.NameOf(31));
    }

    /// <summary>
    /// The string picks the collider and property in the switch of the test below. Its last arm
    /// takes whatever the others don't match, so a new kind of row needs an arm of its own.
    /// </summary>
    public static TheoryData<string, float> BadSizes => new()
    {
        { "sphere radius", -0.1f }, { "sphere radius", float.NaN },
        { "capsule radius", -1f }, { "capsule radius", float.PositiveInfinity },
        { "capsule height", -2f }, { "capsule height", float.NaN },
        { "controller radius", -0.5f }, { "controller height", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void ARoundColliderRefusesASizeThatIsNegativeOrNotFiniteAndKeepsItsOwn(string size, float value)
    {
        var o = new SceneObject("Round");
        (Action set, Func<float> get, string name) = size switch
        {
            "sphere radius" => Setter(o.AddComponent<SphereCollider>(), (c, v) => c.Radius = v, c => c.Radius, "Radius"),
            "capsule radius" => Setter(o.AddComponent<CapsuleCollider>(), (c, v) => c.Radius = v, c => c.Radius, "Radius"),
            "capsule height" => Setter(o.AddComponent<CapsuleCollider>(), (c, v) => c.Height = v, c => c.Height, "Height"),
            "controller radius" => Setter(o.AddComponent<CharacterController>(), (c, v) => c.Radius = v, c => c.Radius, "Radius"),
            _ => Setter(o.AddComponent<CharacterController>(), (c, v) => c.Height = v, c => c.Height, "Height"),
        };
        // Read from the collider, so the test does not depend on what the default size is.
        float before = get();

        // The write sits in a delegate, so it first runs here, where the exception is caught.
        var e = Assert.Throws<ArgumentOutOfRangeException>(set);

        // The exception must name the property that was set, Radius or Height.
        Assert.Equal(name, e.ParamName);
        Assert.Equal(before, get());

        (Action, Func<float>, string) Setter<T>(T c, Action<T, float> write, Func<T, float> read, string param) =>
            (() => write(c, value), () => read(c), param);
    }
}
