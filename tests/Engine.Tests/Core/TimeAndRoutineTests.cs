/*
 * Checks game time, routines and scheduled calls by stepping a host frame by frame and comparing
 * what ran, and on which frame, with exact lists. Helper components write a label and the frame
 * number to a log, or count their calls, so both order and timing show up in the assertions. The
 * expected frame numbers rest on 60 frames to a second of game time and on the single frame that
 * MakeWaiter runs first, which leaves the frame count at 1.
 */
namespace Korvane.Engine.Tests.Core;

public class TimeAndRoutineTests : CoreFixture
{
    private sealed class Waiter : Component
    {
        public List<string> Log = new();

        public IEnumerator<object> WaitThen(string label, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add($"{label}@{Time.FrameCount}");
        }

        public IEnumerator<object> EveryFrame(string label)
        {
            while (true)
            {
                Log.Add($"{label}@{Time.FrameCount}");
                yield return null;
            }
        }

        /// <summary>
        /// Yielding another enumerator runs it as a nested routine, and the outer one goes on only
        /// when the inner one has ended.
        /// </summary>
        public IEnumerator<object> Outer()
        {
            Log.Add("outer-start");
            yield return Inner();
            Log.Add($"outer-end@{Time.FrameCount}");
        }

        private IEnumerator<object> Inner()
        {
            yield return null;
            Log.Add($"inner@{Time.FrameCount}");
        }

