/*
 * Checks in-place texture scaling, its split of rows over threads, and the decoding of image
 * bytes. Most scaling tests build a source with Gradient, whose colours follow from the
 * coordinates, so a misplaced pixel shows up as a wrong colour. The row split is tested first as
 * plain ranges, then with real threads, and last through whole scaled images. Every test makes its
 * own textures and shares nothing with the others.
 */
using System.Collections.Concurrent;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

public class TextureUtilityTests
{
    /// <summary>
    /// Red carries x and green carries y, so no two pixels are alike up to 256 by 256; beyond that
    /// the values wrap. Pixels are stored row by row, which makes the index y * width + x.
    /// </summary>
    private static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32);
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color((x % 256) / 255f, (y % 256) / 255f, ((x + y) % 256) / 255f, 1f);
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Each range is a half-open (start, end) pair of height / cores rows, and the last one also
    /// takes the remainder: 10 rows on 3 cores give 3, 3 and 4. With fewer rows than cores the
    /// number of ranges falls to the number of rows, so 3 rows on 8 cores give three ranges and
    /// none is empty.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> Splits => new()
    {
        { 96, 4, [(0, 24), (24, 48), (48, 72), (72, 96)] },
        { 3, 8, [(0, 1), (1, 2), (2, 3)] },
        { 10, 3, [(0, 3), (3, 6), (6, 10)] },
        { 5, 1, [(0, 5)] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void RowsAreSplitOnePerCoreWithTheRemainderOnTheCaller(int height, int cores, (int, int)[] expected) =>
        Assert.Equal(expected, TextureUtility.SplitRows(height, cores));

    [Fact]
    public void FourCoresRunThreeWorkersAndTheCallerDoesTheLastRange()
    {
        // The callback runs on several threads at once, hence the concurrent dictionary. The keys
        // are sorted before the comparison because the workers may finish in any order.
        var threads = new ConcurrentDictionary<(int, int), Thread>();
        TextureUtility.RunRows(96, 4, (start, end) => threads[(start, end)] = Thread.CurrentThread);

        Assert.Equal([(0, 24), (24, 48), (48, 72), (72, 96)], threads.Keys.Order());
        Assert.Same(Thread.CurrentThread, threads[(72, 96)]);
        // Threads are compared by reference, so four distinct objects prove that no worker took
        // two ranges.
        Assert.Equal(4, threads.Values.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void WorkerFailureIsRethrownOnTheCallerAfterEveryWorkerEnded()
    {
        // Eight rows on four cores make ranges starting at 0, 2, 4 and 6. The one starting at 2
        // belongs to a worker and throws; the other three each add one. A count of 3 as soon as
        // RunRows has thrown shows that it waited for all of them first. The increment is
        // interlocked because the ranges run in parallel.
        int finished = 0;
        var ex = Assert.Throws<InvalidOperationException>(() => TextureUtility.RunRows(8, 4, (start, _) =>
        {
            if (start == 2)
            {
                throw new InvalidOperationException("worker broke");
            }

            Interlocked.Increment(ref finished);
        }));

        Assert.Equal("worker broke", ex.Message);
        Assert.Equal(3, finished);
    }

    [Fact]
    public void PointSamplingPicksTheSourcePixelUnderEachTarget()
    {
        Texture2D texture = Gradient(4, 2);
        TextureUtility.Point(texture, 2, 4);

        Assert.Equal((2, 4), (texture.Width, texture.Height));
        // Ratios 2 and 0.5: target (x, y) reads source (2x, y / 2).
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 2; x++)
            {
                // A fresh gradient serves as the source, since Point has already overwritten the
                // texture. The integer division y / 2 makes target rows 0 and 1 read source row 0,
                // and rows 2 and 3 read row 1.
                Assert.Equal(Gradient(4, 2).GetPixel(2 * x, y / 2), texture.GetPixel(x, y));
            }
        }
    }

    /// <summary>
    /// The target has the same size as the source and still changes, because the ratio spans the
    /// gap between the first and last pixel: target 1 reads source position 0.5. Pixel (1, 1) is
    /// then the mean of all four colours, 0.5 red and 0.5 green.
    /// </summary>
    [Fact]
    public void BilinearSamplingBlendsNeighbours()
    {
        var texture = new Texture2D(2, 2, TextureFormat.RGBA32);
        texture.SetPixels([new Color(0f, 0f, 0f), new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(1f, 1f, 0f)]);
        TextureUtility.Bilinear(texture, 2, 2);

        // Ratios are 1 / (2 / 1) = 0.5, so the second target column and row sit halfway.
        Assert.Equal(new Color(0f, 0f, 0f), texture.GetPixel(0, 0));
        AssertClose(new Color(0.5f, 0f, 0f), texture.GetPixel(1, 0));
        AssertClose(new Color(0f, 0.5f, 0f), texture.GetPixel(0, 1));
        AssertClose(new Color(0.5f, 0.5f, 0f), texture.GetPixel(1, 1));
    }

    /// <summary>
    /// With four cores the 96 target rows are cut at 24, 48 and 72. A range that took its source
    /// position from its own start and not from the whole image would differ from the
    /// single-threaded result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreadedRunGivesTheSamePixelsAsOneThread(bool bilinear)
    {
        Texture2D threaded = Gradient(256, 256);
        Texture2D single = Gradient(256, 256);
        TextureUtility.ThreadedScale(threaded, 96, 96, bilinear, 4);
        TextureUtility.ThreadedScale(single, 96, 96, bilinear, 1);
        Assert.Equal(single.GetPixels32(), threaded.GetPixels32());
    }

    /// <summary>
    /// A source one pixel wide or high has no second neighbour to blend with, so the sampler must
    /// stay on the edge. Along the side of 5 the ratio is (5 - 1) / 4 = 1, which lands on whole
    /// pixels, so each result must be a colour that was already in the source.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(5, 1)]
    public void BilinearOfAOnePixelWideOrHighSourceRepeatsItsEdge(int width, int height)
    {
        Texture2D texture = Gradient(width, height);
        Color32[] before = texture.GetPixels32();
        TextureUtility.Bilinear(texture, 4, 4);
        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Assert.All(texture.GetPixels32(), p => Assert.Contains(p, before));
    }

    /// <summary>
    /// The rows cover zero, negative, one above the limit, and a size whose pixel count of
    /// 10,000,000,000 doesn't fit in an int. The check has to come before any write, as the pixels
    /// must still match afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    [InlineData(100000, 100000)]
    [InlineData(4, Texture2D.MaxSize + 1)]
    public void SizeOutOfRangeIsRefusedAndTheTextureIsUnchanged(int width, int height)
    {
        Texture2D texture = Gradient(3, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureUtility.Point(texture, width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureUtility.Bilinear(texture, width, height));
        Assert.Equal(Gradient(3, 3).GetPixels32(), texture.GetPixels32());
    }

    /// <summary>
    /// Gradient has applied the texture once already, so the version is read after that, and only
    /// the scaling can raise it.
    /// </summary>
    [Fact]
    public void ScalingAppliesTheTexture()
    {
        Texture2D texture = Gradient(4, 4);
        int version = texture.Version;
        TextureUtility.Point(texture, 2, 2);
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void FromBytesTakesTheImageSize()
    {
        byte[] png = Gradient(5, 3).EncodeToPng();
        Texture2D texture = TextureUtility.FromBytes(png);
        Assert.Equal((5, 3), (texture.Width, texture.Height));
        Assert.False(texture.MipMaps);
        // Pixel (4, 2) is the corner farthest from the origin, so a flipped row or column order
        // would give another colour. PNG is lossless, which allows an exact comparison.
        Assert.Equal(Gradient(5, 3).GetPixel(4, 2), texture.GetPixel(4, 2));
    }

    [Fact]
    public void FromBytesOfSomethingElseIsRefused()
    {
        var ex = Assert.Throws<ArgumentException>(() => TextureUtility.FromBytes([1, 2, 3]));
        Assert.Contains("PNG or JPEG", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A channel of 0.5 has no exact eight-bit value: the nearest are 127 / 255 = 0.498 and 128 /
    /// 255 = 0.502. The tolerance of 0.01 covers about two and a half such steps.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.01f);
        Assert.Equal(expected.G, actual.G, 0.01f);
        Assert.Equal(expected.B, actual.B, 0.01f);
        Assert.Equal(expected.A, actual.A, 0.01f);
    }
}
