/*
 * Checks the order in which PicturesFolder.Resolve picks a folder, with the environment passed in
 * as a lookup so that the real one plays no part.
 */
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class PicturesFolderTests
{
    /// <summary>
    /// A relative or empty XDG value counts as unset, and an absolute one wins whether or not home
    /// has a Pictures folder.
    /// </summary>
    [Theory]
    [InlineData("/pics", true, "/pics/Korvane")]
    [InlineData("/pics", false, "/pics/Korvane")]
    [InlineData("relative/pics", true, "{home}/Pictures/Korvane")]
    [InlineData(null, true, "{home}/Pictures/Korvane")]
    [InlineData(null, false, "{data}/screenshots")]
    [InlineData("", false, "{data}/screenshots")]
    public void Pictures_go_to_the_xdg_folder_then_pictures_in_home_then_the_data_folder(string xdg, bool homeHasPictures, string expected)
    {
        using var temp = new TempFolder();
        var home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        if (homeHasPictures)
        {
            Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        }
        var data = new DataFolder(Path.Combine(temp.Path, "data"));
        var environment = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = xdg, ["HOME"] = home };

        var folder = PicturesFolder.Resolve(name => environment.GetValueOrDefault(name), data);

        Assert.Equal(expected.Replace("{home}", home).Replace("{data}", data.Path), folder.Path);
        // Resolve only chooses a path; creating the folder is not its job.
        Assert.False(Directory.Exists(folder.Path));
    }
}
