/*
 * Tests the listener list: it raises in joining order, and a raise works on the listeners present
 * when it began, whatever they add or remove meanwhile. Listeners write words to a shared list,
 * whose order is then compared. The last test checks that reuse within the reserved capacity
 * allocates nothing.
 */
namespace Korvane.Engine.Tests.Core;

public class ListenersTests
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// Each call makes a distinct delegate, even for the same word, so a test that wants to remove
    /// a listener must keep the reference.
    /// </summary>
    private Action Say(string word) => () => _heard.Add(word);

    /// <summary>
    /// The state argument is unused, and the static lambda captures nothing, so raising creates no
    /// closure.
    /// </summary>
    private static void RaiseAll(Listeners<Action> listeners) => listeners.Raise(0, static (listener, _) => listener());

    [Fact]
    public void Listeners_run_in_the_order_they_joined_and_changes_made_during_a_raise_count_from_the_next()
    {
        var listeners = new Listeners<Action>();
        var b = Say("b");
        var late = Say("late");
        listeners.Add(Say("a"));
        listeners.Add(() =>
        {
            _heard.Add("changer");
            listeners.Remove(b);
            listeners.Add(late);
        });
        listeners.Add(b);

        RaiseAll(listeners);
        Assert.Equal(["a", "changer", "b"], _heard);

        _heard.Clear();
        RaiseAll(listeners);
        // b is gone, late has joined; the changer's second late joins the next raise.
        Assert.Equal(["a", "changer", "late"], _heard);
        // They are a, the changer and late twice, since each raise added it once more. Remove
        // takes out one entry at a time, so the third attempt finds none.
        Assert.Equal(4, listeners.Count);
        Assert.True(listeners.Remove(late));
        Assert.True(listeners.Remove(late));
        Assert.False(listeners.Remove(late));
        Assert.False(listeners.Remove(b));
    }

    [Fact]
    public void A_raise_inside_a_raise_sees_the_change_made_before_it_and_the_outer_raise_goes_on_unchanged()
    {
        // Room for two only, so adding the third listener outgrows the list in the middle of a
        // raise.
        var listeners = new Listeners<Action>(2);
        var inner = Say("inner");
        var depth = 0;
        listeners.Add(() =>
        {
            _heard.Add($"first {depth}");
            // Only the first run changes the list and raises again; without the guard the nested
            // raise would recurse endlessly.
            if (depth++ == 0)
            {
                listeners.Add(inner);
                RaiseAll(listeners);
            }
        });
        listeners.Add(Say("second"));

        RaiseAll(listeners);

        // The nested raise gives "first 1", "second", "inner"; the outer one then finishes with
        // its own "second" and never reaches inner.
        Assert.Equal(["first 0", "first 1", "second", "inner", "second"], _heard);
    }

    [Fact]
    public void Clearing_keeps_nothing_and_a_cleared_list_raises_nothing()
    {
        var listeners = new Listeners<Action>();
        listeners.Add(Say("a"));
        listeners.Add(Say("a"));
        listeners.Clear();

        RaiseAll(listeners);

        Assert.Empty(_heard);
        Assert.Equal(0, listeners.Count);
    }

    [Fact]
    public void Joining_leaving_and_raising_within_the_room_reserved_allocate_nothing()
    {
        var listeners = new Listeners<Action>(8);
        var calls = new Action[8];
        var count = 0;
        for (var i = 0; i < calls.Length; i++)
        {
            calls[i] = () => count++;
        }
        // An unmeasured pass first, so one-time setup is not counted. The list is empty when
        // raised, leaving count at 0.
        listeners.Add(calls[0]);
        listeners.Remove(calls[0]);
        RaiseAll(listeners);

        var rounds = new AllocationRounds();
        for (var round = 0; round < 100; round++)
        {
            rounds.Measure(() =>
            {
                foreach (var call in calls)
                {
                    listeners.Add(call);
                }
                RaiseAll(listeners);
                // Removes indexes 7, 5, 3 and 1, leaving four listeners for the second raise.
                for (var i = calls.Length - 1; i >= 0; i -= 2)
                {
                    listeners.Remove(calls[i]);
                }
                RaiseAll(listeners);
                listeners.Clear();
            });
        }

        rounds.AssertNoneAllocated();
        // Each round calls 8 listeners, then the remaining 4.
        Assert.Equal(100 * 12, count);
    }
}
