/*
 * Checks the generated surface textures by their pixels, and the way level geometry lays them out
 * by its texture coordinates. The first two tests run once for each surface that has a texture,
 * comparing builds by seed and measuring colour steps at the edges. The last builds a level as a
 * scene and relates the edge lengths of its brick mesh to the lengths of the same edges in texture
 * space.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class SurfaceTexturesTests : MatchFixture
{
    /// <summary>
    /// Filtered from the enum, so a surface that gains a texture is tested without a change here.
    /// </summary>
    public static TheoryData<SurfaceType> LevelSurfaces => [.. Enum.GetValues<SurfaceType>().Where(SurfaceTextures.HasTexture)];

    [Theory]
    [MemberData(nameof(LevelSurfaces))]
    public void ASeedAlwaysDrawsTheSamePixelsAndAnotherSeedOthers(SurfaceType surface)
    {
        Color32[] first = SurfaceTextures.Build(surface).GetPixels32();

        Assert.Equal(first, SurfaceTextures.Build(surface).GetPixels32());
        Assert.NotEqual(first, SurfaceTextures.Build(surface, seed: SurfaceTextures.DefaultSeed + 1).GetPixels32());
    }

    [Theory]
    [MemberData(nameof(LevelSurfaces))]
    public void TheTextureTilesWithoutASeamAndIsNoFlatColour(SurfaceType surface)
    {
        Texture2D texture = SurfaceTextures.Build(surface);
        Color32[] pixels = texture.GetPixels32();
        int n = texture.Width;
        Assert.Equal(n, texture.Height);
        Assert.True(texture.MipMaps);

        // Across the wrap (last column to first, top row to bottom) the pixels change no more than between neighbours inside.
        double inside = 0, acrossWrap = 0;
        for (int i = 0; i < n; i++)
        {
            // Each pass adds one horizontal and one vertical pair at the middle, and the next line
            // does the same at the edges, so both sums hold 2n pairs and can be compared directly.
            inside += Step(pixels, (i * n) + (n / 2) - 1, (i * n) + (n / 2)) + Step(pixels, (((n / 2) - 1) * n) + i, ((n / 2) * n) + i);
            acrossWrap += Step(pixels, (i * n) + n - 1, i * n) + Step(pixels, ((n - 1) * n) + i, i);
        }
        // Per pair, the wrap may differ by one and a half times the inside average plus 0.5: an
        // inside average of 4 allows 6.5. The added n keeps a very smooth texture from failing
        // over tiny steps.
        Assert.True(acrossWrap <= (inside * 1.5) + n, $"{surface}: {acrossWrap / (2 * n):F1} a pixel across the wrap, {inside / (2 * n):F1} inside");
        Assert.True(pixels.Distinct().Count() > 200, $"{surface} has only {pixels.Distinct().Count()} colours");
    }

    [Fact]
    public void BricksKeepTheirSizeAcrossBoxesOfAnySize()
    {
        LevelSceneData data = LevelBuilder.Load("Dockside");
        Tarnwick.Engine.Scenes.Register("Bricks", _ => LevelBuilder.Build(data));
        Tarnwick.Engine.Scenes.Load("Bricks");
        // Single also demands that exactly one renderer uses the brick material.
        Mesh bricks = SceneObject.FindAllOfType<MeshRenderer>().Single(r => r.SharedMaterial!.Name.EndsWith(" Brick", StringComparison.Ordinal)).Mesh!;

        // A face's texture spans as many tiles as it is metres wide and tall, divided by the tile's size.
        float tile = SurfaceTextures.TileMetres(SurfaceType.Brick);
        for (int t = 0; t < bricks.Triangles.Length; t += 3)
        {
            // Only the first edge of each triangle is measured. With a 2 m tile, a 6 m edge must
            // span 3 tiles.
            int a = bricks.Triangles[t], b = bricks.Triangles[t + 1];
            float metres = Vector3.Distance(bricks.Vertices[a], bricks.Vertices[b]);
            float tiles = Vector2.Distance(bricks.Uv[a], bricks.Uv[b]);
            Assert.Equal(metres / tile, tiles, 3);
        }
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha: (10, 20, 30) against
    /// (13, 18, 30) gives 5.
    /// </summary>
    private static int Step(Color32[] pixels, int a, int b) =>
        Math.Abs(pixels[a].R - pixels[b].R) + Math.Abs(pixels[a].G - pixels[b].G) + Math.Abs(pixels[a].B - pixels[b].B);
}
