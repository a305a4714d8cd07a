namespace Korvane.Desktop.Tests.Saving;

/// <summary>
/// Runs that end early, some before the records have loaded: every stored file is left exactly as it was, never
/// replaced by first-run values.
/// </summary>
public sealed class ShortRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-short-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(90)]
    public void A_short_run_leaves_every_stored_file_as_it_was(int frames)
    {
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--levels", "3", "--data-dir", Data]));
        var before = Snapshot();
        Assert.Contains("Player Data", before.Keys);

        Assert.Equal(0, Program.Main(["--headless", "--frames", frames.ToString(), "--data-dir", Data]));

        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
        {
            Assert.True(bytes.SequenceEqual(after[name]), $"'{name}' changed in a run of {frames} frames");
        }
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Data).ToDictionary(Path.GetFileName, File.ReadAllBytes);
}
