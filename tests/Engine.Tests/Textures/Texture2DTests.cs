/*
 * Tests the texture's pixel access, resizing, PNG and JPEG coding, and the limits of sprites on
 * it. Pixels are stored row by row from the bottom, so index = y * width + x, while image files
 * start at the top; several tests exist to catch a missing flip between the two. Sample supplies a
 * small texture of distinct pixels, so a misplaced pixel changes the result. Version counts
 * applied changes and shows whether a call touched the texture.
 */
using StbImageWriteSharp;

namespace Tarnwick.Engine.Tests.Textures;

public sealed class Texture2DTests
{
    /// <summary>
    /// Compared directly with pixels read from RGB24 textures, which have full alpha.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    /// <summary>A 3 x 2 texture whose every pixel differs, alpha included.</summary>
    private static Texture2D Sample(TextureFormat format = TextureFormat.RGBA32)
    {
        var texture = new Texture2D(3, 2, format);
        // The factors keep each channel within a byte: the last pixel, i = 5, is 200, 100, 35,
        // 200.
        texture.SetPixels32([.. Enumerable.Range(0, 6).Select(i => new Color32((byte)(i * 40), (byte)(250 - (i * 30)), (byte)(i * 7), (byte)(100 + (i * 20))))]);
        return texture;
    }

    [Fact]
    public void Pixels_run_from_the_bottom_row_and_rectangles_read_and_write_their_block()
    {
        var texture = new Texture2D(4, 3, TextureFormat.RGBA32);
        // The block fills left to right, then upwards: red at (1,1), green at (2,1), blue at
        // (1,2), white at (2,2).
        texture.SetPixels(1, 1, 2, 2, [Color.Red, Color.Green, Color.Blue, Color.White]);

        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        Assert.Equal(Color.Green, texture.GetPixel(2, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 2));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
        // This block overlaps the written one by its left column only, so the right column reads
        // as the untouched clear pixels.
        Assert.Equal([Color.Green, Color.Clear, Color.White, Color.Clear], texture.GetPixels(2, 1, 2, 2));

        Color[] all = texture.GetPixels();
        Assert.Equal(12, all.Length);
        // Index 1 * 4 + 1 = 5 in the full array is the pixel at (1,1).
        Assert.Equal(Color.Red, all[(1 * 4) + 1]);
        Assert.Equal(Color.White, all[(2 * 4) + 2]);
    }

    /// <summary>
    /// Each axis is clamped by itself in the 3 x 2 sample: (5,-3) becomes (2,0), index 2, and
    /// (-2,9) becomes (0,1), index 1 * 3 + 0 = 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]   // left of the bottom-left pixel
    [InlineData(5, -3, 2)]   // below and right of the bottom-right pixel
    [InlineData(-2, 9, 3)]   // above and left of the top-left pixel
    [InlineData(9, 9, 5)]    // beyond the top-right pixel
    public void GetPixel_clamps_coordinates_to_the_edge(int x, int y, int expectedIndex)
    {
        Texture2D texture = Sample();
        Assert.Equal((Color)texture.GetPixels32()[expectedIndex], texture.GetPixel(x, y));
    }

    [Fact]
    public void An_rgb24_texture_keeps_alpha_at_one()
    {
        var texture = new Texture2D(2, 1, TextureFormat.RGB24);
        // An unwritten pixel is opaque black here, not clear as in RGBA32.
        Assert.Equal(Color.Black, texture.GetPixel(0, 0));

        texture.SetPixels([new Color(1f, 0f, 0f, 0.2f), Color.Clear]);

        // The written alphas 0.2 and 0 are dropped, so red turns opaque and clear turns black.
        Assert.Equal([Color.Red, Color.Black], texture.GetPixels());
    }

