using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly LogChannel _log = new();
    private readonly ListLogSink _lines = new();

    public PreferencesTests() => _log.AddCapture(_lines);

    public void Dispose() => _temp.Dispose();

    private IPreferences Make(string kind) =>
        kind == "file" ? FilePreferences.Load(new DataFolder(_temp.Path), _log) : new MemoryPreferences();

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void A_key_holds_one_value_of_one_kind(string kind)
    {
        var preferences = Make(kind);

        preferences.SetString("Current Index", "three");
        // Setting an int under a key that held a string replaces the string, so the GetString
        // below must return its fallback.
        preferences.SetInt("Current Index", 3);
        preferences.SetFloat("Volume", 0.25f);

        Assert.True(preferences.HasKey("Current Index"));
        Assert.Equal(3, preferences.GetInt("Current Index"));
        Assert.Equal("fallback", preferences.GetString("Current Index", "fallback"));
        Assert.Equal(-1, preferences.GetInt("Volume", -1));
        Assert.Equal(0.25f, preferences.GetFloat("Volume"));
        preferences.DeleteKey("Volume");
        Assert.False(preferences.HasKey("Volume"));
        Assert.Equal(7, preferences.GetInt("Never set", 7));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Every_change_is_counted_and_reading_or_removing_a_missing_key_is_not(string kind)
    {
        var preferences = Make(kind);
        Assert.Equal(0, preferences.Changes);

        preferences.SetString("LastTimeClicked", "5");
        preferences.SetString("LastTimeClicked", "5");
        preferences.SetInt("Screen Shot Count", 1);
        preferences.SetFloat("Volume", 0.5f);
        preferences.GetString("LastTimeClicked");
        preferences.HasKey("Volume");
        preferences.DeleteKey("Never set");
        Assert.Equal(4, preferences.Changes);

        preferences.DeleteKey("Volume");
        Assert.Equal(5, preferences.Changes);
        if (kind == "file")
        {
            // A store filled from its file starts its count there.
            var reread = Make("file");
            Assert.Equal("5", reread.GetString("LastTimeClicked"));
            Assert.Equal(0, reread.Changes);
        }
    }

    [Fact]
    public void Every_change_is_in_the_file_at_once()
    {
        var first = Make("file");
        first.SetInt("Screen Shot Count", 4);
        first.SetFloat("Volume", 1f / 3f);
        first.SetString("LastTimeClicked", "2030-01-02T03:04:05.0000000Z");
        first.SetInt("Gone", 1);
        first.DeleteKey("Gone");

        var second = Make("file");

        Assert.Equal(4, second.GetInt("Screen Shot Count"));
        Assert.Equal(1f / 3f, second.GetFloat("Volume"));
        Assert.Equal("2030-01-02T03:04:05.0000000Z", second.GetString("LastTimeClicked"));
        Assert.False(second.HasKey("Gone"));
        // The sorted listing also proves that no temporary or set-aside file stays behind.
        Assert.Equal([FilePreferences.FileName], _temp.Names());
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// One bad entry condemns the whole file: 1e39 is beyond the float range, 3.5 is no int, and a
    /// key may appear neither twice nor under two kinds. Several cases hold a good "A" before the
    /// fault, and it must not survive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{ "int": { "Current Index": "3" } }""")]
    [InlineData("""{ "int": { "Current Index": 3.5 } }""")]
    [InlineData("""{ "float": { "Volume": 1e39 } }""")]
    [InlineData("""{ "int": { "A": 1 }, "string": { "A": "1" } }""")]
    [InlineData("""{ "int": { "A": 1, "A": 2 } }""")]
    [InlineData("""{ "bool": { "A": true } }""")]
    [InlineData("""{ "int": [] }""")]
    [InlineData("""{ "int": { "A": 1 }""")]
    [InlineData("\u00ff\u00fe")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The marker string stands for raw bytes that are not valid UTF-8, which an attribute
        // string can't carry through the encoder.
        var bytes = content == "\u00ff\u00fe" ? [0xFF, 0xFE, 0x7B] : System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(_temp.File(FilePreferences.FileName), bytes);

        var preferences = Make("file");

        Assert.False(preferences.HasKey("A"));
        Assert.False(preferences.HasKey("Current Index"));
        Assert.Contains(FilePreferences.FileName, Assert.Single(_lines.Errors));
        Assert.Equal(bytes, File.ReadAllBytes(_temp.File(FilePreferences.FileName + DataFolder.UnreadableSuffix)));
        // Once the bad file is out of the way the store must be usable again, and the new file
        // must load.
        preferences.SetInt("A", 2);
        Assert.Equal(2, Make("file").GetInt("A"));
    }

    [Fact]
    public void The_file_lists_each_kind_in_key_order_and_changing_a_known_key_allocates_nothing()
    {
        var preferences = Make("file");
        preferences.SetString("b", "x");
        preferences.SetInt("a", 1);
        preferences.SetFloat("Ä", 0.5f);
        preferences.SetFloat("B", 2f);
        preferences.SetInt("b", 7);
        var rounds = new AllocationRounds();
        for (var round = 0; round < 20; round++)
        {
            rounds.Measure(() =>
            {
                preferences.SetInt("a", round);
                preferences.SetFloat("B", round / 4f);
            });
        }

        Assert.Equal(
            """
            {
              "int": {
                "a": 19,
                "b": 7
              },
              "float": {
                "B": 4.75,
                "\u00C4": 0.5
              },
              "string": {}
            }
            """.ReplaceLineEndings("\n"),
            File.ReadAllText(_temp.File(FilePreferences.FileName)));
        rounds.AssertNoneAllocated();
    }
}
