namespace Korvane.Engine.Storage;

/// <summary>
/// Moves an unreadable file out of the way so that the next save can write a fresh one while the bad one is kept for
/// a person to look at. A later bad file never replaces an earlier one: "X.unreadable", then "X.2.unreadable", ...
/// </summary>
public static class Quarantine
{
    private const int MaxAttempts = 1000;

    /// <summary>Moves the file aside and returns its new path; throws <see cref="IOException"/> if it cannot.</summary>
    public static string MoveAside(string path)
    {
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var target = attempt == 1
                ? path + DataFolder.UnreadableSuffix
                : $"{path}.{attempt}{DataFolder.UnreadableSuffix}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                if (FileKinds.Of(path) == FileKind.Folder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the test and the move: try the next number.
            }
        }
        throw new IOException($"{MaxAttempts} files are already set aside for it");
    }
}
