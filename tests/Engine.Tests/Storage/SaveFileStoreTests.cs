using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class SaveFileStoreTests
{
    private sealed class Counter
    {
        public int value;
    }

    private sealed class Journal
    {
        public string note = "";
        public List<Vector3> points = new();
        public Counter[] counters = [];
    }

    private static Journal JournalOf(int points) => new()
    {
        note = $"Gül {points} \ud800",
        points = [.. Enumerable.Range(0, points).Select(i => new Vector3(i, -0.5f, i * 1e-7f))],
        counters = [new Counter { value = points }],
    };

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var temp = new TempFolder();
        var log = new LogChannel();
        var lines = new ListLogSink();
        log.AddCapture(lines);
        var store = new SaveFileStore(new DataFolder(temp.Path), log);
        // 250 characters fit a file name; with ".unreadable" added they do not, so the move aside fails.
        var name = new string('n', 250);
        File.WriteAllBytes(temp.File(name), [1, 2, 3]);
        var record = new Counter { value = 5 };

        Assert.False(store.Load(name, record));
        // The unreadable file is still in place, so Save must refuse too. The single error
        // expected below covers both calls.
        Assert.False(store.Save(name, record));

        Assert.Equal(5, record.value);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(temp.File(name)));
        var line = Assert.Single(lines.Errors);
        Assert.Contains("could not be moved aside", line);
    }

    [Fact]
    public void A_name_that_would_leave_the_folder_is_refused_for_reading_and_writing()
    {
        using var temp = new TempFolder();
        var inner = Path.Combine(temp.Path, "data");
        var log = new LogChannel();
        var lines = new ListLogSink();
        log.AddCapture(lines);
        var store = new SaveFileStore(new DataFolder(inner), log);
        // The file outside is a valid save, so a store that followed the path would load 9 and
        // give itself away.
        File.WriteAllBytes(temp.File("Outside"), NrbfTextWriter.Encode("""{ "value": 9 }"""));
        var record = new Counter();

        Assert.False(store.Load("../Outside", record));
        Assert.False(store.Save("../Outside", record));

        Assert.Equal(0, record.value);
        Assert.Equal(2, lines.Errors.Count);
        Assert.All(lines.Errors, line => Assert.Contains("refused: '../Outside'", line));
        // Only the planted file is listed, so the refused calls did not create the data folder
        // either.
        Assert.Equal(["Outside"], temp.Names());
    }

    [Fact]
    public void Saved_records_load_back_and_a_missing_file_is_no_error()
    {
        using var temp = new TempFolder();
        var log = new LogChannel();
        var lines = new ListLogSink();
        log.AddCapture(lines);
        var store = new SaveFileStore(new DataFolder(Path.Combine(temp.Path, "not yet made")), log);
        var loaded = new Counter { value = 1 };

        // Neither the folder nor the file exists yet. Load answers false without a log line, and
        // the Save that follows has to create the folder.
        Assert.False(store.Load("Counter", loaded));
        Assert.True(store.Save("Counter", new Counter { value = 42 }));
        Assert.True(store.Load("Counter", loaded));

        Assert.Equal(42, loaded.value);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Every_save_holds_the_bytes_of_its_record_encoded_alone_as_the_record_grows_and_shrinks()
    {
        using var temp = new TempFolder();
        var store = new SaveFileStore(new DataFolder(temp.Path), new LogChannel());
        var path = temp.File("Journal");
        // One- and two-byte lengths, records far beyond the buffers a store starts with, and back down.
        foreach (var points in new[] { 0, 3, 500, 1, 2000, 0 })
        {
            var record = JournalOf(points);

            Assert.True(points % 2 == 0 ? store.SaveChange("Journal", record) : store.Save("Journal", record));

            Assert.Equal(NrbfTextWriter.Encode(JsonRecord.Write(record)), File.ReadAllBytes(path));
        }
        Assert.Equal(["Journal"], temp.Names());
    }

    [Fact]
    public void Saving_a_loaded_record_again_allocates_nothing_whether_it_changed_or_not()
    {
        using var temp = new TempFolder();
        var store = new SaveFileStore(new DataFolder(temp.Path), new LogChannel());
        var record = JournalOf(12);
        Assert.False(store.Load("Journal", record));
        Assert.True(store.SaveChange("Journal", record));
        var rounds = new AllocationRounds();
        for (var round = 0; round < 20; round++)
        {
            record.counters[0].value = round;
            record.points[round % 12] = new Vector3(round, round, round);
            var saved = false;

            rounds.Measure(() => saved = store.SaveChange("Journal", record) && store.SaveChange("Journal", record) && store.Save("Journal", record));

            Assert.True(saved);
            Assert.Equal(NrbfTextWriter.Encode(JsonRecord.Write(record)), File.ReadAllBytes(temp.File("Journal")));
        }
        rounds.AssertNoneAllocated();
    }
}
