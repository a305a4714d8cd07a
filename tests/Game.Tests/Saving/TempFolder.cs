namespace Korvane.Game.Tests.Saving;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("korvane-saving-").FullName;
    }

    public string Path { get; }

    /// <summary>The data folder inside, not made yet: the game makes it on its first save.</summary>
    public string Data => System.IO.Path.Combine(Path, "korvane");

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
