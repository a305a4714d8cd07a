/*
 * Tests that a pending call can be found and cancelled by its method's name, and that the name
 * means a method of the component being asked. Small components record their own runs, so each
 * test schedules calls, asks or cancels by name, then runs enough frames for a surviving call to
 * show itself. A frame is a sixtieth of a second, so ten frames outlast a delay of 0.1.
 */
namespace Korvane.Engine.Tests.Core;

/// <summary>Scheduled calls cancelled and asked for by a method's name.</summary>
public class CallsByNameTests : CoreFixture
{
    private class Bell : Component
    {
        public List<string> Rung { get; } = new();

        public void Ring() => Rung.Add(Name);

        /// <summary>
        /// Hush is private to Bell, so the tests schedule it through here and must spell its name
        /// as a string where nameof cannot reach it.
        /// </summary>
        public void ArmQuietly() => Invoke(Hush, 0.1f);

        private void Hush() => Rung.Add("hush");
    }

    private sealed class LoudBell : Bell
    {
    }

    private sealed class Countdown : Component
    {
        public int Ticks { get; private set; }

        public bool PendingWhileTicking { get; private set; }

        public void Tick()
        {
            Ticks++;
            // Read before the cancel below and overwritten by each run, so the value left at the
            // end comes from the third run.
            PendingWhileTicking = IsInvoking(nameof(Tick));
            if (Ticks == 3)
            {
                CancelInvoke(nameof(Tick));
            }
        }
    }

    private T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void A_name_means_the_components_own_method_never_the_same_name_on_another_object()
    {
        var bell = Make<Bell>("bell");
        var other = Make<Bell>("other");
        Host.RunFrame();
        // The other bell's Ring, scheduled by this bell and by the other bell itself.
        bell.Invoke(other.Ring, 0.1f);
        other.Invoke(other.Ring, 0.1f);
        // The bell has scheduled a call to a method named Ring, but its target is the other bell,
        // so it does not count as the bell's own.
        Assert.False(bell.IsInvoking(nameof(Bell.Ring)));
        bell.Invoke(bell.Ring, 0.1f);
        Assert.True(bell.IsInvoking(nameof(Bell.Ring)));

        bell.CancelInvoke(nameof(Bell.Ring));

        Assert.False(bell.IsInvoking(nameof(Bell.Ring)));
        Assert.True(other.IsInvoking(nameof(Bell.Ring)));
        Host.RunFrames(10);
        Assert.Empty(bell.Rung);
        // Two entries: the call the first bell scheduled and the one the other bell scheduled
        // itself both survive the cancel.
        Assert.Equal(new[] { "other", "other" }, other.Rung);
    }

    [Theory]
    [InlineData("Ring")]          // a method of the bell, not scheduled now
    [InlineData("Rung")]          // a property, not a method
    [InlineData("ArmQuietly ")]   // no method has this exact name
    [InlineData("ring")]
    [InlineData("")]
    public void A_name_with_nothing_pending_cancels_nothing_and_is_not_invoking(string name)
    {
        var bell = Make<Bell>("bell");
        Host.RunFrame();
        // Hush stays pending as the witness: a name that matched too loosely would cancel it and
        // leave Rung empty.
        bell.ArmQuietly();

        bell.CancelInvoke(name);

        Assert.False(bell.IsInvoking(name));
        Assert.True(bell.IsInvoking("Hush"));
        Host.RunFrames(10);
        Assert.Equal(new[] { "hush" }, bell.Rung);
    }

    [Fact]
    public void A_private_method_scheduled_by_a_base_class_is_found_from_the_derived_component()
    {
        // The component's type is LoudBell, which declares nothing, so the lookup has to reach a
        // private method of its base class.
        var bell = Make<LoudBell>("loud");
        Host.RunFrame();
        bell.ArmQuietly();
        Assert.True(bell.IsInvoking("Hush"));
        bell.CancelInvoke("Hush");
        Host.RunFrames(10);
        Assert.Empty(bell.Rung);
        Assert.Equal(0, Host.Runtime.Calls.PendingCount);
    }

    [Fact]
    public void A_repeating_call_cancelled_by_name_stops_from_outside_and_from_inside_its_own_run()
    {
        var bell = Make<Bell>("bell");
        var countdown = Make<Countdown>("countdown");
        Host.RunFrame();
        bell.InvokeRepeating(bell.Ring, 0.1f, 0.1f);
        countdown.InvokeRepeating(countdown.Tick, 0.1f, 0.1f);
        Assert.True(Host.RunUntil(() => bell.Rung.Count == 2, 60));
        Assert.True(bell.IsInvoking(nameof(Bell.Ring)));

        bell.CancelInvoke(nameof(Bell.Ring));
        // One second is room for about ten more rings had the cancel failed, and for the countdown
        // to reach its third tick.
        Host.RunFrames(60);

        Assert.False(bell.IsInvoking(nameof(Bell.Ring)));
        Assert.Equal(2, bell.Rung.Count);
        // The next run is already pending while a repeating call runs, and the call's own cancel ends it.
        Assert.True(countdown.PendingWhileTicking);
        Assert.Equal(3, countdown.Ticks);
        Assert.False(countdown.IsInvoking(nameof(Countdown.Tick)));
        Assert.Equal(0, Host.Runtime.Calls.PendingCount);
    }

    [Fact]
    public void Asking_and_cancelling_by_name_allocate_nothing_once_the_name_has_been_used()
    {
        var bell = Make<Bell>("bell");
        Host.RunFrame();
        // Converting bell.Ring to an Action creates a delegate each time, so one is kept for all
        // rounds.
        Action ring = bell.Ring;
        var pending = 0;
        void Round()
        {
            bell.Invoke(ring, 0.05f);
            // Two calls under one name: the cancel must end both. Five frames pass the 0.05 delay
            // within the round, and the later rounds pass the 0.5 one.
            bell.Invoke(ring, 0.5f);
            pending += bell.IsInvoking(nameof(Bell.Ring)) ? 1 : 0;
            bell.CancelInvoke(nameof(Bell.Ring));
            pending += bell.IsInvoking(nameof(Bell.Ring)) ? 1 : 0;
            Host.RunFrames(5);
        }
        // The first use of the name may allocate, so one round runs before measuring starts.
        Round();

        var rounds = new AllocationRounds();
        for (var i = 0; i < 20; i++)
        {
            rounds.Measure(Round);
        }

        // One unmeasured and 20 measured rounds each add 1 before the cancel and 0 after it.
        Assert.Equal(21, pending);
        Assert.Empty(bell.Rung);
        rounds.AssertNoneAllocated();
    }
}
