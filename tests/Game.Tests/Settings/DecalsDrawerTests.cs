using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

[Collection("Engine")]
public sealed class DecalsDrawerTests : IDisposable
{
    private readonly GameTestHost _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class TestDrawer : DecalsDrawer<TestDrawer>;

    private static TestDrawer Ring(int quads)
    {
        TestDrawer drawer = TestDrawer.Instance;
        drawer.Init(Json.FromJson<DecalsParameters>($$"""{ "_maxDecals": {{quads}} }"""));
        var texture = new Texture2D(8, 8) { Name = "marks" };
        drawer.Register([new Sprite(texture), new Sprite(texture)]);
        return drawer;
    }

    [Fact]
    public void MarksPastTheRingsSizeReplaceTheOldestInTurn()
    {
        TestDrawer drawer = Ring(3);
        for (int i = 1; i <= 5; i++) drawer.DrawDecal(new Vector3(i, 0f, 0f), Vector3.UnitY, Vector2.One, 0);

        Assert.Equal(3, drawer.Count);
        Assert.Equal([4f, 5f, 3f], Enumerable.Range(0, 3).Select(i => drawer.GetDecal(i).Point.X));
    }

    [Fact]
    public void SpritesOnAnotherTextureAreRefusedAndTheNextRegistrationStartsAfterTheFirst()
    {
        TestDrawer drawer = Ring(3);

        Assert.Equal(2, drawer.Register([new Sprite(drawer.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture!)]));
        ArgumentException e = Assert.Throws<ArgumentException>(() => drawer.Register([new Sprite(new Texture2D(8, 8) { Name = "other" })]));
        Assert.StartsWith("Multiple textures not supported, marks!=other. Different PackingTag?", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMarksQuadLiesJustInFrontOfTheSurface()
    {
        TestDrawer drawer = Ring(3);

        drawer.DrawDecal(new Vector3(0f, 2f, 0f), -Vector3.UnitX, new Vector2(2f, 2f), 1);

        Mesh mesh = drawer.GetComponentInChildren<MeshFilter>()!.SharedMesh!;
        Assert.All(mesh.Vertices, v => Assert.Equal(-0.001f, v.X, 5));
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal(6, mesh.Triangles.Length);
    }
}
