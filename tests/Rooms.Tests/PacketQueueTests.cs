/*
 * Runs byte packets through one queue, first singly with each buffer handed back, then two at
 * once, checking content, lengths and order.
 */
using Tarnwick.Rooms;

namespace Rooms.Tests;

public sealed class PacketQueueTests
{
    [Fact]
    public void PacketsComeOutWholeAndInOrderThroughRecycledBuffers()
    {
        // A small packet, one longer than any recycled buffer, then smaller ones into the buffers handed back.
        byte[][] sent = [[1, 2, 3], [.. Enumerable.Range(0, 4000).Select(i => (byte)i)], [9], []];
        var queue = new PacketQueue();
        var received = new List<byte[]>();
        foreach (byte[] packet in sent)
        {
            queue.Enqueue(packet);
            Assert.True(queue.TryDequeue(out byte[] buffer, out int length));
            received.Add(buffer[..length]);
            // The range expression above copied the bytes, so this overwrite cannot touch what was
            // received. It leaves marked bytes in the recycled buffer, which would show if a later
            // packet were not fully written over them.
            Array.Fill(buffer, (byte)0xEE);
            queue.Recycle(buffer);
        }
        queue.Enqueue([7, 7]);
        queue.Enqueue([8]);
        Assert.True(queue.TryDequeue(out byte[] first, out int firstLength));
        Assert.True(queue.TryDequeue(out byte[] second, out int secondLength));
        Assert.False(queue.TryDequeue(out _, out _));

        Assert.Equal(sent, received);
        Assert.Equal(new byte[] { 7, 7 }, first[..firstLength]);
        Assert.Equal(new byte[] { 8 }, second[..secondLength]);
        Assert.NotSame(first, second);
    }
}
