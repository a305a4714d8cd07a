/*
 * Checks the two operations that protect existing files: AtomicFile.Write, which fills a temporary
 * file and renames it over the target, and Quarantine.MoveAside, which renames a bad file to a
 * free name. Each test works in its own temporary folder.
 */
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class FileSafetyTests
{
    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("Player Data");
        File.WriteAllText(path, "old");

        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["Player Data"], temp.Names());
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("Player Data");
        File.WriteAllText(path, "old");
        // A folder where the temporary file would go makes the write fail before anything is renamed.
        Directory.CreateDirectory(AtomicFile.TemporaryPathFor(path));

        // The kind of exception is left open; what counts is that the failure reaches the caller
        // and the old text stays.
        Assert.ThrowsAny<Exception>(() => AtomicFile.Write(path, "new"u8));

        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void Files_moved_aside_never_replace_one_another()
    {
        using var temp = new TempFolder();
        var path = temp.File("Red");
        var moved = new List<string>();
        // The same path is filled and moved three times. The first move takes the plain suffix,
        // and later ones find it in use and count up from 2.
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(path, content);
            moved.Add(Path.GetFileName(Quarantine.MoveAside(path)));
        }

        Assert.Equal(["Red.unreadable", "Red.2.unreadable", "Red.3.unreadable"], moved);
        Assert.Equal("first", File.ReadAllText(temp.File("Red.unreadable")));
        Assert.Equal("third", File.ReadAllText(temp.File("Red.3.unreadable")));
        Assert.False(File.Exists(path));
    }
}
