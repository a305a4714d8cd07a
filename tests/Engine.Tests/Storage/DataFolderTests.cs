/*
 * Checks how DataFolder picks its path and which file names it accepts. Resolve gets the
 * environment as a function, so a dictionary stands in for the real variables and the process
 * environment is left alone. PathFor is pure path handling here: the folders named in these tests
 * need not exist.
 */
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/korvane")]
    [InlineData("", "/xdg/", "/home/p", "/xdg/korvane")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/korvane")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/korvane")]
    // A relative XDG_DATA_HOME is to be ignored.
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/korvane")]
    public void Resolves_the_override_then_xdg_then_home(string dataDir, string xdg, string home, string expected)
    {
        // A null value stands for an unset variable, since the lookup gives null for both a
        // missing key and a null value.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Resolve(dataDir, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder.Path);
    }

    /// <summary>
    /// In the last case both variables are relative: XDG_DATA_HOME is passed over, and the error
    /// names HOME, the last place looked at.
    /// </summary>
    [Theory]
    [InlineData(null, null, "$HOME is not set")]
    [InlineData(null, "", "$HOME is not set")]
    [InlineData("relative/data", "home/p", "$HOME is 'home/p', not an absolute path")]
    public void Refuses_a_home_that_is_missing_or_relative_when_nothing_else_names_the_folder(string xdg, string home, string reason)
    {
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var refusal = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, name => environment.GetValueOrDefault(name)));

        Assert.StartsWith(reason, refusal.Message);
        Assert.Contains("--data-dir", refusal.Message);
    }

    /// <summary>
    /// Covers empty and dot names, both kinds of slash, control characters, and the suffix given to
    /// files moved aside, which a save of that name could collide with.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../Player Data")]
    [InlineData("skins/Red")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData(".hidden")]
    [InlineData("Player Data.unreadable")]
    [InlineData("Player\nData")]
    [InlineData("Player\0Data")]
    public void Refuses_file_names_that_leave_the_folder_or_clash_with_its_own_files(string name)
    {
        var folder = new DataFolder("/data/korvane");

        Assert.Throws<ArgumentException>(() => folder.PathFor(name));
    }

    [Theory]
    [InlineData("Player Data")]
    [InlineData("Player AbiliyShield")]
    [InlineData("Settings Data.dat")]
    [InlineData("Neon Tiger ☆ 2")]
    [InlineData("Dots..inside..")]
    public void Places_ordinary_names_directly_in_the_folder(string name)
    {
        // The trailing slash must not be doubled in the result.
        var folder = new DataFolder("/data/korvane/");

        Assert.Equal("/data/korvane/" + name, folder.PathFor(name));
    }
}
