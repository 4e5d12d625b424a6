/*
 * Checks the bookkeeping of Mesh: its version counter, bounds, computed normals, consistency
 * report and copies. The arrays a mesh hands out are live, so writing to an element bypasses the
 * setters and has to be followed by MarkChanged. Bounds and normals are likewise refreshed only on
 * an explicit call.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void EveryChangeRaisesTheVersion()
    {
        var mesh = new Mesh();
        var seen = new List<int> { mesh.Version };
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY]; seen.Add(mesh.Version);
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]; seen.Add(mesh.Version);
        mesh.Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY]; seen.Add(mesh.Version);
        mesh.Colors = [new(1, 2, 3), new(1, 2, 3), new(1, 2, 3)]; seen.Add(mesh.Version);
        mesh.Triangles = [0, 1, 2]; seen.Add(mesh.Version);
        // An element write doesn't go through the Vertices setter, so MarkChanged is what raises
        // the version here.
        mesh.Vertices[0] = Vector3.One; mesh.MarkChanged(); seen.Add(mesh.Version);
        mesh.Clear(); seen.Add(mesh.Version);
        // No duplicates here and ascending order below together mean the version rises strictly at
        // each step.
        Assert.Equal(seen.Distinct().Count(), seen.Count);
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void BoundsSpanTheVerticesAndStayUntilRecalculated()
    {
        var mesh = new Mesh { Vertices = [new(-1, 2, 0), new(3, -4, 5), new(0, 0, -1)] };
        Assert.Equal(default, mesh.Bounds);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -4, -1), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 5), mesh.Bounds.Max);
        // Clear empties the mesh but leaves the old bounds. Recalculating with no vertices then
        // gives the default box.
        mesh.Clear();
        Assert.Equal(new Vector3(3, 2, 5), mesh.Bounds.Max);
        mesh.RecalculateBounds();
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void NormalsFollowTheWinding()
    {
        // X cross Y is +Z, so the order 0, 1, 2 faces +Z and 0, 2, 1 faces -Z. The fourth vertex
        // belongs to no triangle and gets UnitY instead of a zero vector.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new(5, 5, 5)], Triangles = [0, 1, 2] };
        mesh.RecalculateNormals();
        Assert.Equal([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY], mesh.Normals);
        mesh.Triangles = [0, 2, 1];
        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    /// <summary>
    /// The setters take mismatched arrays without complaint, so these meshes can be built, and
    /// Problem reports the fault afterwards. Index 3 is the first one outside three vertices.
    /// </summary>
    public static TheoryData<string, Mesh, string> Malformed => new()
    {
        { "normals", new Mesh("m") { Vertices = new Vector3[3], Normals = new Vector3[2] }, "2 normals for 3 vertices" },
        { "uv", new Mesh("m") { Vertices = new Vector3[3], Uv = new Vector2[4] }, "4 texture coordinates for 3 vertices" },
        { "colours", new Mesh("m") { Vertices = new Vector3[3], Colors = new Color32[1] }, "1 colours for 3 vertices" },
        { "partial triangle", new Mesh("m") { Vertices = new Vector3[3], Triangles = [0, 1] }, "2 indices, not a multiple of 3" },
        { "index past the end", new Mesh("m") { Vertices = new Vector3[3], Triangles = [0, 1, 3] }, "index 3 outside its 3 vertices" },
        { "negative index", new Mesh("m") { Vertices = new Vector3[3], Triangles = [0, -1, 2] }, "index -1 outside its 3 vertices" },
    };

    [Theory, MemberData(nameof(Malformed))]
    public void MalformedMeshesNameTheirProblem(string kind, Mesh mesh, string expected)
    {
        string? problem = mesh.Problem();
        Assert.True(problem is not null && problem.Contains(expected, StringComparison.Ordinal), $"{kind}: {problem}");
        Assert.Contains("'m'", problem);
    }

    [Fact]
    public void ACopyChangesApartFromItsSource()
    {
        Mesh source = Primitives.Box();
        Mesh copy = source.Copy();
        copy.Vertices[0] = new Vector3(9, 9, 9);
        copy.Triangles[0] = 5;
        Assert.NotEqual(new Vector3(9, 9, 9), source.Vertices[0]);
        // The box's first index is 0, so a 5 here would mean that the copy shares its array with
        // the source.
        Assert.Equal(0, source.Triangles[0]);
        Assert.Equal(source.Bounds, copy.Bounds);
    }
}
