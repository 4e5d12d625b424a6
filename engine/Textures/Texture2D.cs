using ReadColors = StbImageSharp.ColorComponents;
using WriteColors = StbImageWriteSharp.ColorComponents;

namespace Tarnwick.Engine;

/// <summary>A two-dimensional texture: a grid of pixels in memory that the renderer draws with.</summary>
/// <remarks>
/// <para>Pixels are addressed from the bottom-left corner: (0, 0) is the bottom-left pixel and pixel arrays run
/// row by row from the bottom row, left to right. They are stored as 8-bit channels: floats written through
/// <see cref="SetPixels(Color[])"/> are clamped and rounded, and an <see cref="TextureFormat.RGB24"/> texture
/// stores alpha as 1.</para>
/// <para>Changes to the pixels reach the screen only after <see cref="Apply"/>, which bumps <see cref="Version"/>:
/// the renderer uploads the texture again when the version differs from the one it uploaded.</para>
/// <para>Main thread: a texture is not safe for use from several threads at once.</para>
/// </remarks>
public sealed class Texture2D
{
    /// <summary>The largest width or height a texture may have.</summary>
    public const int MaxSize = 16384;

    /// <summary>The most pixels <see cref="LoadImage"/> accepts (4096 x 4096): a larger image is refused unread.</summary>
    public const int MaxImagePixels = 4096 * 4096;

    private Color32[] _pixels;