    /// <summary>
    /// In the 3 x 2 texture the third case starts inside but ends at 2 + 2 = 4, past the width. The
    /// last one has a negative height.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1, 1)]
    [InlineData(0, 0, 4, 1)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(0, 0, 1, -1)]
    public void A_block_outside_the_texture_is_refused(int x, int y, int w, int h)
    {
        var texture = new Texture2D(3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixels(x, y, w, h));
        // The array has the length the block asks for, so the refusal comes from the block and not
        // from the array length. Math.Max avoids a negative array size for the last case.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(x, y, w, h, new Color[Math.Max(0, w * h)]));
    }

    [Fact]
    public void Colour_arrays_of_the_wrong_length_are_refused()
    {
        var texture = new Texture2D(3, 2);
        // Too short and too long are both refused: the texture holds 6 pixels and the block 4.
        // Assert.Throws wants exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[5]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[7]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(0, 0, 2, 2, new Color[3]));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -4)]
    [InlineData(Texture2D.MaxSize + 1, 1)]
    public void Sizes_outside_the_range_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
        // The 2 x 2 texture is valid, so only Resize can throw here.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(2, 2).Resize(width, height));
    }

    [Fact]
    public void Resize_changes_the_size_and_clears_the_pixels_and_apply_bumps_the_version()
    {
        Texture2D texture = Sample();
        int version = texture.Version;

        texture.Resize(5, 4);

        Assert.Equal((5, 4), (texture.Width, texture.Height));
        Assert.All(texture.GetPixels(), c => Assert.Equal(Color.Clear, c));
        // Resize alone leaves the version as it was; Apply raises it by one.
        Assert.Equal(version, texture.Version);
        texture.Apply();
        Assert.Equal(version + 1, texture.Version);
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void A_png_round_trip_gives_back_the_same_pixels_size_and_format(TextureFormat format)
    {
        Texture2D source = Sample(format);
        // Starts with another size and, for the RGBA32 case, another format, so a match shows that
        // both were taken from the file.
        var loaded = new Texture2D(1, 1, TextureFormat.RGB24);
        int version = loaded.Version;

        Assert.True(loaded.LoadImage(source.EncodeToPng()));

        Assert.Equal((3, 2, format), (loaded.Width, loaded.Height, loaded.Format));
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
        // LoadImage counts as one applied change without a separate Apply.
        Assert.Equal(version + 1, loaded.Version);
    }

    [Fact]
    public void A_png_written_top_row_first_loads_with_its_top_row_at_the_highest_y()
    {
        // Two rows as image files store them: the top row (red) first.
        byte[] rgb = [255, 0, 0, 255, 0, 0, 0, 0, 255, 0, 0, 255];
        var png = new MemoryStream();
        // Written by the library directly: with EncodeToPng, a flip missing in both encoder and
        // decoder would cancel out and go unnoticed.
        new ImageWriter().WritePng(rgb, 2, 2, ColorComponents.RedGreenBlue, png);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png.ToArray()));

        Assert.Equal(TextureFormat.RGB24, texture.Format);
        Assert.Equal((Color)Red, texture.GetPixel(0, 1));
        Assert.Equal((Color)Blue, texture.GetPixel(1, 0));
        // The bottom row comes first in the array, so blue leads although red leads in the file.
        Assert.Equal(new[] { Blue, Blue, Red, Red }, texture.GetPixels32());
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size_with_colours_close_to_the_original()
    {
        var source = new Texture2D(16, 16, TextureFormat.RGB24);
        // The lower half, y 0 to 7, is 16 x 8 = 128 blue pixels; the upper half is red.
        source.SetPixels(0, 0, 16, 8, Enumerable.Repeat((Color)Blue, 128).ToArray());
        source.SetPixels(0, 8, 16, 8, Enumerable.Repeat((Color)Red, 128).ToArray());
        byte[] jpeg = source.EncodeToJpg(95);
        var loaded = new Texture2D(1, 1, TextureFormat.RGBA32);

        Assert.True(loaded.LoadImage(jpeg));

        // JPEG carries no alpha, so the texture switches from RGBA32 to RGB24.
        Assert.Equal((16, 16, TextureFormat.RGB24), (loaded.Width, loaded.Height, loaded.Format));
        // Both samples lie well inside their half, away from the colour edge at y = 8 where lossy
        // compression blurs most.
        AssertClose(Red, (Color32)loaded.GetPixel(8, 12));
        AssertClose(Blue, (Color32)loaded.GetPixel(8, 3));
    }

