/*
 * Tests raycasts, linecasts and single-collider rays against still colliders. Make builds a target
 * for each row of Kinds, so the same three tests run on all collider shapes. The other tests use
 * boxes and ramps from PhysicsFixtures at round positions, where the expected distance is the box
 * centre minus its half size. Several of them change a collider between casts to check that
 * queries see its current state, with or without a step in between.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class RaycastTests : EngineTest
{
    // Every kind, centred at the origin, with its surface facing -X at the given x.
    public static TheoryData<string, float> Kinds => new()
    {
        { "box", -0.5f },
        { "sphere", -0.5f },
        { "capsule-x", -1f },
        { "capsule-y", -0.5f },
        { "capsule-z", -0.5f },
        { "mesh", -0.5f },
        { "convex", -0.5f },
        { "controller", -0.5f },
    };

    /// <summary>
    /// Leaves primitives at their default size, which is what the surface positions in Kinds rely
    /// on.
    /// </summary>
    private static Collider Make(string kind, Vector3 at, string name = "Target")
    {
        var o = new SceneObject(name) { Tag = "Target" };
        o.Transform.Position = at;
        switch (kind)
        {
            case "box": return o.AddComponent<BoxCollider>();
            case "sphere": return o.AddComponent<SphereCollider>();
            case "capsule-x":
            case "capsule-y":
            case "capsule-z":
                var capsule = o.AddComponent<CapsuleCollider>();
                // The last letter minus 'x' gives 0, 1 or 2 for X, Y or Z.
                capsule.Direction = kind[^1] - 'x';
                return capsule;
            case "mesh":
            case "convex":
                var mesh = o.AddComponent<MeshCollider>();
                mesh.Convex = kind == "convex";
                // A mesh of a 1 m cube has its near face at -0.5, the same as the default box.
                var (vertices, triangles) = PhysicsFixtures.BoxMesh(Vector3.One);
                mesh.SetMesh(vertices, triangles);
                return mesh;
            // Takes "controller", and any kind without a case of its own.
            default:
                return o.AddComponent<CharacterController>();
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void RayFromOutsideHitsTheNearSurface(string kind, float surfaceX)
    {
        Collider target = Make(kind, Vector3.Zero);

        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit, 100f));

        Assert.Same(target, hit.Collider);
        Assert.Same(target.SceneObject, hit.SceneObject);
        Assert.Equal("Target", hit.Tag);
        // The ray starts at x -5, so a surface at -0.5 is 4.5 m away and the end of the X capsule
        // at -1 is 4 m away.
        Assert.Equal(surfaceX + 5f, hit.Distance, 3);
        Assert.Equal(surfaceX, hit.Point.X, 3);
        // The normal points back against the ray.
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void RayStartingInsideDoesNotHitThatCollider(string kind, float surfaceX)
    {
        // Kinds supplies two values per row, so the method must accept the surface position though
        // it has no use for it here.
        _ = surfaceX;
        Make(kind, Vector3.Zero, "Inside");
        Collider beyond = Make(kind, new Vector3(10f, 0f, 0f), "Beyond");

        // The ray starts at the centre of the first collider and has to leave it without a hit
        // before it reaches the one at x 10.
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f));

        Assert.Same(beyond, hit.Collider);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void TriggersAreHitOnlyWhileQueriesHitTriggers(string kind, float surfaceX)
    {
        _ = surfaceX;
        Collider target = Make(kind, Vector3.Zero);
        target.IsTrigger = true;

        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Same(target, hit.Collider);

        Tarnwick.Engine.Physics.QueriesHitTriggers = false;
        // The ray is the same as the one that hit above, so the setting alone makes the
        // difference.
        Assert.False(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 100f));
    }

    [Fact]
    public void MeshFacesBlockFromTheFrontOnly()
    {
        // At 0 degrees this is a flat square from x 0 to 10, facing up.
        MeshCollider ramp = PhysicsFixtures.Ramp("Ground", Vector3.Zero, 0f);

        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(5f, 3f, 0f), -Vector3.UnitY, out RaycastHit down, 10f));
        Assert.Same(ramp, down.Collider);
        Assert.Equal(3f, down.Distance, 4);
        Assert.Equal(1f, down.Normal.Y, 4);
        // From below the ray meets the back of the same triangles and passes through.
        Assert.False(Tarnwick.Engine.Physics.Raycast(new Vector3(5f, -3f, 0f), Vector3.UnitY, 10f));
    }

    [Fact]
    public void LayerMaskAndMaximumDistanceFilterHits()
    {
        PhysicsFixtures.Box("Near", new Vector3(2f, 0f, 0f), Vector3.One, layer: 14);
        BoxCollider far = PhysicsFixtures.Box("Far", new Vector3(6f, 0f, 0f), Vector3.One, layer: 0);

        // Mask 1 has just bit 0 set, so the nearer box on layer 14 is skipped and the ray goes on
        // to layer 0.
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f, layerMask: 1));
        Assert.Same(far, hit.Collider);
        Assert.Equal("BulletLayer", LayerNames.NameOf(14));
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, LayerNames.Mask("BulletLayer")));
        Assert.Equal("Near", hit.SceneObject.Name);
        // The near box begins at x 1.5, so 1.4 m falls short of it and 1.6 m reaches it.
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.4f));
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.6f));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        // Created farthest first, so the right order in the result has to come from sorting by
        // distance and not from the order of creation.
        for (int i = 5; i >= 1; i--) PhysicsFixtures.Box($"B{i}", new Vector3(i * 3f, 0f, 0f), Vector3.One);
        PhysicsFixtures.Box("Aside", new Vector3(6f, 5f, 0f), Vector3.One);

        // Box i has its near face at 3i - 0.5. B4 at 11.5 is within 13 m and B5 at 14.5 is not;
        // "Aside" starts at y 4.5, well above the ray.
        RaycastHit[] hits = Tarnwick.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX), 13f);

        Assert.Equal(["B1", "B2", "B3", "B4"], hits.Select(h => h.SceneObject.Name));
        // Rounded because the lists are compared for exact equality.
        Assert.Equal([2.5f, 5.5f, 8.5f, 11.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void EnablingMovingAndDestroyingColliderIsSeenByTheNextCastInTheSameFrame()
    {
        BoxCollider box = PhysicsFixtures.Box("Box", new Vector3(5f, 0f, 0f), Vector3.One);
        box.Enabled = false;
        // Lets the collider stay disabled for a while, so that enabling it is not seen merely
        // because it is new.
        Runner.Run(20);
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f));

        box.Enabled = true;
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Nothing is stepped from here on, so the casts themselves must pick up the move and the
        // changes after it.
        box.Transform.Position = new Vector3(8f, 0f, 0f);
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f));
        Assert.Equal(7.5f, hit.Distance, 3);

        box.SceneObject.SetActive(false);
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f));
        // Switched on again first, so that the miss below is due to Destroy and not to the object
        // being inactive.
        box.SceneObject.SetActive(true);
        SceneObject.Destroy(box.SceneObject);
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f));
    }

    [Fact]
    public void LongStillColliderMovedByCodeIsSeenAfterSyncOrNextFrame()
    {
        BoxCollider box = PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        // Twenty frames without movement make this a long-still collider before code moves it.
        Runner.Run(20);
        box.Transform.Position = new Vector3(9f, 0f, 0f);

        Tarnwick.Engine.Physics.SyncTransforms();

        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Equal(8.5f, hit.Distance, 3);
        // The second move has no explicit sync; the step that follows has to pick it up. The near
        // face is then at 3 - 0.5 = 2.5.
        box.Transform.Position = new Vector3(3f, 0f, 0f);
        Runner.Step();
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    // Queries re-read only colliders whose transform changed, so a change must never be missed, however
    // long the collider was still and whether its own transform or a parent's moved.
    [Fact]
    public void LongStillColliderIsSeenWhereItMovedByTheVeryNextCast()
    {
        var holder = new SceneObject("Holder");
        BoxCollider box = PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        // The holder is at the origin, so the box's local and world positions are both x 5.
        box.Transform.SetParent(holder.Transform);
        Runner.Run(20);

        // Only the parent moves here: the box goes to 4 + 5 = 9 and its near face to 8.5.
        holder.Transform.Position = new Vector3(4f, 0f, 0f);
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Equal(8.5f, hit.Distance, 3);

        // Reads the parent's matrix after its move, so that the next change comes from the box's
        // own transform alone.
        _ = holder.Transform.LocalToWorld;
        box.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        Assert.True(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f));
        // The centre is now at 4 - 2 = 2, so the box spans x 1.5 to 2.5, which the bounds below
        // confirm.
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), box.Bounds.Max);
    }

    [Fact]
    public void RayAgainstOneColliderIgnoresTheRest()
    {
        PhysicsFixtures.Box("Front", new Vector3(2f, 0f, 0f), Vector3.One);
        BoxCollider back = PhysicsFixtures.Box("Back", new Vector3(6f, 0f, 0f), Vector3.One);

        // The front box stands in the way, but the ray is tested against this collider alone.
        Assert.True(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out RaycastHit hit, 10f));
        Assert.Equal(5.5f, hit.Distance, 3);
        // The near face is 5.5 m away, so a 5 m ray ends before it.
        Assert.False(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 5f));
        back.Enabled = false;
        Assert.False(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 10f));
    }

    [Fact]
    public void RotatedAndScaledBoxIsHitOnItsTurnedFace()
    {
        BoxCollider box = PhysicsFixtures.Box("Turned", Vector3.Zero, Vector3.One);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit, 10f));

        // A 2 m square turned 45 degrees reaches sqrt(2) m along X.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        // The ray meets the upright edge between two faces. Both of their normals have an X of
        // -0.707, so it does not matter which face is reported.
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 3);
    }

    [Fact]
    public void LinecastStopsAtItsEnd()
    {
        PhysicsFixtures.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);

        // The wall begins at x 4.5: a line ending at 4 stops short of it, and one ending at 6
        // crosses it.
        Assert.False(Tarnwick.Engine.Physics.Linecast(Vector3.Zero, new Vector3(4f, 0f, 0f)));
        Assert.True(Tarnwick.Engine.Physics.Linecast(Vector3.Zero, new Vector3(6f, 0f, 0f), out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void BadRaysAreRefusedWithTheWayOut()
    {
        // A ray without a direction, or with a NaN in its origin, is an error and throws.
        var e = Assert.Throws<ArgumentException>(() => Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 1f));
        Assert.Contains("non-zero", e.Message);
        Assert.Throws<ArgumentException>(() => Tarnwick.Engine.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, 1f));
        Assert.Throws<ArgumentException>(() => LayerNames.Mask("NoSuchLayer"));
        // A negative length is not an error: the ray just hits nothing.
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, -1f));
    }
}
