namespace Korvane.Engine.Storage;

/// <summary>
/// Where screenshots go: $XDG_PICTURES_DIR/Korvane (only if absolute), else ~/Pictures/Korvane when ~/Pictures
/// exists, else "screenshots" in the data folder. Never the working folder. The folder is made at the first picture.
/// </summary>
public sealed class PicturesFolder
{
    public const string AppFolderName = "Korvane";
    public const string DataSubfolder = "screenshots";

    public PicturesFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public static PicturesFolder Resolve(Func<string, string?> environment, DataFolder data)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return new PicturesFolder(System.IO.Path.Combine(xdg, AppFolderName));
        }
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home))
        {
            var pictures = System.IO.Path.Combine(home, "Pictures");
            if (Directory.Exists(pictures))
            {
                return new PicturesFolder(System.IO.Path.Combine(pictures, AppFolderName));
            }
        }
        return new PicturesFolder(System.IO.Path.Combine(data.Path, DataSubfolder));
    }
}