    /// <summary>
    /// Builds inputs that LoadImage must refuse, some by hand and some by damaging real encodings.
    /// The first element names the case and becomes the assertion message.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages()
    {
        byte[] png = Sample().EncodeToPng();
        byte[] jpeg = Sample().EncodeToJpg();
        // A copy, so the intact bytes remain for the truncated case.
        byte[] header = [.. png];
        // Claim 5000 x 5000 in the header: refused before decoding.
        header[16] = 0; header[17] = 0; header[18] = 0x13; header[19] = 0x88;
        // In a PNG the width sits in bytes 16 to 19 and the height in 20 to 23, high byte first:
        // 0x13 * 256 + 0x88 = 4864 + 136 = 5000.
        header[20] = 0; header[21] = 0; header[22] = 0x13; header[23] = 0x88;
        var bmp = new MemoryStream();
        new ImageWriter().WriteBmp(new byte[12], 2, 2, ColorComponents.RedGreenBlue, bmp);
        return new()
        {
            { "empty", [] },
            { "text", "hello, not an image"u8.ToArray() },
            { "png signature then garbage", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5] },
            { "jpeg start then garbage", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 9, 9, 9] },
            { "truncated png", png[..(png.Length / 2)] },
            { "jpeg cut inside a segment", jpeg[..40] },
            { "jpeg segment longer than the file", [0xFF, 0xD8, 0xFF, 0xFE, 0x40, 0x00, 1, 2, 3, 0xFF, 0xD9] },
            { "png claiming a huge size", header },
            { "bmp, which is not accepted", bmp.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bytes_that_are_not_a_png_or_jpeg_image_are_refused_and_the_texture_is_unchanged(string what, byte[] bytes)
    {
        Texture2D texture = Sample();
        Color32[] before = texture.GetPixels32();

        // Bad data gives false, not an exception.
        Assert.False(texture.LoadImage(bytes), what);

        // Version is still 0, so a refused load neither resizes the texture nor counts as a
        // change.
        Assert.Equal((3, 2, 0), (texture.Width, texture.Height, texture.Version));
        Assert.Equal(before, texture.GetPixels32());
    }

    /// <summary>
    /// The values just outside each end of the allowed range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Jpeg_quality_outside_1_to_100_is_refused(int quality) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Sample().EncodeToJpg(quality));

    [Fact]
    public void A_sprite_must_lie_inside_its_texture()
    {
        var texture = new Texture2D(4, 4);
        // Touches the far edge exactly, 1 + 3 = 4, which is still inside.
        var sprite = new Sprite(texture, new Rect(1, 1, 3, 3), new System.Numerics.Vector2(0f, 1f));
        // Without a rectangle the sprite covers the whole texture.
        Assert.Equal(new Rect(0, 0, 4, 4), new Sprite(texture).Rect);
        Assert.Equal(new Rect(1, 1, 3, 3), sprite.Rect);
        // Reaches 2 + 3 = 5 in a texture 4 wide; the next case is refused for its zero width.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(2, 0, 3, 1), default));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(0, 0, 0, 1), default));
    }

    /// <summary>
    /// Compares red, green and blue separately with a margin of 12 steps, because JPEG does not
    /// return exact colours. Alpha is not compared.
    /// </summary>
    private static void AssertClose(Color32 expected, Color32 actual)
    {
        const int Tolerance = 12;
        Assert.True(
            Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance && Math.Abs(expected.B - actual.B) <= Tolerance,
            $"expected about {expected}, got {actual}");
    }
}