    /// <summary>Makes a texture of the given size, every pixel transparent black (opaque black in RGB24).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above <see cref="MaxSize"/>.</exception>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipMaps = false)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        MipMaps = mipMaps;
        _pixels = NewPixels(width, height, format);
    }

    /// <summary>A name for diagnostics (resources set it to their path).</summary>
    public string Name { get; set; } = "";

    /// <summary>The width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>How the pixels are stored; <see cref="LoadImage"/> sets it from the image.</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>Whether the renderer should build a mipmap chain when it uploads the texture.</summary>
    public bool MipMaps { get; }

    private int _anisoLevel = 1;

    /// <summary>
    /// Anisotropic filtering: how many samples the renderer may take along a surface seen at a slant,
    /// 1 (0 means the same) to 16; the driver's own maximum caps it. Shows from the next drawn frame.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Below 0 or above 16.</exception>
    public int AnisoLevel
    {
        get => _anisoLevel;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 16);
            _anisoLevel = value;
        }
    }

    /// <summary>Bumped by every <see cref="Apply"/> (and by <see cref="LoadImage"/>, which applies).</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as stored, bottom row first, for the renderer's upload.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    /// <summary>The pixel at (x, y); coordinates outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    /// <summary>A copy of all pixels, bottom row first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A copy of the pixels of a rectangle, its bottom row first.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The rectangle does not lie inside the texture.</exception>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var colors = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
        {
            int from = ((y + row) * Width) + x;
            for (int column = 0; column < blockWidth; column++)
            {
                colors[(row * blockWidth) + column] = _pixels[from + column];
            }
        }

        return colors;
    }

    /// <summary>A copy of all pixels as bytes, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Sets every pixel, bottom row first. Visible to the renderer after <see cref="Apply"/>.</summary>
    /// <exception cref="ArgumentException">The array does not hold <see cref="Width"/> x <see cref="Height"/> colours.</exception>
    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    /// <summary>Sets the pixels of a rectangle from colours given bottom row first.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The rectangle does not lie inside the texture.</exception>
    /// <exception cref="ArgumentException">The array does not hold one colour per pixel of the rectangle.</exception>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException($"{blockWidth} x {blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}.", nameof(colors));
        }

        for (int row = 0; row < blockHeight; row++)
        {
            int to = ((y + row) * Width) + x;
            for (int column = 0; column < blockWidth; column++)
            {
                _pixels[to + column] = Store((Color32)colors[(row * blockWidth) + column]);
            }
        }
    }

    /// <summary>Sets every pixel from bytes, bottom row first. Visible to the renderer after <see cref="Apply"/>.</summary>
    /// <exception cref="ArgumentException">The array does not hold <see cref="Width"/> x <see cref="Height"/> colours.</exception>
    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
        {
            throw new ArgumentException($"{Width} x {Height} pixels need {_pixels.Length} colours, got {colors.Length}.", nameof(colors));
        }

        for (int i = 0; i < colors.Length; i++)
        {
            _pixels[i] = Store(colors[i]);
        }
    }

    /// <summary>Changes the size; the pixels are reset to transparent black. Visible after <see cref="Apply"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above <see cref="MaxSize"/>.</exception>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = NewPixels(width, height, Format);
    }

    /// <summary>Marks the pixels changed: the renderer uploads the texture again before it next draws with it.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, which takes the image's size and format (RGBA32 when the image
    /// has alpha, else RGB24), and applies it.
    /// </summary>
    /// <returns>
    /// False, leaving the texture unchanged, when the bytes are not a PNG or JPEG image that decodes, or the image
    /// is larger than <see cref="MaxImagePixels"/>.
    /// </returns>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsPng(data) && !(IsJpeg(data) && JpegStructure.SegmentsFit(data)))
        {
            return false;
        }

        StbImageSharp.ImageResult image;
        try
        {
            // Read the header first, so a crafted size cannot make the decoder allocate without bound.
            StbImageSharp.ImageInfo? info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { Width: > 0 and <= MaxSize, Height: > 0 and <= MaxSize } header
                || (long)header.Width * header.Height > MaxImagePixels)
            {
                return false;
            }

            image = StbImageSharp.ImageResult.FromMemory(data, ReadColors.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with assorted exception types; to us they all mean "not an image".
            return false;
        }

        Width = image.Width;
        Height = image.Height;
        Format = image.SourceComp is ReadColors.GreyAlpha or ReadColors.RedGreenBlueAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        _pixels = new Color32[Width * Height];
        byte[] bytes = image.Data;
        for (int row = 0; row < Height; row++)
        {
            // The image's rows run from the top; ours from the bottom.
            int from = (Height - 1 - row) * Width * 4;
            for (int column = 0; column < Width; column++)
            {
                int i = from + (column * 4);
                _pixels[(row * Width) + column] = Store(new Color32(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]));
            }
        }

        Apply();
        return true;
    }

    /// <summary>The pixels as a PNG image (with alpha when the format is RGBA32).</summary>
    public byte[] EncodeToPng()
    {
        var output = new MemoryStream();
        bool alpha = Format == TextureFormat.RGBA32;
        new StbImageWriteSharp.ImageWriter().WritePng(TopDownBytes(alpha), Width, Height, alpha ? WriteColors.RedGreenBlueAlpha : WriteColors.RedGreenBlue, output);
        return output.ToArray();
    }

    /// <summary>The pixels as a JPEG image (no alpha) at the given quality, 1 (smallest) to 100 (best).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A quality outside 1-100.</exception>
    public byte[] EncodeToJpg(int quality = 75)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(TopDownBytes(alpha: false), Width, Height, WriteColors.RedGreenBlue, output, quality);
        return output.ToArray();
    }

    private static bool IsPng(byte[] data) => data.AsSpan().StartsWith((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(byte[] data) => data.AsSpan().StartsWith((byte[])[0xFF, 0xD8, 0xFF]);

    private static void CheckSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSize);
    }

    private static Color32[] NewPixels(int width, int height, TextureFormat format)
    {
        var pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24)
        {
            Array.Fill(pixels, new Color32(0, 0, 0, 255));
        }

        return pixels;
    }

    private Color32 Store(Color32 c) => Format == TextureFormat.RGB24 ? c with { A = 255 } : c;

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentOutOfRangeException(
                nameof(x),
                $"The block at ({x}, {y}) of {blockWidth} x {blockHeight} does not lie inside the {Width} x {Height} texture.");
        }
    }

    private byte[] TopDownBytes(bool alpha)
    {
        int channels = alpha ? 4 : 3;
        var bytes = new byte[Width * Height * channels];
        for (int row = 0; row < Height; row++)
        {
            int to = (Height - 1 - row) * Width * channels;
            for (int column = 0; column < Width; column++)
            {
                Color32 c = _pixels[(row * Width) + column];
                int i = to + (column * channels);
                bytes[i] = c.R;
                bytes[i + 1] = c.G;
                bytes[i + 2] = c.B;
                if (alpha)
                {
                    bytes[i + 3] = c.A;
                }
            }
        }

        return bytes;
    }
}
