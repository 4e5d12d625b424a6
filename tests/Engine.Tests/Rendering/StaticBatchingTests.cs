/*
 * Checks StaticBatching.Combine by building small levels of parts under one root and comparing the
 * merged renderers with their sources. One test gives the root and a part a turn and a stretch, so
 * wrong transform handling would show in bounds and normals. The other feeds in more vertices than
 * one 16-bit index buffer can address and expects two meshes. Add builds the parts for both;
 * expected bounds must be read before Combine runs, because it switches the sources off.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : EngineTest
{
    /// <summary>
    /// The position is in the parent's space, so a part moves and turns with the root. Mesh filter
    /// and material are both set here, leaving the returned renderer ready to merge.
    /// </summary>
    private static MeshRenderer Add(SceneObject parent, Mesh mesh, Material material, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject("part") { Layer = layer };
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Quarter turns by quaternion leave small float errors, so positions are compared within
    /// 0.0001 instead of exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void OneRendererPerMaterialAndLayerDrawsTheSourcesWhereTheyStand()
    {
        var root = new SceneObject("level");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Material stone = new("stone"), wood = new("wood");
        MeshRenderer[] stones =
        [
            Add(root, Primitives.Box(), stone, new Vector3(0, 0, 0)),
            Add(root, Primitives.Box(new Vector3(2, 1, 1)), stone, new Vector3(5, 0, 0)),
        ];
        stones[1].Transform.LocalScale = new Vector3(1, 3, 1);
        stones[1].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        MeshRenderer crate = Add(root, Primitives.Box(), wood, new Vector3(0, 2, 0));
        MeshRenderer onOtherLayer = Add(root, Primitives.Box(), stone, new Vector3(0, 4, 0), layer: 3);
        MeshRenderer switchedOff = Add(root, Primitives.Box(), stone, new Vector3(0, 6, 0));
        switchedOff.Enabled = false;
        // Taken from the live sources as the expected extent of the merged stone mesh.
        Bounds stoneBox = stones[0].Bounds.Encapsulate(stones[1].Bounds);

        MeshRenderer[] merged = StaticBatching.Combine(root);

        // The order is checked too: stone on layer 0, then wood, then stone on layer 3, which is
        // the order in which the parts were added. The same material on another layer gets its own
        // renderer.
        Assert.Equal([(stone, 0), (wood, 0), (stone, 3)], merged.Select(m => (m.SharedMaterial!, m.SceneObject.Layer)));
        Assert.All(merged, m => Assert.Same(root.Transform, m.Transform.Parent));
        // Two boxes of 24 vertices each. The switched-off stone box on layer 0 would make it 72 if
        // it were merged.
        Assert.Equal(48, merged[0].Mesh!.Vertices.Length);
        Near(stoneBox.Min, merged[0].Bounds.Min);
        Near(stoneBox.Max, merged[0].Bounds.Max);
        Near(crate.Bounds.Center, merged[1].Bounds.Center);
        // The turned, stretched box's top (local +Y, 1.5 m up) now faces -X in the level's space, 1.5 m left of its centre.
        Mesh stoneMesh = merged[0].Mesh!;
        // Both conditions must hold for the same vertex index, so the normals must have been
        // turned together with the positions. The expected plane is 5 - 1.5 = 3.5.
        Assert.Contains(Enumerable.Range(0, stoneMesh.Vertices.Length), i =>
            MathF.Abs(stoneMesh.Vertices[i].X - 3.5f) < 1e-4f && Vector3.Distance(stoneMesh.Normals[i], -Vector3.UnitX) < 1e-4f);
        // The merged sources are switched off, otherwise they would be drawn twice.
        Assert.All([.. stones, crate, onOtherLayer], r => Assert.False(r.Enabled));
        Assert.False(switchedOff.Enabled);
    }

    [Fact]
    public void AMergeThatWouldPassSixteenBitIndicesIsSplit()
    {
        var root = new SceneObject("level");
        var big = new Mesh("big") { Vertices = new Vector3[40_000], Triangles = [0, 1, 2] };
        big.RecalculateBounds();
        Material stone = new("stone");
        Add(root, big, stone, Vector3.Zero);
        Add(root, big, stone, Vector3.UnitX);
        Add(root, Primitives.Box(), stone, Vector3.UnitY);

        MeshRenderer[] merged = StaticBatching.Combine(root);

        // 40,000 + 40,000 passes the 65,536 vertices a 16-bit index can reach, so the second big
        // mesh opens a new batch. The box then joins that batch: 40,000 + 24.
        Assert.Equal([40_000, 40_024], merged.Select(m => m.Mesh!.Vertices.Length));
        // Indices are rebased per batch: the big mesh starts again at 0, and the box's first
        // triangle 0, 1, 2 is shifted by the 40,000 vertices before it.
        Assert.Equal([0, 1, 2, 40_000, 40_001, 40_002], merged[1].Mesh!.Triangles[..6]);
    }
}
