/*
 * Checks how SkinnedMeshRenderer deforms a mesh by its bones, using a two-bone arm with three
 * vertices. The constructor builds the bone hierarchy, assigns mesh, bones and weights, and binds
 * last. Tests then move or turn the bones and compare the world positions and normals that Skin
 * returns.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    // An arm: the upper bone at the origin, the lower one a metre up; vertices at the root, the
    // elbow (shared half and half) and the hand.
    private readonly Transform _upper, _lower;
    private readonly SkinnedMeshRenderer _renderer;

    public SkinnedMeshRendererTests()
    {
        var root = new SceneObject("character");
        _upper = new SceneObject("upper").Transform;
        _upper.SetParent(root.Transform);
        _lower = new SceneObject("lower").Transform;
        _lower.SetParent(_upper);
        // This is set after parenting, so it is measured from the upper bone.
        _lower.LocalPosition = new Vector3(0, 1, 0);
        _renderer = root.AddComponent<SkinnedMeshRenderer>();
        _renderer.SharedMesh = new Mesh("arm")
        {
            Vertices = [Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0, 2, 0)],
            Normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            Triangles = [0, 1, 2],
        };
        _renderer.Bones = [_upper, _lower];
        // Weights run parallel to the vertices, and the two-bone form takes index and weight in
        // pairs.
        _renderer.BoneWeights = [BoneWeight.Single(0), new BoneWeight(0, 0.5f, 1, 0.5f), BoneWeight.Single(1)];
        // Binding records the bones' present pose as the rest pose, so it must follow their
        // placement. Skin moves vertices only by what has changed since.
        _renderer.BindToCurrentPose();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void InTheBindPoseTheMeshIsAsModelled()
    {
        Vector3[] vertices = _renderer.Skin().Vertices;
        Near(Vector3.Zero, vertices[0]);
        Near(new Vector3(0, 1, 0), vertices[1]);
        Near(new Vector3(0, 2, 0), vertices[2]);
    }

    [Fact]
    public void VerticesFollowTheirBonesAndBlendBetweenThem()
    {
        // The turn pivots on the elbow at (0, 1, 0): the hand, 1 m above it, swings to (-1, 1, 0),
        // and its normal goes from X to Y. The elbow vertex stays put, being on the pivot.
        _lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        (Vector3[] vertices, Vector3[] normals) = _renderer.Skin();
        Near(Vector3.Zero, vertices[0]);
        Near(new Vector3(0, 1, 0), vertices[1]);
        Near(new Vector3(-1, 1, 0), vertices[2]);
        Near(Vector3.UnitX, normals[0]);
        Near(Vector3.UnitY, normals[2]);

        // The lower bone is a child of the upper, so the hand moves along too, from -1 to 4.
        _upper.LocalPosition = new Vector3(5, 0, 0);
        vertices = _renderer.Skin().Vertices;
        Near(new Vector3(5, 0, 0), vertices[0]);
        Near(new Vector3(4, 1, 0), vertices[2]);
        Near(Bounds.FromMinMax(new Vector3(4, 0, 0), new Vector3(5, 1, 0)).Center, _renderer.Bounds.Center);
    }

    [Fact]
    public void AHalfAndHalfVertexTakesTheAverageOfItsBones()
    {
        _lower.LocalPosition = new Vector3(0, 3, 0);
        // The elbow is moved half by the upper bone (not at all) and half by the lower (2 m up).
        Near(new Vector3(0, 2, 0), _renderer.Skin().Vertices[1]);
    }

    [Fact]
    public void AVertexWithoutAUsableBoneStaysWithTheObject()
    {
        // Vertex 1 names bone 7 of only two, and vertex 2 has no weight entry at all. Both fall
        // back to the object's own pose, 3 along Z, and ignore the lower bone's move to 9.
        _renderer.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(7)];
        _renderer.SceneObject.Transform.Position = new Vector3(0, 0, 3);
        _lower.LocalPosition = new Vector3(0, 9, 0);
        Vector3[] vertices = _renderer.Skin().Vertices;
        Near(new Vector3(0, 1, 3), vertices[1]);
        Near(new Vector3(0, 2, 3), vertices[2]);
        // A destroyed bone is handled like a missing one: Skin doesn't fail, and the vertex goes
        // with the object.
        SceneObject.Destroy(_upper.SceneObject);
        Near(new Vector3(0, 0, 3), _renderer.Skin().Vertices[0]);
    }
}
