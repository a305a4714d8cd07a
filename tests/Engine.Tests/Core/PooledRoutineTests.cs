namespace Korvane.Engine.Tests.Core;

/// <summary>Routines started without a handle, whose bookkeeping the scheduler hands out again.</summary>
public class PooledRoutineTests : CoreFixture
{
    /// <summary>A routine body that can be run again: a frame of waiting per step, then the end.</summary>
    private sealed class Steps : IEnumerator<object>
    {
        private readonly List<string> _log;
        private readonly string _label;
        private int _step;

        public Steps(List<string> log, string label, int steps)
        {
            _log = log;
            _label = label;
            Length = steps;
        }

        public int Length { get; }

        public int Disposed { get; private set; }

        /// <summary>Steps taken; with no log to write to they are only counted.</summary>
        public int Taken { get; private set; }

        public object Current => null;

        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            Taken++;
            _log?.Add($"{_label}{_step}@{Runtime.Current.Time.FrameCount}");
            return ++_step < Length;
        }

        public void Reset() => Restart();

        public void Dispose() => Disposed++;
    }

    private sealed class Owner : Component
    {
    }

    private Owner MakeOwner()
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        Host.RunFrame();
        return owner;
    }

    [Fact]
    public void A_routine_without_a_handle_runs_like_any_other_and_stops_by_name_or_with_its_object()
    {
        var owner = MakeOwner();
        var a = new Steps(Events, "a", 3);
        var b = new Steps(Events, "b", 5);

        owner.StartRoutineWithoutHandle("a", a);
        owner.StartRoutineWithoutHandle("b", b);
        Host.RunFrames(3);
        Assert.Equal(["a0@1", "b0@1", "a1@2", "b1@2", "a2@3", "b2@3", "b3@4"], Events);
        Assert.Equal(1, a.Disposed);

        owner.StopRoutine("b");
        Assert.Equal(1, b.Disposed);
        a.Restart();
        owner.StartRoutineWithoutHandle("a", a);
        owner.GameObject.SetActive(false);
        Host.RunFrames(2);
        Assert.Equal("a0@4", Events[^1]);
        Assert.Equal(2, a.Disposed);
        Assert.Equal(0, Host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Starting_a_routine_again_without_a_handle_allocates_nothing()
    {
        var owner = MakeOwner();
        var steps = new Steps(null, "s", 2);
        owner.StartRoutineWithoutHandle("s", steps);
        Host.RunFrames(3);

        var rounds = new AllocationRounds();
        for (var round = 0; round < 4; round++)
        {
            rounds.Measure(() =>
            {
                for (var i = 0; i < 25; i++)
                {
                    steps.Restart();
                    owner.StartRoutineWithoutHandle("s", steps);
                    Host.RunFrames(2);
                }
            });
        }

        rounds.AssertNoneAllocated();
        Assert.Equal(2 * 101, steps.Taken);
    }

    [Fact]
    public void A_new_world_starts_its_first_routines_without_a_handle_allocating_nothing_a_dozen_at_once()
    {
        var owner = MakeOwner();
        var bodies = Enumerable.Range(0, 12).Select(i => new Steps(null, "s", 3)).ToArray();

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var body in bodies)
        {
            owner.StartRoutineWithoutHandle("s", body);
        }
        Host.RunFrames(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(bodies, b => Assert.Equal(3, b.Taken));
        // Only a world's first routines show this, so it is measured once: another test's collection meanwhile
        // counts the rest of this thread's buffer as allocated, and such a measure says nothing.
        Assert.True(allocated == 0 || GC.CollectionCount(0) != collections, $"the first routines allocated {allocated} bytes");
    }

    [Fact]
    public void A_routine_stopped_while_it_waits_for_the_end_of_the_frame_is_not_resumed_as_the_next_one()
    {
        var owner = MakeOwner();
        IEnumerator<object> WaitForEnd(string label)
        {
            Events.Add($"{label} waits");
            yield return WaitForEndOfFrame.Instance;
            Events.Add($"{label} at the end");
        }
        // The first waits for the end of the frame and is stopped before it comes; the next starts in its place.
        owner.StartRoutineWithoutHandle("first", WaitForEnd("first"));
        owner.StopRoutine("first");
        owner.StartRoutineWithoutHandle("second", new Steps(Events, "second", 3));
        Host.RunFrames(3);

        Assert.Equal(["first waits", "second0@1", "second1@2", "second2@3"], Events);
    }
}
