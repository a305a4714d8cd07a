/*
 * Each test seeds a save file with JSON, starts the saving manager over that folder and inspects
 * the records it left in memory. The theory then runs one frame and compares the file with memory,
 * so a mend has to reach the disk as well as the loaded objects. The fact covers the other side of
 * the limits: edge values that must load unchanged and unlogged. A test's world is disposed at the
 * end of its method, before Dispose removes the temporary folder under it.
 */
namespace Korvane.Game.Tests.Saving;

/// <summary>
/// Values a file holds outside their range are brought into range as the file loads, with one line naming the file,
/// the rest of the record kept; the mended record goes back to its file at the end of the frame.
/// </summary>
public sealed class OutOfRangeTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The expected members are text fragments, so they depend on the writer's single space after
    /// the colon. Mending is not plain clamping: a currentDay of 7 becomes 0, not 6, and a cost of
    /// -100 becomes 500, not 0. The last row breaks no numeric range; it is mended because an item
    /// is selected without being bought.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // file, what it holds, the member as loaded, a member kept as it was
        { "Player Data", """{ "dimondAmount": -5, "maxCoinCount": 40 }""", "\"dimondAmount\": 0", "\"maxCoinCount\": 40" },
        { "Player Data", """{ "maxCoinCount": -2147483648, "dimondAmount": 3 }""", "\"maxCoinCount\": 0", "\"dimondAmount\": 3" },
        { "Player Data", """{ "currentLevelNumber": 0, "totalKillCounts": 9 }""", "\"currentLevelNumber\": 1", "\"totalKillCounts\": 9" },
        { "Player Data", """{ "currentLevelNumber": -7, "currentDay": 3 }""", "\"currentLevelNumber\": 1", "\"currentDay\": 3" },
        { "Player Data", """{ "currentDay": 7, "maxCoinCount": 5 }""", "\"currentDay\": 0", "\"maxCoinCount\": 5" },
        { "Player Data", """{ "currentDay": -1, "maxCoinCount": 5 }""", "\"currentDay\": 0", "\"maxCoinCount\": 5" },
        { "Player Data", """{ "totalKillCounts": -3, "currentLevelNumber": 4 }""", "\"totalKillCounts\": 0", "\"currentLevelNumber\": 4" },
        { "Player Data", """{ "lostLevelIndex": -9, "maxCoinCount": 5 }""", "\"lostLevelIndex\": -1", "\"maxCoinCount\": 5" },
        { "Player Data", """{ "lostData": { "spawnAmount": -2 }, "maxCoinCount": 5 }""", "\"spawnAmount\": 0", "\"maxCoinCount\": 5" },
        { "Settings Data.dat", """{ "currentLanguage": 9, "isMusicOn": false }""", "\"currentLanguage\": 0", "\"isMusicOn\": false" },
        { "Settings Data.dat", """{ "currentLanguage": -1, "isSoundOn": false }""", "\"currentLanguage\": 0", "\"isSoundOn\": false" },
        { "Player AbiliyKill One Enemy", """{ "abilityUseCount": -4, "isUnlocked": true }""", "\"abilityUseCount\": 0", "\"isUnlocked\": true" },
        { "Lime Dots", """{ "cost": -100, "isBought": false }""", "\"cost\": 500", "\"isBought\": false" },
        { "Lime Dots", """{ "cost": 700, "isSelected": true, "isBought": false }""", "\"isSelected\": false", "\"cost\": 700" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_out_of_range_is_brought_into_range_with_one_line_and_the_rest_kept(string file, string json, string mended, string kept)
    {
        using var run = new SavingWorld(_temp.Data);
        run.WriteJson(file, json);

        run.StartManager();

        // The other save files are absent in this run, so a single line also shows that a missing
        // file logs nothing.
        var line = Assert.Single(run.Log.Lines);
        Assert.Contains($"'{file}' held values out of range", line);
        var loaded = run.RecordJson()[file];
        Assert.Contains(mended, loaded);
        Assert.Contains(kept, loaded);
        // The seeded file holds only a few members while the loaded JSON holds the full record, so
        // the two can match only if this frame rewrote the file.
        run.Host.RunFrame();
        Assert.Equal(loaded, run.ReadJson(file));
    }

    [Fact]
    public void Values_in_range_load_without_a_line()
    {
        using var run = new SavingWorld(_temp.Data);
        // These sit on the edges of the ranges: currentDay 6 passes where 7 is mended, and
        // currentLanguage 8 below passes where 9 is mended.
        run.WriteJson("Player Data", """{ "dimondAmount": 0, "currentLevelNumber": 1, "currentDay": 6, "lostLevelIndex": -1 }""");
        run.WriteJson("Settings Data.dat", """{ "currentLanguage": 8 }""");

        run.StartManager();

        Assert.Empty(run.Log.Lines);
        Assert.Equal(6, run.PlayerData.GetcurrentDay());
        Assert.Equal(8, run.Settings.GetCurrentLanguage());
    }
}
