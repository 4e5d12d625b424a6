/*
 * Checks the generated shapes: their size and centring, outward winding, enclosed volume, normals,
 * texture coordinates and the parameters they refuse. The Sized and Closed tables supply
 * ready-made meshes to the theories, with a label that goes into the failure messages. Volume and
 * facing are computed from the raw vertex and index arrays, independently of the stored normals.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// A capsule's height includes its caps, so radius 0.5 and height 3 measure 1 x 3 x 1. A height
    /// below twice the radius is raised to it: radius 1 and height 1 give a sphere 2 across.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Sized => new()
    {
        { "box", Primitives.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4) },
        { "sphere", Primitives.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "capsule", Primitives.Capsule(0.5f, 3f), new Vector3(1, 3, 1) },
        { "short capsule is a sphere", Primitives.Capsule(1f, 1f), new Vector3(2, 2, 2) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "plane", Primitives.Plane(4, 6), new Vector3(4, 0, 6) },
    };

    [Theory, MemberData(nameof(Sized))]
    public void BoundsAreCentredAndSized(string kind, Mesh mesh, Vector3 size)
    {
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-5f, $"{kind} centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"{kind} size {mesh.Bounds.Size}, expected {size}");
    }

    // Closed shapes: the signed volume of the triangles is the shape's volume only when every
    // triangle is there and faces outwards.
    public static TheoryData<string, Mesh, float, float> Closed => new()
    {
        { "box", Primitives.Box(new Vector3(2, 3, 4)), 24f, 1e-4f },
        { "sphere", Primitives.Sphere(1f, 48, 32), 4f / 3f * MathF.PI, 0.02f },
        { "capsule", Primitives.Capsule(0.5f, 3f, 48, 16), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), 0.02f },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 64), MathF.PI * 0.25f * 2f, 0.01f },
    };

    /// <summary>
    /// The tolerance is a fraction of the volume. Flat facets cut inside a curved surface, so round
    /// shapes fall a little short even with many segments.
    /// </summary>
    [Theory, MemberData(nameof(Closed))]
    public void ClosedShapesEncloseTheirVolumeFacingOutwards(string kind, Mesh mesh, float volume, float tolerance)
    {
        Vector3[] v = mesh.Vertices; int[] t = mesh.Triangles;
        float signed = 0;
        // Each term is the signed volume of the tetrahedron from the origin to one triangle, and
        // turns negative when the triangle faces the origin.
        for (int i = 0; i < t.Length; i += 3) signed += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        Assert.True(MathF.Abs(signed - volume) <= volume * tolerance, $"{kind}: signed volume {signed}, expected {volume}");
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product is twice the triangle's area along its facing direction. Comparing
            // that with the centroid tells outwards from inwards only because the shapes are
            // convex and centred on the origin.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{kind}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Theory, MemberData(nameof(Sized))]
    public void AttributesAreWholeAndNormalsAreUnit(string kind, Mesh mesh, Vector3 size)
    {
        // The parameter is needed because rows of Sized have three values, though the size plays
        // no part here.
        _ = size;
        Assert.Null(mesh.Problem());
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.Normals, n => Assert.True(MathF.Abs(n.Length() - 1) < 1e-4f, $"{kind}: normal {n}"));
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{kind}: uv {uv}"));
    }

    [Fact]
    public void PlaneFacesUp()
    {
        Mesh plane = Primitives.Plane();
        Vector3[] v = plane.Vertices; int[] t = plane.Triangles;
        // The facing given by the winding is checked apart from the stored normals, since either
        // could be wrong alone.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]])).Y > 0.999f);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void BadShapeParametersAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(0f));
        // NaN needs its own case because a plain "radius <= 0" comparison is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(1f, segments: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(1f, rings: 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Capsule(0.5f, 2f, ringsPerCap: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(-1f));
    }
}
