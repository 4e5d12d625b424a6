using System.Runtime.ExceptionServices;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>Rescales textures in place over one worker thread per core, and decodes image bytes.</summary>
public static class TextureUtility
{
    public static void Point(Texture2D texture, int newWidth, int newHeight) => ThreadedScale(texture, newWidth, newHeight, false);

    public static void Bilinear(Texture2D texture, int newWidth, int newHeight) => ThreadedScale(texture, newWidth, newHeight, true);

    /// <summary>
    /// Rescales <paramref name="texture"/> to the new size and applies it. The destination rows are
    /// spread over one thread per processor (at most one per row), the calling thread doing the last
    /// range; it returns once every worker has ended, and a worker's failure is rethrown here.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above the engine's texture limit; the texture is unchanged.</exception>
    public static void ThreadedScale(Texture2D texture, int newWidth, int newHeight, bool useBilinear) =>
        ThreadedScale(texture, newWidth, newHeight, useBilinear, SystemInfo.ProcessorCount);

    /// <summary>Decodes PNG or JPEG bytes into a new texture of the image's size.</summary>
    /// <exception cref="ArgumentException">The bytes are not an image the engine can decode; show a default picture instead.</exception>
    public static Texture2D FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = new Texture2D(1, 1, TextureFormat.RGB24, mipMaps: false);
        if (!texture.LoadImage(bytes))
        {
            throw new ArgumentException(
                $"The {bytes.Length} bytes are not a PNG or JPEG image of at most {Texture2D.MaxImagePixels} pixels; use a default picture for them.",
                nameof(bytes));
        }

        return texture;
    }

    /// <summary>The rows each thread does: workers first, the calling thread's range last.</summary>
    internal static IReadOnlyList<(int Start, int End)> SplitRows(int newHeight, int processorCount)
    {
        int cores = Math.Max(1, Math.Min(processorCount, newHeight));
        int slice = newHeight / cores;
        var ranges = new List<(int, int)>(cores);
        for (int k = 0; k < cores - 1; k++)
        {
            ranges.Add((k * slice, (k + 1) * slice));
        }

        ranges.Add(((cores - 1) * slice, newHeight));
        return ranges;
    }

    internal static void ThreadedScale(Texture2D texture, int newWidth, int newHeight, bool useBilinear, int processorCount)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        // Checked before the destination array is made, so a huge size cannot overflow its length.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(newWidth, Texture2D.MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(newHeight, Texture2D.MaxSize);

        var run = new ScaleRun(texture.GetPixels(), texture.Width, texture.Height, newWidth, newHeight, useBilinear);
        RunRows(newHeight, processorCount, run.Rows);
        texture.Resize(newWidth, newHeight);
        texture.SetPixels(run.Destination);
        texture.Apply();
    }

    /// <summary>
    /// Runs <paramref name="rows"/> over the ranges of <see cref="SplitRows"/>: each range but the last
    /// on a new thread, the last on the calling thread; returns after joining every worker and
    /// rethrows the first failure here.
    /// </summary>
    internal static void RunRows(int newHeight, int processorCount, Action<int, int> rows)
    {
        IReadOnlyList<(int Start, int End)> ranges = SplitRows(newHeight, processorCount);
        var workers = new List<(Thread Thread, Exception?[] Failure)>();
        try
        {
            for (int k = 0; k < ranges.Count - 1; k++)
            {
                (int start, int end) = ranges[k];
                var failure = new Exception?[1];
                var thread = new Thread(() =>
                {
                    try
                    {
                        rows(start, end);
                    }
                    catch (Exception ex)
                    {
                        failure[0] = ex;
                    }
                })
                { IsBackground = true, Name = nameof(TextureUtility) };
                thread.Start();
                workers.Add((thread, failure));
            }

            rows(ranges[^1].Start, ranges[^1].End);
        }
        finally
        {
            // Wait for every worker even when this thread failed, so none writes after we return.
            foreach ((Thread thread, _) in workers)
            {
                thread.Join();
            }
        }

        foreach ((_, Exception?[] failure) in workers)
        {
            if (failure[0] is { } ex)
            {
                ExceptionDispatchInfo.Throw(ex);
            }
        }
    }

    private static Color LerpUnclamped(Color a, Color b, float t) => a + ((b - a) * t);

    /// <summary>The state of one rescaling run; each call has its own, so runs may overlap.</summary>
    private sealed class ScaleRun
    {
        private readonly Color[] _source;
        private readonly int _w;
        private readonly int _h;
        private readonly int _w2;
        private readonly float _ratioX;
        private readonly float _ratioY;
        private readonly bool _bilinear;

        public ScaleRun(Color[] source, int width, int height, int newWidth, int newHeight, bool bilinear)
        {
            _source = source;
            _w = width;
            _h = height;
            _w2 = newWidth;
            _bilinear = bilinear;
            Destination = new Color[newWidth * newHeight];
            if (bilinear)
            {
                _ratioX = 1f / (newWidth / (float)(width - 1));
                _ratioY = 1f / (newHeight / (float)(height - 1));
            }
            else
            {
                _ratioX = width / (float)newWidth;
                _ratioY = height / (float)newHeight;
            }
        }

        public Color[] Destination { get; }

        public void Rows(int start, int end)
        {
            for (int y = start; y < end; y++)
            {
                if (_bilinear)
                {
                    BilinearRow(y);
                }
                else
                {
                    PointRow(y);
                }
            }
        }

        private void PointRow(int y)
        {
            int row = Math.Min((int)((double)_ratioY * y), _h - 1) * _w;
            int target = y * _w2;
            for (int x = 0; x < _w2; x++)
            {
                Destination[target + x] = _source[row + Math.Min((int)((double)_ratioX * x), _w - 1)];
            }
        }

        private void BilinearRow(int y)
        {
            double sourceY = (double)_ratioY * y;
            int yFloor = Math.Min((int)Math.Floor(sourceY), _h - 1);
            float yLerp = (float)(sourceY - yFloor);
            int row1 = yFloor * _w;
            // Neighbour reads are clamped, so a one-pixel-wide or one-row source repeats its edge.
            int row2 = Math.Min(yFloor + 1, _h - 1) * _w;
            int target = y * _w2;
            for (int x = 0; x < _w2; x++)
            {
                double sourceX = (double)_ratioX * x;
                int xFloor = Math.Min((int)Math.Floor(sourceX), _w - 1);
                int xNext = Math.Min(xFloor + 1, _w - 1);
                float xLerp = (float)(sourceX - xFloor);
                Color top = LerpUnclamped(_source[row1 + xFloor], _source[row1 + xNext], xLerp);
                Color bottom = LerpUnclamped(_source[row2 + xFloor], _source[row2 + xNext], xLerp);
                Destination[target + x] = LerpUnclamped(top, bottom, yLerp);
            }
        }
    }
}
