namespace Korvane.Engine.Storage;

/// <summary>What a path names, told without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    NamedPipe,
    /// <summary>A character device: a terminal, /dev/null.</summary>
    Device,
    /// <summary>A disk or a partition.</summary>
    BlockDevice,
    Socket,
}
