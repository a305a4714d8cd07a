/*
 * Feeds a FocusWatcher one window sample at a time and checks what it reports: true for pause,
 * false for resume, null for no change. The watcher remembers earlier samples, so each test keeps
 * one instance for its whole sequence and the order of the samples matters.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

public class FocusWatcherTests
{
    // Each step: focused, minimised, then the notification expected ("pause", "resume" or "-" for none).
    public static TheoryData<string, (bool Focused, bool Minimised, string Expected)[]> Sequences => new()
    {
        { "a window that never had focus is not away", [(false, false, "-"), (false, false, "-")] },
        { "losing focus and getting it back", [(true, false, "-"), (false, false, "pause"), (false, false, "-"), (true, false, "resume"), (true, false, "-")] },
        { "minimised, even without ever having focus", [(false, true, "pause"), (false, true, "-"), (false, false, "resume")] },
        { "minimised after losing focus stays one pause", [(true, false, "-"), (false, false, "pause"), (false, true, "-"), (true, false, "resume")] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Focus_and_minimising_give_one_pause_and_one_resume(string _, (bool Focused, bool Minimised, string Expected)[] steps)
    {
        var watcher = new FocusWatcher();
        // Select is lazy: the watcher is updated while Assert.Equal walks the results. Walking
        // them a second time would feed it the same samples again.
        var heard = steps.Select(s => watcher.Update(s.Focused, s.Minimised) switch
        {
            true => "pause",
            false => "resume",
            null => "-",
        });
        Assert.Equal(steps.Select(s => s.Expected), heard);
    }

    [Fact]
    public void Focus_lost_is_reported_only_in_the_sample_where_it_went()
    {
        var watcher = new FocusWatcher();
        // FocusLost is read after each Update. Only the third sample goes from focused to
        // unfocused; the first is unfocused too, but nothing was lost there.
        Assert.Equal([false, false, true, false, false], new[] { false, true, false, false, true }.Select(f =>
        {
            watcher.Update(f, false);
            return watcher.FocusLost;
        }));
    }
}
