using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class ShapeCastTests : EngineTest
{
    private static Collider Target(string kind)
    {
        var o = new SceneObject(kind);
        switch (kind)
        {
            case "box": return o.AddComponent<BoxCollider>();
            case "sphere": return o.AddComponent<SphereCollider>();
            case "capsule": return o.AddComponent<CapsuleCollider>();
            default:
                var mesh = o.AddComponent<MeshCollider>();
                mesh.Convex = kind == "convex";
                var (v, t) = PhysicsFixtures.BoxMesh(Vector3.One);
                mesh.SetMesh(v, t);
                return mesh;
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    [InlineData("convex")]
    public void SphereCastStopsWhereTheBallFirstTouches(string kind)
    {
        Collider target = Target(kind);

        Assert.True(Tarnwick.Engine.Physics.SphereCast(new Vector3(-5f, 0f, 0f), 0.25f, Vector3.UnitX, out RaycastHit hit, 20f));

        Assert.Same(target, hit.Collider);
        // The ball's front (centre + 0.25) meets the face at x = -0.5.
        Assert.Equal(4.25f, hit.Distance, 2);
        Assert.Equal(-0.5f, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
    }

    [Fact]
    public void SphereCastGrazingAnEdgeHitsAtTheRightDistanceAndNormal()
    {
        PhysicsFixtures.Box("Box", Vector3.Zero, Vector3.One);

        // Offset so the ball meets only the top edge at (-0.5, 0.5).
        Assert.True(Tarnwick.Engine.Physics.SphereCast(new Vector3(-5f, 0.7f, 0f), 0.25f, Vector3.UnitX, out RaycastHit hit, 20f));

        float dx = MathF.Sqrt((0.25f * 0.25f) - (0.2f * 0.2f));
        Assert.Equal(4.5f - dx, hit.Distance, 2);
        Assert.Equal(0.8f, hit.Normal.Y, 1);
        Assert.False(Tarnwick.Engine.Physics.SphereCast(new Vector3(-5f, 0.76f, 0f), 0.25f, Vector3.UnitX, out _, 20f));
    }

    // A ball resting on the box top (y = 0.5): only a motion that closes on the face is stopped at once.
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, -0.5f, true)]
    [InlineData(0f, -1f, true)]
    public void CastFromATouchHitsOnlyWhenClosingOnTheSurface(float x, float y, bool hits)
    {
        PhysicsFixtures.Box("Box", Vector3.Zero, new Vector3(4f, 1f, 4f));

        bool hit = Tarnwick.Engine.Physics.SphereCast(new Vector3(0f, 0.75f, 0f), 0.25f, Vector3.Normalize(new Vector3(x, y, 0f)), out RaycastHit h, 1f);

        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(0f, h.Distance, 3);
    }

    // A ball a hair (8e-6 m) above a 15-degree slope, moving down it and closing on it by a cosine of
    // 2e-4, touches only once it has covered the gap: 0.04 m along its motion, not at once.
    [Theory]
    [InlineData("mesh")]
    [InlineData("box")]
    public void CastFromAHairAboveASlopeMovesUpToTheGap(string kind)
    {
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * MathF.PI / 180f);
        if (kind == "mesh") PhysicsFixtures.Ramp("Slope", Vector3.Transform(new Vector3(-5f, 0f, 0f), tilt), 15f);
        else PhysicsFixtures.Box("Slope", Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), new Vector3(10f, 1f, 6f)).Transform.Rotation = tilt;
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 down = Vector3.Transform(-Vector3.UnitX, tilt);
        Vector3 motion = Vector3.Normalize(down - (2e-4f * up));

        Assert.True(Tarnwick.Engine.Physics.SphereCast(up * (0.25f + 8e-6f), 0.25f, motion, out RaycastHit hit, 1f));
        // The gap is a few float steps at this size: the hit is good to a few percent.
        Assert.InRange(hit.Distance, 0.036f, 0.044f);
        Assert.False(Tarnwick.Engine.Physics.SphereCast(up * (0.25f + 8e-6f), 0.25f, motion, out _, 0.03f));
    }

    [Fact]
    public void CapsuleCastUsesTheWholeCapsule()
    {
        PhysicsFixtures.Box("Low", new Vector3(3f, -2f, 0f), Vector3.One);

        // A thin ray at y = 0 misses, but a capsule reaching down to y = -1.8 catches the box.
        Assert.False(Tarnwick.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
        Assert.True(Tarnwick.Engine.Physics.CapsuleCast(Vector3.Zero, new Vector3(0f, -1.5f, 0f), 0.3f, Vector3.UnitX, out RaycastHit hit, 10f));
        Assert.Equal(2.2f, hit.Distance, 2);
        Assert.Equal("Low", hit.SceneObject.Name);
    }

    [Fact]
    public void CastsSkipCollidersTheyStartInAndSortAllHits()
    {
        PhysicsFixtures.Box("Start", Vector3.Zero, Vector3.One);
        PhysicsFixtures.Box("Second", new Vector3(6f, 0f, 0f), Vector3.One);
        PhysicsFixtures.Box("First", new Vector3(3f, 0f, 0f), Vector3.One);

        Assert.True(Tarnwick.Engine.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out RaycastHit hit, 20f));
        Assert.Equal("First", hit.SceneObject.Name);
        RaycastHit[] all = Tarnwick.Engine.Physics.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitX, 20f);
        Assert.Equal(["First", "Second"], all.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void OverlapsFindWhatTheProbeTouches()
    {
        PhysicsFixtures.Box("Box", Vector3.Zero, Vector3.One);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(2f, 0f, 0f);
        ball.AddComponent<SphereCollider>();
        PhysicsFixtures.Ramp("Ground", new Vector3(-5f, -2f, 0f), 0f);
        PhysicsFixtures.Box("Trigger", new Vector3(0f, 3f, 0f), Vector3.One, layer: 24).IsTrigger = true;

        Assert.Equal(["Box"], Names(Tarnwick.Engine.Physics.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.45f)));
        Assert.Equal(["Ball", "Box"], Names(Tarnwick.Engine.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.6f)));
        Assert.Equal(["Ground"], Names(Tarnwick.Engine.Physics.OverlapCapsule(new Vector3(0f, -1.9f, 0f), new Vector3(0f, -1.5f, 0f), 0.2f)));
        // A box turned 45 degrees reaches its corner into the ball; the same box unturned does not.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Assert.Equal(["Ball"], Names(Tarnwick.Engine.Physics.OverlapBox(new Vector3(3.1f, 0f, 0f), new Vector3(0.5f), turned)));
        Assert.Empty(Tarnwick.Engine.Physics.OverlapBox(new Vector3(3.1f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity));
        Assert.True(Tarnwick.Engine.Physics.CheckBox(new Vector3(0f, 3f, 0f), new Vector3(0.1f), Quaternion.Identity, LayerNames.Mask("IgnoreMarkers")));
        Assert.False(Tarnwick.Engine.Physics.CheckSphere(new Vector3(0f, 3f, 0f), 0.1f, layerMask: 1));
    }

    private static string[] Names(Collider[] colliders) => [.. colliders.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal)];

    [Fact]
    public void MeshCollidersRefuseBadMeshesWithTheWayOut()
    {
        var mesh = new SceneObject("Mesh").AddComponent<MeshCollider>();
        var (vertices, triangles) = PhysicsFixtures.BoxMesh(Vector3.One);

        var badIndex = Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, [0, 1, 99]));
        Assert.Contains("outside the 24 vertices", badIndex.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, [0, 1]));
        mesh.Convex = true;
        // One face wound inwards makes the hull inconsistent.
        int[] flipped = [.. triangles];
        (flipped[0], flipped[1]) = (flipped[1], flipped[0]);
        var concave = Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, flipped));
        Assert.Contains("not convex", concave.Message);
        // Nothing was half-set: the collider still has no mesh and takes the good one.
        Assert.Empty(mesh.Vertices);
        mesh.SetMesh(vertices, triangles);
        Assert.True(Tarnwick.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f));
    }
}
