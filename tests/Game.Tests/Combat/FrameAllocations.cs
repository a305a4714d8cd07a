using Korvane.Engine.Hosting;

namespace Korvane.Tests.Combat;

/// <summary>
/// Bytes the frames allocate on the test's thread. A collection started by another test in the process counts the
/// unused rest of this thread's allocation buffer as allocated (up to 8 KB): frames during which one ran are left out
/// of the sum. A frame that allocates shows up in the frames around it all the same.
/// </summary>
internal static class FrameAllocations
{
    public static long Over(HeadlessHost host, int frames)
    {
        long allocated = 0;
        var measured = 0;
        for (var i = 0; i < frames; i++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (GC.CollectionCount(0) == collections)
            {
                allocated += after - before;
                measured++;
            }
        }
        Assert.True(measured >= frames / 2, $"only {measured} of {frames} frames ran without a collection");
        return allocated;
    }
}
