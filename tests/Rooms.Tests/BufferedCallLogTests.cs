/*
 * Exercises a log of buffered calls that is bounded by both entry count and bytes. Call makes
 * packets that carry a number, and Live reads those numbers back in log order, so each test can
 * compare what survived with a plain list of integers.
 */
using Rooms.Server;

namespace Rooms.Tests;

public sealed class BufferedCallLogTests
{
    private static List<int> Live(BufferedCallLog log)
    {
        var seen = new List<int>();
        log.ForEach(static (packet, list) => list.Add(BitConverter.ToInt32(packet)), seen);
        return seen;
    }

    /// <summary>
    /// The number takes the first four bytes, so a size under 4 would throw.
    /// </summary>
    private static byte[] Call(int n, int size = 8)
    {
        var bytes = new byte[size];
        BitConverter.GetBytes(n).CopyTo(bytes, 0);
        return bytes;
    }

    [Fact]
    public void CountBound_KeepsTheMostRecentWindowInOrder()
    {
        var log = new BufferedCallLog(maxEntries: 100, maxBytes: 1 << 20);
        for (var i = 0; i < 1000; i++)
            log.Append(Call(i), 1, 1001);
        Assert.Equal(Enumerable.Range(900, 100), Live(log));
        Assert.Equal(900, log.Evicted);
    }

    [Fact]
    public void ByteBound_HoldsAcrossWrapsOfTheArena()
    {
        // The entry limit is out of reach for 5000 calls, so only the byte limit can evict.
        var log = new BufferedCallLog(maxEntries: 10_000, maxBytes: 4096);
        var random = new Random(5);
        var sizes = new List<int>();
        for (var i = 0; i < 5000; i++)
        {
            var size = random.Next(4, 300);
            sizes.Add(size);
            Assert.True(log.Append(Call(i, size), 1, 1001));
            var live = Live(log);
            // The newest call must survive, and the rest must be an unbroken run up to it, so
            // eviction takes the oldest first.
            Assert.Equal(i, live[^1]);
            Assert.Equal(Enumerable.Range(live[0], live.Count), live);
            Assert.True(live.Sum(n => sizes[n]) <= 4096);
        }
        // A packet larger than the whole log is refused.
        Assert.False(log.Append(new byte[5000], 1, 1001));
    }

    [Fact]
    public void RemoveWhere_DropsALeaversCallsAndCallsOfItsViews()
    {
        var log = new BufferedCallLog(100, 4096);
        log.Append(Call(1), senderActor: 1, viewId: 1001);
        log.Append(Call(2), senderActor: 2, viewId: 2001);
        log.Append(Call(3), senderActor: 3, viewId: 1001);
        log.Append(Call(4), senderActor: 3, viewId: 3001);
        log.RemoveWhere(1, new HashSet<int> { 1001 });
        // Call 1 goes because actor 1 sent it, and call 3 because it targets view 1001, though
        // another actor sent it.
        Assert.Equal([2, 4], Live(log));
        Assert.Equal(2, log.LiveCount);
    }
}