        public IEnumerator<object> EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"end-of-frame@{Time.FrameCount}");
        }

        public void Ping() => Log.Add($"ping@{Time.FrameCount}");

        public void Pong() => Log.Add($"pong@{Time.FrameCount}");
    }

    private sealed class Tally : Component
    {
        /// <summary>
        /// The delegates are made once and kept, because turning an instance method into a delegate
        /// at each call would itself allocate and spoil the allocation test.
        /// </summary>
        public Tally()
        {
            Ping = () => Pings++;
            Pong = () => Pongs++;
        }

        public Action Ping { get; }

        public Action Pong { get; }

        public int Pings { get; private set; }

        public int Pongs { get; private set; }
    }

    /// <summary>
    /// The frame run here gives the component its first frame before a test starts routines or
    /// calls on it.
    /// </summary>
    private Waiter MakeWaiter()
    {
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        Host.RunFrame();
        return waiter;
    }

    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(2f, 120)]
    public void Time_scale_zero_freezes_waits_while_frames_go_on(float seconds, int framesOfGameTime)
    {
        // With 0.2 seconds the wait needs 12 frames: 6 run before the freeze, 500 run frozen and
        // add nothing, 5 more leave the log empty, and the twelfth frame of moving game time ends
        // the wait.
        var waiter = MakeWaiter();
        var startFrame = Time.FrameCount;
        waiter.StartRoutine(waiter.WaitThen("done", seconds));
        Host.RunFrames(framesOfGameTime / 2);
        Time.TimeScale = 0f;
        var gameTime = Time.GameTime;
        Host.RunFrames(500);
        Assert.Empty(waiter.Log);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(startFrame + framesOfGameTime / 2 + 500, Time.FrameCount);

        Time.TimeScale = 1f;
        Host.RunFrames(framesOfGameTime - framesOfGameTime / 2 - 1);
        Assert.Empty(waiter.Log);
        Host.RunFrame();
        Assert.Single(waiter.Log);
    }

    [Fact]
    public void A_long_real_step_advances_game_time_by_a_third_of_a_second_at_most()
    {
        // The real step of 2 seconds shows in full as unscaled time, while game time is held to a
        // third of a second. The second step is under that limit, so only the scale applies: 0.1 ×
        // 0.5 = 0.05.
        Host.Step = 2.0;
        Host.RunFrame();
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f, Time.UnscaledDeltaTime);
        Time.TimeScale = 0.5f;
        Host.Step = 0.1;
        Host.RunFrame();
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }

    [Fact]
    public void Routines_stop_by_name_by_handle_and_with_their_object()
    {
        var waiter = MakeWaiter();
        // A routine runs up to its first yield inside StartRoutine, which is why all three log
        // frame 1 before another frame runs. Two routines may share a name, and stopping by that
        // name ends both.
        waiter.StartRoutine("tick", waiter.EveryFrame("a"));
        waiter.StartRoutine("tick", waiter.EveryFrame("b"));
        var other = waiter.StartRoutine("other", waiter.EveryFrame("c"));
        Host.RunFrame();
        waiter.StopRoutine("tick");
        Host.RunFrame();
        waiter.StopRoutine(other);
        Host.RunFrame();
        Assert.Equal(new[] { "a@1", "b@1", "c@1", "a@2", "b@2", "c@2", "c@3" }, waiter.Log);

        waiter.Log.Clear();
        waiter.StartRoutine(waiter.EveryFrame("d"));
        // Switching the object off ends its routines for good. Switching it on again does not
        // revive them, so "d" has only the entry from its start on frame 4.
        waiter.GameObject.SetActive(false);
        waiter.GameObject.SetActive(true);
        Host.RunFrames(3);
        Assert.Equal(new[] { "d@4" }, waiter.Log);
        Assert.Equal(0, Host.Runtime.Routines.RunningCount);
        waiter.GameObject.SetActive(false);
        // An inactive object cannot start a routine, and the caller gets null instead of a handle.
        Assert.Null(waiter.StartRoutine(waiter.EveryFrame("never")));
    }

    [Fact]
    public void Nested_and_end_of_frame_routines_resume_where_they_should()
    {
        var waiter = MakeWaiter();
        waiter.StartRoutine(waiter.Outer());
        waiter.StartRoutine(waiter.EndOfFrame());
        Assert.Equal(new[] { "outer-start" }, waiter.Log);
        // On frame 2 the inner routine resumes and ends, and the outer one goes on in that same
        // frame without waiting for another. The end-of-frame routine, though it also waited since
        // frame 1, comes after both.
        Host.RunFrames(2);
        Assert.Equal(new[] { "outer-start", "inner@2", "outer-end@2", "end-of-frame@2" }, waiter.Log);
    }

    [Fact]
    public void Scheduled_calls_run_in_game_time_can_be_cancelled_and_run_while_the_object_is_inactive()
    {
        var waiter = MakeWaiter();
        // Counted from frame 1, Pong is due after 15 frames, on frame 16, and Ping after 30, on
        // frame 31. Ping is cancelled on frame 21, before it is due.
        waiter.Invoke(waiter.Ping, 0.5f);
        waiter.Invoke(waiter.Pong, 0.25f);
        waiter.GameObject.SetActive(false);
        Host.RunFrames(20);
        waiter.CancelInvoke(nameof(Waiter.Ping));
        Assert.False(waiter.IsInvoking(nameof(Waiter.Ping)));
        Host.RunFrames(60);
        Assert.Equal(new[] { "pong@16" }, waiter.Log);

        // This starts on frame 81, so the calls come on frames 111, 171 and 231. The object is
        // destroyed 2.6 seconds on, about frame 237, before the next call on 291, and its
        // repeating call must leave the pending list with it.
        waiter.InvokeRepeating(waiter.Ping, 0.5f, 1f);
        Objects.Destroy(waiter.GameObject, 2.6f);
        Host.RunFrames(400);
        Assert.Equal(new[] { "pong@16", "ping@111", "ping@171", "ping@231" }, waiter.Log);
        Assert.Equal(0, Host.Runtime.Calls.PendingCount);
    }

    [Fact]
    public void A_call_cancelled_by_its_delegate_is_only_that_call_and_scheduling_allocates_nothing()
    {
        var tally = new GameObject("tally").AddComponent<Tally>();
        var other = new GameObject("other").AddComponent<Tally>();
        Host.RunFrame();
        void Round()
        {
            tally.Invoke(tally.Ping, 0.05f);
            tally.Invoke(tally.Pong, 0.05f);
            // The same method of another object, scheduled by the same component.
            tally.Invoke(other.Pong, 0.05f);
            // Cancelling must match the target object as well as the method, or the other object's
            // Pong would be dropped too. The calls are due after 3 frames, so the 5 frames below
            // finish the round.
            tally.CancelInvoke(tally.Pong);
            Host.RunFrames(5);
        }
        // One round runs unmeasured so that first-use costs are not counted. With the 20 measured
        // rounds this gives the totals of 21 below.
        Round();
        Assert.Equal((1, 0, 1), (tally.Pings, tally.Pongs, other.Pongs));

        var rounds = new AllocationRounds();
        for (var i = 0; i < 20; i++)
        {
            rounds.Measure(Round);
        }

        Assert.Equal((21, 0, 21), (tally.Pings, tally.Pongs, other.Pongs));
        Assert.Equal(0, Host.Runtime.Calls.PendingCount);
        rounds.AssertNoneAllocated();
    }
    [Fact]
    public void Many_pending_calls_run_by_due_time_in_scheduling_order_among_equals_and_only_the_cancelled_are_skipped()
    {
        var random = new Random(11);
        var owners = Enumerable.Range(0, 40).Select(i => new GameObject("owner " + i).AddComponent<Tally>()).ToArray();
        Host.RunFrame();
        var ran = new List<int>();
        var calls = new List<(int Id, Tally Owner, Action Call, int Tenths)>();
        for (var id = 0; id < 600; id++)
        {
            var call = new NumberedCall(id, ran);
            // Tenths of a second from a short range, so many calls fall due together.
            var entry = (id, owners[random.Next(owners.Length)], (Action)call.Run, random.Next(1, 12));
            entry.Item2.Invoke(entry.Item3, entry.Item4 / 10f);
            calls.Add(entry);
        }
        // The list is built at once because the filter draws random numbers, and a second
        // enumeration would choose other calls.
        var cancelled = calls.Where(_ => random.Next(4) == 0).ToList();
        foreach (var (_, owner, call, _) in cancelled)
        {
            owner.CancelInvoke(call);
        }
        var gone = owners[3];
        gone.CancelInvoke();
        // The union counts a call once when it was cancelled by itself and its owner's calls were
        // all cancelled as well.
        Assert.Equal(calls.Count - cancelled.Union(calls.Where(c => c.Owner == gone)).Count(), Host.Runtime.Calls.PendingCount);

        Host.RunFrames(120);

        // OrderBy is stable, so calls due at the same tenth stay in id order, which is the order
        // of scheduling. The latest is due at 1.1 seconds, or 66 frames, well within the 120 run.
        var expected = calls.Except(cancelled).Where(c => c.Owner != gone).OrderBy(c => c.Tenths).Select(c => c.Id);
        Assert.Equal(expected, ran);
        Assert.Equal(0, Host.Runtime.Calls.PendingCount);
    }

    /// <summary>
    /// One instance per call gives each delegate its own target, so cancelling one cannot match
    /// another.
    /// </summary>
    private sealed class NumberedCall(int id, List<int> ran)
    {
        public void Run() => ran.Add(id);
    }
}
