/*
 * Runs the analytics sink on real files in a temporary folder, with a clock the test sets by hand.
 * Events enter through TrySend, which queues or drops them; the sink's writer appends queued ones
 * as JSON lines to a file named after the UTC day. Complete is called before files, counters or
 * problems are read for the last time, because the writer works apart from the test's thread.
 * WaitForWritten serves the tests that must look while a sink is still running.
 */
using System.Text.Json;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Engine.Tests.Storage;

namespace Korvane.Engine.Tests.Services;

/// <summary>
/// xUnit builds a new instance for each test, and every test makes its own TempFolder and sinks, so
/// the static members here are constants and helpers, not shared state.
/// </summary>
public class AnalyticsSinkTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Upper limit for draining or waiting. It is reached only when something hangs, so a generous
    /// value does not slow a passing run.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// One event parameter whose number identifies the event, so that order and loss can be read
    /// back from the file.
    /// </summary>
    private static KeyValuePair<string, object>[] Index(int i) => [new("Index", i)];

    [Fact]
    public void A_burst_of_ten_thousand_events_below_the_bound_is_written_whole_and_in_order()
    {
        using var temp = new TempFolder();
        // The capacity equals the number of events, so every send fits even if the writer has
        // taken nothing from the queue when the loop ends.
        var sink = new AnalyticsSink(temp.File("analytics"), new ManualClock(Noon), capacity: 10_000);
        sink.Start();
        for (var i = 0; i < 10_000; i++)
        {
            Assert.True(sink.TrySend("burst", Index(i)));
        }
        Assert.True(sink.Complete(Wait));

        var lines = File.ReadAllLines(sink.PathFor(new DateOnly(2026, 12, 24)));
        Assert.Equal(10_000, lines.Length);
        Assert.Equal((10_000, 0), (sink.Written, sink.Dropped));
        // Line i must carry Index i, which rules out lost, repeated and reordered events in one
        // pass.
        for (var i = 0; i < lines.Length; i++)
        {
            using var line = JsonDocument.Parse(lines[i]);
            Assert.Equal(i, line.RootElement.GetProperty("parameters").GetProperty("Index").GetInt32());
        }
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-24T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("burst", first.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_full_queue_drops_and_counts_without_waiting_for_the_writer()
    {
        using var temp = new TempFolder();
        var sink = new AnalyticsSink(temp.File("analytics"), new ManualClock(Noon), capacity: 4096);
        // The writer has not started: a send that waited for room would never return.
        var accepted = 0;
        for (var i = 0; i < 10_000; i++)
        {
            accepted += sink.TrySend("burst", Index(i)) ? 1 : 0;
        }
        // With nothing taking events out, the first 4096 sends fill the queue and the other 5904
        // return false and are counted.
        Assert.Equal((4096, 10_000 - 4096), (accepted, sink.Dropped));
        // Neither the constructor nor TrySend creates the folder; it appears only once events are
        // written.
        Assert.False(Directory.Exists(sink.Folder));

        // Complete still writes what was queued although Start was never called.
        Assert.True(sink.Complete(Wait));
        var lines = File.ReadAllLines(sink.PathFor(new DateOnly(2026, 12, 24)));
        Assert.Equal(4096, lines.Length);
        // The last line is number 4095, counting from 0, so the queue kept the oldest events and
        // turned away the newest. The closing brace makes the match cover the whole number.
        Assert.Contains("\"Index\":4095}", lines[^1]);
    }

    [Fact]
    public void Files_older_than_thirty_days_go_at_the_first_event_and_at_each_new_day_and_other_files_stay()
    {
        using var temp = new TempFolder();
        var folder = Directory.CreateDirectory(temp.File("analytics")).FullName;
        // On 24 December, 23 November is 31 days back and goes, while 24 November is exactly 30
        // days back and stays. The last two names hold no date and must survive both clean-ups.
        foreach (var name in new[] { "events-2026-11-23.jsonl", "events-2026-11-24.jsonl", "events-2026-12-20.jsonl", "events-old.jsonl", "notes.txt" })
        {
            File.WriteAllText(Path.Combine(folder, name), "{}\n");
        }
        var clock = new ManualClock(Noon);
        var sink = new AnalyticsSink(folder, clock);
        sink.Start();

        sink.TrySend("first", []);
        // The listing below describes the state on the 24th, so the first event has to be on disk
        // before the clock moves on.
        WaitForWritten(sink, 1);
        Assert.Equal(["events-2026-11-24.jsonl", "events-2026-12-20.jsonl", "events-2026-12-24.jsonl", "events-old.jsonl", "notes.txt"], Names(folder));

        // Past midnight, UTC: a new file, and the day that is now 31 days old goes.
        clock.Set(new DateTime(2026, 12, 25, 0, 0, 1, DateTimeKind.Utc));
        sink.TrySend("second", []);
        Assert.True(sink.Complete(Wait));
        Assert.Equal(["events-2026-12-20.jsonl", "events-2026-12-24.jsonl", "events-2026-12-25.jsonl", "events-old.jsonl", "notes.txt"], Names(folder));
        Assert.Contains("\"event\":\"second\"", File.ReadAllText(Path.Combine(folder, "events-2026-12-25.jsonl")));
    }

    [Fact]
    public void Past_five_megabytes_in_all_the_oldest_days_go_and_a_full_day_drops_its_events()
    {
        using var temp = new TempFolder();
        var folder = Directory.CreateDirectory(temp.File("analytics")).FullName;
        const int megabyte = 1024 * 1024;
        // The sizes add up to 5 MB + 100 bytes. Removing 1 December frees 2 MB and leaves 3 MB +
        // 100, so one removal is enough and the 10th and 20th must stay.
        Fill(Path.Combine(folder, "events-2026-12-01.jsonl"), 2 * megabyte);
        Fill(Path.Combine(folder, "events-2026-12-10.jsonl"), 2 * megabyte);
        Fill(Path.Combine(folder, "events-2026-12-20.jsonl"), megabyte - 100);
        var today = Path.Combine(folder, "events-2026-12-24.jsonl");
        Fill(today, 200);
        var sink = new AnalyticsSink(folder, new ManualClock(Noon));
        sink.Start();

        // 5 MB - 100 + 200 bytes already: the next line does not fit until the oldest day goes.
        sink.TrySend("fits once the oldest day is gone", []);
        WaitForWritten(sink, 1);
        Assert.Equal(["events-2026-12-10.jsonl", "events-2026-12-20.jsonl", "events-2026-12-24.jsonl"], Names(folder));

        // Today alone at the bound: nothing older is left to remove, so the event is dropped and the file kept as it is.
        File.Delete(Path.Combine(folder, "events-2026-12-10.jsonl"));
        File.Delete(Path.Combine(folder, "events-2026-12-20.jsonl"));
        var restarted = new AnalyticsSink(folder, new ManualClock(Noon));
        // Ten bytes of room is less than the time stamp of a single line needs. The file is filled
        // before Start, so the new sink finds it at this size.
        Fill(today, (int)AnalyticsSink.MaxTotalBytes - 10);
        restarted.Start();
        restarted.TrySend("does not fit", []);
        Assert.True(restarted.Complete(Wait));
        Assert.Equal((0, 1), (restarted.Written, restarted.Dropped));
        Assert.Equal(AnalyticsSink.MaxTotalBytes - 10, new FileInfo(today).Length);
        Assert.True(sink.Complete(Wait));
    }

    [Fact]
    public void An_analytics_folder_that_is_a_link_is_refused_and_the_problem_is_reported_once()
    {
        using var temp = new TempFolder();
        // The link leads to an existing, writable folder, so a sink that followed it would succeed
        // and leave a file there.
        var elsewhere = Directory.CreateDirectory(temp.File("elsewhere")).FullName;
        var folder = temp.File("analytics");
        Directory.CreateSymbolicLink(folder, elsewhere);
        var sink = new AnalyticsSink(folder, new ManualClock(Noon));
        sink.Start();

        sink.TrySend("one", []);
        sink.TrySend("two", []);
        Assert.True(sink.Complete(Wait));

        Assert.Empty(Directory.GetFiles(elsewhere));
        Assert.Equal(2, sink.Dropped);
        Assert.Contains("is a link", sink.TakeProblem());
        // Two events were dropped for the same reason, yet taking the problem once empties it.
        Assert.Null(sink.TakeProblem());
    }

    /// <summary>
    /// Polls until the count is reached. A drop ends the loop early, so the assertion shows the
    /// real counters at once instead of after the full wait; a timeout ends in the same assertion.
    /// </summary>
    private static void WaitForWritten(AnalyticsSink sink, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (sink.Written < count && sink.Dropped == 0 && clock.Elapsed < Wait)
        {
            Thread.Sleep(5);
        }
        Assert.Equal((count, 0), (sink.Written, sink.Dropped));
    }

    private static void Fill(string path, int bytes) => File.WriteAllBytes(path, Enumerable.Repeat((byte)'x', bytes).ToArray());

    /// <summary>
    /// Directory listings come in no promised order, so the names are sorted by ordinal value to
    /// compare with the literal lists.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
}
