/*
 * Plants folders, pipes, sockets, links, devices and broken text where SaveFileStore,
 * FilePreferences, AtomicFile and RunReport expect their own files, then checks what is loaded,
 * logged and left on disk. Plant and PlantTemporary set up the damage, WithinPatience guards calls
 * that could block, and the captured log lines show how the damage was reported. xUnit builds a
 * new instance for each case, so the folder, log and socket list start empty. The set-up relies on
 * Unix tools, and making a device node or setting the immutable flag needs root's rights.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

/// <summary>
/// What a damaged data folder can hold where a save file, the preferences or a temporary file should be, and what
/// the storage does with each: refuse without opening, move aside with one line, write only through a file it made.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _temp = new();
    private readonly LogChannel _log = new();
    private readonly ListLogSink _lines = new();
    /// <summary>
    /// Bound sockets are held here so they stay open for the whole test and are closed before the
    /// folder is deleted.
    /// </summary>
    private readonly List<Socket> _sockets = new();

    public DamagedFileTests() => _log.AddCapture(_lines);

    public void Dispose()
    {
        foreach (var socket in _sockets)
        {
            socket.Dispose();
        }
        _temp.Dispose();
    }

    private sealed class Counter
    {
        /// <summary>
        /// Starts at 5 while the planted save holds 9, so a 5 after loading proves that nothing was
        /// read into the record.
        /// </summary>
        public int value = 5;
    }

    /// <summary>
    /// These strings select the case in Plant and are also compared with the log line and with
    /// FileKinds.Describe, so their wording must match what the storage code calls each kind.
    /// </summary>
    public static TheoryData<string> NotFiles => new() { "a folder", "a named pipe", "a socket", "a symbolic link", "a device" };

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; a link points at a good file elsewhere.</summary>
    private void Plant(string kind, string path, byte[] linkedContent)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe exists only once the tool has finished, so the test must not go on
                    // before that.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "a socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the entry in the file system. The system limits such
                // paths to roughly a hundred bytes, so the temporary folder's path has to stay
                // short.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                _sockets.Add(socket);
                break;
            case "a device":
                // The zero device's numbers: reading it never ends, and a write into it vanishes.
                Run("mknod", path, "c", "1", "5");
                break;
            case "a symbolic link":
                var target = _temp.File("elsewhere");
                // The target holds content that would load well, so following the link gives a
                // visible wrong result instead of a second kind of failure.
                File.WriteAllBytes(target, linkedContent);
                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    /// <summary>Runs <paramref name="load"/> on its own thread: a load that opens a pipe would never return.</summary>
    private static T WithinPatience<T>(Func<T> load)
    {
        // Wait returns false when time runs out, which fails the test while the blocked thread is
        // left behind. If the load throws, Wait rethrows it inside an AggregateException.
        var task = Task.Factory.StartNew(load, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(Patience), "loading did not return: it opened what it found and waits");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_at_a_save_file_is_refused_unopened_moved_aside_and_replaced_by_the_next_save(string kind)
    {
        var path = _temp.File("Player Data");
        Plant(kind, path, NrbfTextWriter.Encode("""{ "value": 9 }"""));
        var store = new SaveFileStore(new DataFolder(_temp.Path), _log);
        var record = new Counter();

        Assert.False(WithinPatience(() => store.Load("Player Data", record)));

        Assert.Equal(5, record.value);
        Assert.Contains($"it is {kind}, not a file", Assert.Single(_lines.Errors));
        // The thing moved aside still has its own kind, so it was renamed and not read and copied.
        Assert.Equal(kind, FileKinds.Describe(FileKinds.Of(path + DataFolder.UnreadableSuffix)));
        // The path is free again after the move, and the next save puts a regular file there.
        Assert.True(store.Save("Player Data", record));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_at_the_preferences_is_refused_unopened_and_moved_aside(string kind)
    {
        var path = _temp.File(FilePreferences.FileName);
        // Well-formed preferences with the key set to 4: through the symbolic link they could be
        // read, so the missing key below shows that the link was not followed.
        Plant(kind, path, """{"int": {"Current Index": 4}}"""u8.ToArray());

        var preferences = WithinPatience(() => FilePreferences.Load(new DataFolder(_temp.Path), _log));

        Assert.False(preferences.HasKey("Current Index"));
        Assert.Contains($"it is {kind}, not a file", Assert.Single(_lines.Errors));
        // No separate save call follows, so setting a value is itself enough to write the file.
        preferences.SetInt("Current Index", 2);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
    }

    /// <summary>
    /// The first three cases are broken as bytes: 0xC3 needs a continuation byte and 0x28 is not
    /// one, 0xFF never occurs in UTF-8, and ED A0 80 would encode the surrogate U+D800, which UTF-8
    /// forbids. The last two are plain ASCII and break only when the JSON escape is turned into
    /// text, so checking the bytes alone would miss them.
    /// </summary>
    public static TheoryData<string, byte[]> BadPreferenceTexts => new()
    {
        { "invalid UTF-8 in a value", Text("{\"string\": {\"Last\": \"x", [0xC3, 0x28], "\"}}") },
        { "invalid UTF-8 in a key", Text("{\"int\": {\"K", [0xFF], "\": 1}}") },
        { "an encoded surrogate in a value", Text("{\"string\": {\"Last\": \"", [0xED, 0xA0, 0x80], "\"}}") },
        { "a lone surrogate escape in a value", Text("{\"string\": {\"Last\": \"\\ud800\"}}", [], "") },
        { "a lone surrogate escape in a key", Text("{\"int\": {\"\\udc00x\": 3}}", [], "") },
    };

    /// <summary>
    /// The middle part is joined as raw bytes because a C# string cannot carry invalid UTF-8:
    /// GetBytes would put a replacement character in its place.
    /// </summary>
    private static byte[] Text(string before, byte[] middle, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. middle, .. Encoding.UTF8.GetBytes(after)];

    [Theory]
    [MemberData(nameof(BadPreferenceTexts))]
    public void A_preferences_file_with_a_text_that_is_not_text_is_moved_aside_with_one_line(string fault, byte[] bytes)
    {
        File.WriteAllBytes(_temp.File(FilePreferences.FileName), bytes);

        var preferences = FilePreferences.Load(new DataFolder(_temp.Path), _log);

        Assert.False(preferences.HasKey("Last"), fault);
        Assert.Contains("moved aside", Assert.Single(_lines.Errors));
        // The damaged file has to survive byte for byte, so that its owner can still recover
        // something from it.
        Assert.Equal(bytes, File.ReadAllBytes(_temp.File(FilePreferences.FileName + DataFolder.UnreadableSuffix)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_bad_preferences_file_that_cannot_be_moved_aside_is_kept_and_never_written()
    {
        var path = _temp.File(FilePreferences.FileName);
        File.WriteAllText(path, "{ not json");
        // The using block lifts the lock even when an assertion fails; otherwise the temporary
        // folder could not be deleted afterwards.
        using (Immutable(_temp.Path))
        {
            var preferences = FilePreferences.Load(new DataFolder(_temp.Path), _log);
            preferences.SetInt("Screen Shot Count", 3);

            // The value is kept in memory for this run although it cannot be stored.
            Assert.Equal(3, preferences.GetInt("Screen Shot Count"));
            Assert.Contains("could not be moved aside", Assert.Single(_lines.Errors));
        }
        // The lock stops names in the folder from changing, but an existing file can still be
        // written in place. The unchanged text therefore shows that no such write was made.
        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.Equal([FilePreferences.FileName], _temp.Names());
    }

    /// <summary>
    /// A folder is not in this list because it makes the write fail, which FileSafetyTests covers.
    /// </summary>
    public static TheoryData<string> TemporaryPlants => new() { "a stale file", "a symbolic link", "a named pipe", "a device" };

    [Theory]
    [MemberData(nameof(TemporaryPlants))]
    public void A_write_makes_its_temporary_file_new_whatever_was_planted_at_its_path(string plant)
    {
        var path = _temp.File("Player Data");
        var victim = _temp.File("victim");
        File.WriteAllText(victim, "keep me");
        PlantTemporary(plant, AtomicFile.TemporaryPathFor(path), victim);

        // A pipe opened for writing blocks until someone reads from it, hence the time limit. The
        // returned true only satisfies the helper, which needs a result.
        WithinPatience(() =>
        {
            AtomicFile.Write(path, "new"u8);
            return true;
        });

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        // The planted link points at this file, so a write through the link would have replaced
        // its text.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(FileKind.Missing, FileKinds.Of(AtomicFile.TemporaryPathFor(path)));
    }

    [Theory]
    [MemberData(nameof(TemporaryPlants))]
    public void The_report_makes_its_temporary_file_new_too(string plant)
    {
        var path = _temp.File("report.json");
        var victim = _temp.File("victim");
        File.WriteAllText(victim, "keep me");
        PlantTemporary(plant, AtomicFile.TemporaryPathFor(path), victim);

        WithinPatience(() =>
        {
            // The report is written by another class, so the same plants are tried against it
            // separately.
            new RunReport().WriteTo(path);
            return true;
        });

        Assert.StartsWith("{", File.ReadAllText(path));
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    private void PlantTemporary(string plant, string temporary, string victim)
    {
        switch (plant)
        {
            case "a stale file":
                File.WriteAllText(temporary, "half a file from a crash");
                break;
            case "a symbolic link":
                // The link must lead to the victim whose text is checked later, so this case does
                // not use Plant, which links to a file of its own.
                File.CreateSymbolicLink(temporary, victim);
                break;
            default:
                // Pipes and devices have no linked content, so the empty array is not used.
                Plant(plant, temporary, []);
                break;
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> refuse renames inside it: immutable for root (whom permissions do not stop),
    /// read-only for anyone else.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    internal static IDisposable Immutable(string folder)
    {
        if (Environment.UserName == "root")
        {
            Run("chattr", "+i", folder);
            return new Undo(() => Run("chattr", "-i", folder));
        }
        // Read and execute remain so that the files inside can still be listed and opened; without
        // write permission, names cannot be added, removed or renamed.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() => File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        // A tool that fails stops the test here, before it can pass or fail on a plant that was
        // never made.
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
