using Korvane.Engine.Hosting;

namespace Korvane.Tests.Combat;

/// <summary>
/// Bytes the frames allocate on the test's thread. A collection started by another test in the process counts the
/// unused rest of this thread's allocation buffer as allocated (up to 8 KB): frames during which one ran are left out
/// of the sum. A frame that allocates shows up in the frames around it all the same.
/// </summary>
/// <remarks>
/// Now and then one frame of a test in the whole suite allocates a couple of kilobytes once, for something the process
/// shares (never alone, never twice): <see cref="Recurring"/> looks at two windows of play and reports what allocates
/// in both.
/// </remarks>
internal static class FrameAllocations
{
    /// <summary>The frames of a second window that allocated, if frames of a first window of the same play did too.</summary>
    public static List<string> Recurring(HeadlessHost host, int frames)
    {
        var first = Over(host, frames);
        return InBoth(first, Over(host, frames));
    }

    /// <summary>The allocating frames of two windows of the same kind of play, if both had some; else none.</summary>
    public static List<string> InBoth(List<string> first, List<string> second) =>
        first.Count > 0 && second.Count > 0 ? [.. first, "then", .. second] : [];

    /// <summary>Each frame that allocated, as "frame: bytes"; empty when none did.</summary>
    public static List<string> Over(HeadlessHost host, int frames)
    {
        var allocating = new List<string>(frames);
        var measured = 0;
        for (var i = 0; i < frames; i++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections)
            {
                continue;
            }
            measured++;
            if (allocated > 0)
            {
                allocating.Add($"{host.Runtime.Time.FrameCount}: {allocated}");
            }
        }
        Assert.True(measured >= frames / 2, $"only {measured} of {frames} frames ran without a collection");
        return allocating;
    }
}
