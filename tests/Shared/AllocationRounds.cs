namespace Korvane.Tests.Shared;

/// <summary>
/// The bytes rounds of the same work allocate on the test's thread. A round during which the runtime paused for a
/// collection (another test's, say) is left out: the collection counts the unused rest of this thread's allocation
/// buffer, up to 8 KB, as allocated.
/// </summary>
public sealed class AllocationRounds
{
    private readonly List<string> _allocating = new();
    private int _rounds;
    private int _measured;

    public void Measure(Action work)
    {
        _rounds++;
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (GC.CollectionCount(0) != collections || GC.GetTotalPauseDuration() != paused)
        {
            return;
        }
        _measured++;
        if (allocated != 0)
        {
            _allocating.Add($"round {_rounds}: {allocated} B");
        }
    }

    /// <summary>Fails unless at least half of the rounds could be measured and none of those allocated.</summary>
    public void AssertNoneAllocated()
    {
        Assert.True(_measured * 2 >= _rounds, $"only {_measured} of {_rounds} rounds ran without a collection");
        Assert.Empty(_allocating);
    }
}
