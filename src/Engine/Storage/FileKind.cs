namespace Korvane.Engine.Storage;

/// <summary>What a path names, told without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    NamedPipe,
    Device,
    Socket,
}
