namespace Tarnwick.Engine;

/// <summary>A walk over a JPEG file's marker segments, checking that each one's length stays inside the bytes.</summary>
/// <remarks>
/// The decoder loops for ever when a segment's length runs past the end of the data, and the bytes may come from
/// another player, so every file is walked before it is decoded.
/// </remarks>
internal static class JpegStructure
{
    private const byte Marker = 0xFF;
    private const byte StartOfScan = 0xDA;
    private const byte EndOfImage = 0xD9;

    /// <summary>Whether every marker segment after the start-of-image marker lies inside the data.</summary>
    public static bool SegmentsFit(ReadOnlySpan<byte> data)
    {
        int p = 2; // past the start-of-image marker
        while (p < data.Length)
        {
            if (data[p] != Marker)
            {
                return false;
            }

            while (p < data.Length && data[p] == Marker)
            {
                p++; // fill bytes before a marker
            }

            if (p >= data.Length)
            {
                return true;
            }

            byte marker = data[p++];
            if (marker == EndOfImage)
            {
                return true;
            }

            if (IsStandalone(marker))
            {
                continue;
            }

            if (p + 2 > data.Length)
            {
                return false;
            }

            int length = (data[p] << 8) | data[p + 1];
            if (length < 2 || p + length > data.Length)
            {
                return false;
            }

            p += length;
            if (marker == StartOfScan)
            {
                p = EndOfScanData(data, p);
            }
        }

        // Data that ends inside the scan decodes as far as it goes.
        return true;
    }

    private static bool IsStandalone(byte marker) => marker is 0x01 or (>= 0xD0 and <= 0xD7);

    /// <summary>The index of the next marker after entropy-coded data (stuffed zero bytes and restarts are data).</summary>
    private static int EndOfScanData(ReadOnlySpan<byte> data, int p)
    {
        for (; p + 1 < data.Length; p++)
        {
            if (data[p] == Marker && data[p + 1] != 0 && !IsStandalone(data[p + 1]) && data[p + 1] != Marker)
            {
                return p;
            }

            if (data[p] == Marker && data[p + 1] == Marker)
            {
                return p; // fill bytes, then a marker
            }
        }

        return data.Length;
    }
}
