namespace Korvane.Engine.Storage;

/// <summary>A file that <see cref="AtomicFile"/> replaces, with its path and its temporary file's worked out once.</summary>
public sealed class AtomicTarget
{
    public AtomicTarget(string path)
    {
        Path = path;
        TemporaryPath = AtomicFile.TemporaryPathFor(path);
        EncodedPath = UnixFiles.Encode(path);
        EncodedTemporaryPath = UnixFiles.Encode(TemporaryPath);
    }

    public string Path { get; }

    public string TemporaryPath { get; }

    internal byte[] EncodedPath { get; }

    internal byte[] EncodedTemporaryPath { get; }
}
