namespace Korvane.Engine.Storage;

/// <summary>
/// The folder where the player's data lives: the save files and the preferences. Names built from asset names go
/// through <see cref="PathFor"/>, which keeps every file directly inside the folder.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "korvane";

    /// <summary>Suffix of a file moved aside because it could not be read.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public DataFolder(string path)
    {
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
    }

    public string Path { get; }

    /// <summary>
    /// --data-dir wins; then $XDG_DATA_HOME/korvane (only if absolute: the base-directory rules say a relative one is
    /// to be ignored), then $HOME/.local/share/korvane. A missing or relative $HOME is refused, since a folder relative
    /// to wherever the game was started from would scatter the player's progress.
    /// </summary>
    public static DataFolder Resolve(string? dataDirOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            return new DataFolder(dataDirOverride);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return new DataFolder(System.IO.Path.Combine(xdg, AppFolderName));
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("$HOME is not set, so there is no folder for the player's data: set HOME or give --data-dir");
        }
        if (!System.IO.Path.IsPathRooted(home))
        {
            throw new InvalidOperationException($"$HOME is '{home}', not an absolute path: set HOME or give --data-dir");
        }
        return new DataFolder(System.IO.Path.Combine(home, ".local", "share", AppFolderName));
    }

    public static DataFolder Resolve(string? dataDirOverride) => Resolve(dataDirOverride, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The path of a file directly in this folder. Refuses names that could lead elsewhere or clash with the files the
    /// storage keeps for itself: empty, with a path separator or a control character, starting with a dot (also ".."
    /// and the temporary files), or ending in the suffix of files moved aside.
    /// </summary>
    public string PathFor(string fileName)
    {
        if (!IsSafeFileName(fileName, out var why))
        {
            throw new ArgumentException($"'{fileName}' cannot name a file in the data folder: {why}", nameof(fileName));
        }
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, fileName));
        if (System.IO.Path.GetDirectoryName(path) != Path)
        {
            throw new ArgumentException($"'{fileName}' would lead out of the data folder", nameof(fileName));
        }
        return path;
    }

    public void EnsureExists() => Directory.CreateDirectory(Path);

    /// <summary>Replaces a file of this folder through <see cref="AtomicFile"/>, making the folder again if it has gone.</summary>
    public void Write(AtomicTarget target, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        try
        {
            AtomicFile.Write(target, bytes, flushToDisk);
        }
        catch (DirectoryNotFoundException)
        {
            EnsureExists();
            AtomicFile.Write(target, bytes, flushToDisk);
        }
    }

    private static bool IsSafeFileName(string fileName, out string why)
    {
        why = fileName switch
        {
            null or "" => "the name is empty",
            _ when fileName.StartsWith('.') => "it starts with a dot",
            _ when fileName.EndsWith(UnreadableSuffix, StringComparison.Ordinal) => $"it ends in \"{UnreadableSuffix}\"",
            _ when fileName.IndexOfAny(['/', '\\']) >= 0 => "it holds a path separator",
            _ when fileName.Any(char.IsControl) => "it holds a control character",
            _ => "",
        };
        return why.Length == 0;
    }
}
