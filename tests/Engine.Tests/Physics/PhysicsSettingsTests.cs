using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class PhysicsSettingsTests : EngineTest
{
    [Fact]
    public void EngineResetRestoresGravityTriggerRuleLayerTableAndNames()
    {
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
        Assert.False(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f));
    }

    [Fact]
    public void ColliderKeptFromBeforeAResetLeavesTheNewWorldAlone()
    {
        BoxCollider old = PhysicsFixtures.Box("Old", Vector3.Zero, Vector3.One);
        Engine.Reset();
        BoxCollider wall = PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);

        old.Center = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 0f, 0f), old.Bounds.Center);

        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void TheGamesLayerNamesAreInTheTable()
    {
        Assert.Equal(16384, LayerNames.Mask("BulletLayer"));
        Assert.Equal(1 << 24, LayerNames.Mask("IgnoreMarkers"));
        Assert.Equal(15, LayerNames.ToLayer("DynamicOcclusion"));
        Assert.Equal(13, LayerNames.ToLayer("PlayerHitbox"));
        Assert.Equal(LayerNames.Mask("PlayerHitbox") | 16384, LayerNames.Mask("PlayerHitbox", "BulletLayer"));
    }

    [Fact]
    public void LayerNamesAndLayersAreChecked()
    {
        var e = Assert.Throws<ArgumentException>(() => LayerNames.Set(30, "BulletLayer"));
        Assert.Contains("already named", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerNames.NameOf(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tarnwick.Engine.Physics.IgnoreLayerCollision(-1, 0));
        Assert.Equal(string.Empty, LayerNames.NameOf(31));
    }
}
