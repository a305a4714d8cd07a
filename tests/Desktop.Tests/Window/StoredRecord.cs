using System.Text.Json;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Tests.Window;

/// <summary>A save file of a data folder as the game wrote it, read back for checking.</summary>
public static class StoredRecord
{
    public const string Progress = "Player Data";
    public const string Settings = "Settings Data.dat";

    /// <summary>The record in <paramref name="file"/> of the data folder <paramref name="data"/>, as JSON.</summary>
    public static JsonElement Read(string data, string file)
    {
        Assert.True(NrbfTextReader.TryDecode(File.ReadAllBytes(Path.Combine(data, file)), out var json, out var failure), failure);
        using var document = JsonDocument.Parse(json);
        return document.RootElement.Clone();
    }

    /// <summary>
    /// The game writes a change at the end of its frame: waits, with a deadline, until the file says so (a file being
    /// replaced as it is read is read again).
    /// </summary>
    public static void WaitFor(string data, string file, Func<JsonElement, bool> says, string what)
    {
        var deadline = DateTime.UtcNow + KorvaneRun.Deadline;
        while (!(File.Exists(Path.Combine(data, file)) && says(Read(data, file))))
        {
            Assert.True(DateTime.UtcNow < deadline, $"\"{file}\" never said {what}");
            Thread.Sleep(20);
        }
    }
}
