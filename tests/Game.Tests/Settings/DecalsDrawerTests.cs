/*
 * Tests the shared decal drawer through a small subclass: how marks fill a fixed ring of quads,
 * how each quad is built, and what a change of effect detail does. DrawDecal only queues a mark,
 * so the tests step the host before they read the count or the mesh. The ring's size comes from
 * the video settings' effect detail, and a drawer needs Init and Register, both done by Ring,
 * before it can draw.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

[Collection("Engine")]
public sealed class DecalsDrawerTests : IDisposable
{
    private readonly GameTestHost _f = new();

    /// <summary>
    /// The ring takes its size from this setting, and one test changes it, so every test starts
    /// again from High.
    /// </summary>
    public DecalsDrawerTests() => VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.High);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The base class takes the subclass as its type argument, which gives this type an Instance of
    /// its own, apart from the game's drawers.
    /// </summary>
    private sealed class TestDrawer : DecalsDrawer<TestDrawer>;

    private static Mesh MeshOf(TestDrawer drawer) => drawer.GetComponent<MeshFilter>()!.SharedMesh!;

    // High, medium, low and very low counts of the ring.
    private static TestDrawer Ring(int high, int medium = 2, int low = 1, int veryLow = 0)
    {
        TestDrawer drawer = TestDrawer.Instance;
        drawer.Init(new DecalsParameters(new EffectDetails(high, medium, low, veryLow)));
        var texture = new Texture2D(8, 8) { Name = "marks" };
        // Sprite 0 covers the whole texture and sprite 1 its right half. Both must share one
        // texture, as the drawer has a single material.
        drawer.Register([new Sprite(texture), new Sprite(texture, new Rect(4f, 0f, 4f, 8f), new Vector2(0.5f, 0.5f))]);
        return drawer;
    }

    /// <summary>
    /// Mark n lands in quad (n - 1) % 3. After seven marks quad 0 holds 7, quad 1 holds 5 and quad
    /// 2 holds 6.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1f })]
    [InlineData(3, new[] { 1f, 2f, 3f })]
    [InlineData(4, new[] { 4f, 2f, 3f })] // the fourth overwrites the first one's quad
    [InlineData(5, new[] { 4f, 5f, 3f })]
    [InlineData(7, new[] { 7f, 5f, 6f })]
    public void PastTheRingsSizeEachMarkOverwritesTheOldestQuad(int marks, float[] quads)
    {
        TestDrawer drawer = Ring(3);
        for (int i = 1; i <= marks; i++)
        {
            drawer.DrawDecal(new Vector3(i, 0f, 0f), Vector3.UnitY, Vector2.One, 0);
            _f.Step();
        }

        Assert.Equal(quads, Enumerable.Range(0, drawer.Count).Select(i => drawer.GetDecal(i).Point.X));
        Mesh mesh = MeshOf(drawer);
        // The mesh has four vertices for each place in the ring, however many marks were drawn: 3
        // * 4 = 12.
        Assert.Equal(12, mesh.Vertices.Length);
        for (int q = 0; q < quads.Length; q++)
        {
            Assert.All(mesh.Vertices.Skip(4 * q).Take(4), v => Assert.Equal(quads[q], v.X, 4f));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AQuadsCornersLieOneMillimetreInFrontOfTheSurfaceAndItsTrianglesFaceOut(int quad)
    {
        TestDrawer drawer = Ring(3);
        // Filler marks push the tested one to the wanted quad, so wrong vertex or index offsets
        // show up beyond quad 0.
        for (int i = 0; i < quad; i++) drawer.DrawDecal(new Vector3(5f, 0f, 0f), Vector3.UnitY, Vector2.One, 0);

        drawer.DrawDecal(new Vector3(0f, 2f, 0f), -Vector3.UnitX, new Vector2(2f, 1f), 1);
        _f.Step();

        Mesh mesh = MeshOf(drawer);
        int b = 4 * quad;
        Vector3[] corners = [.. mesh.Vertices.Skip(b).Take(4)];
        // The normal is -X, so the lift of 0.001 goes to negative X. The width of 2 spans Z from
        // -1 to 1, and the height of 1 spans Y from 1.5 to 2.5 around the point's 2.
        Vector3[] expected = [new(-0.001f, 2.5f, -1f), new(-0.001f, 2.5f, 1f), new(-0.001f, 1.5f, -1f), new(-0.001f, 1.5f, 1f)];
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-4f, $"corner {i}: {corners[i]}");
        // Indices are absolute in the shared mesh: quad 1 starts at vertex 4 and gives 5, 4, 6 and
        // 7, 5, 6.
        Assert.Equal([b + 1, b, b + 2, b + 3, b + 1, b + 2], mesh.Triangles.Skip(6 * quad).Take(6));
        // Sprite 1 starts at pixel 4 of 8, so U runs from 0.5 to 1 while V takes the full height.
        Assert.Equal([new(0.5f, 1f), new(1f, 1f), new(0.5f, 0f), new Vector2(1f, 0f)], mesh.Uv.Skip(b).Take(4));
    }

    [Fact]
    public void MarksRequestedInAFrameAreBuiltInRequestOrderAfterItsUpdates()
    {
        TestDrawer drawer = Ring(3);

        drawer.DrawDecal(new Vector3(1f, 0f, 0f), Vector3.UnitY, Vector2.One, 0);
        drawer.DrawDecal(new Vector3(2f, 0f, 0f), Vector3.UnitY, Vector2.One, 0);
        // Nothing is built yet: the marks wait in the queue and the quads stay collapsed at the
        // origin, where they cover no area.
        Assert.Equal(0, drawer.Count);
        Assert.All(MeshOf(drawer).Vertices, v => Assert.Equal(Vector3.Zero, v));
        _f.Step();

        Assert.Equal([1f, 2f], Enumerable.Range(0, drawer.Count).Select(i => drawer.GetDecal(i).Point.X));
    }

    /// <summary>
    /// Very high shares the count given for high, and disabled gives none, like very low here. Very
    /// high therefore keeps the size of 6 but must still remove the old mark.
    /// </summary>
    [Theory]
    [InlineData(QualityLvl.VeryHigh, 6)]
    [InlineData(QualityLvl.Medium, 2)]
    [InlineData(QualityLvl.Low, 1)]
    [InlineData(QualityLvl.VeryLow, 0)]
    [InlineData(QualityLvl.Disabled, 0)]
    public void AnEffectDetailChangeResizesTheRingAndRemovesEveryMark(QualityLvl detail, int quads)
    {
        TestDrawer drawer = Ring(6);
        drawer.DrawDecal(Vector3.Zero, Vector3.UnitY, Vector2.One, 0);
        _f.Step();

        VideoSettingsManager.Instance.SetEffectDetail(detail);
        // Drawn after the change, so a ring with room ends with a count of 1; a count of 2 would
        // mean the old mark survived. With a size of 0 the request must be dropped without an
        // error.
        drawer.DrawDecal(Vector3.One, Vector3.UnitY, Vector2.One, 0);
        _f.Step();

        Assert.Equal(quads, drawer.MaxDecalsCount);
        Assert.Equal(quads > 0 ? 1 : 0, drawer.Count);
        Assert.Equal(4 * quads, MeshOf(drawer).Vertices.Length);
        Assert.All(MeshOf(drawer).Vertices.Skip(4), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void SpritesOnAnotherTextureAreRefusedAndTheNextRegistrationStartsAfterTheFirst()
    {
        TestDrawer drawer = Ring(3);

        Assert.Equal("marks", drawer.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);
        // Register returns the index of the first new sprite. Ring has already added 0 and 1, so
        // this one gets 2.
        Assert.Equal(2, drawer.Register([new Sprite(drawer.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!)]));
        ArgumentException e = Assert.Throws<ArgumentException>(() => drawer.Register([new Sprite(new Texture2D(8, 8) { Name = "other" })]));
        Assert.StartsWith("Multiple textures not supported, marks!=other. Different PackingTag?", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADrawerIsInitialisedOnceAndNeedsItsParameters()
    {
        TestDrawer drawer = Ring(3);

        Assert.Equal("Already initialized", Assert.Throws<InvalidOperationException>(() => drawer.Init(new DecalsParameters())).Message);
        // The drawer is already initialised, yet the null argument is what gets reported, so the
        // argument has to be checked first.
        Assert.Equal("decalsParameters", Assert.Throws<ArgumentNullException>(() => drawer.Init(null!)).ParamName);
    }
}
