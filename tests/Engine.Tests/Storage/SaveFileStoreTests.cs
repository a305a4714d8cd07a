/*
 * Checks that SaveFileStore protects what is on disk when something goes wrong, and that a plain
 * save and load work. Load fills the record it is given and Save writes one; both report failure
 * by returning false and logging, so the tests look at the return value, the record, the log and
 * the folder.
 */
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class SaveFileStoreTests
{
    private sealed class Counter
    {
        public int value;
    }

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
}
