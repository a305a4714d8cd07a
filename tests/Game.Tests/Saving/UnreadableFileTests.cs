/*
 * Feeds damaged bytes to the loader in place of one good save file. Faults builds the cases, using
 * the helpers at the bottom to assemble streams by hand and one real file to patch, extend or cut
 * short. The main theory saves a changed run, overwrites the progress file with the damaged bytes,
 * starts a second run and compares each record with what was stored or authored. Change is shared
 * by the seed run and by RealVictimFile, which is why both yield the same bytes. The remaining
 * tests cover damaged settings text and the naming of files set aside.
 */
using System.Buffers.Binary;
using System.Text;
using Korvane.Content;
using Korvane.Engine.Storage;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// Every way a save file can be damaged, applied to one file while every other file is good: loading goes on, one line
/// names the file, the bad file is kept aside, its record keeps its authored values and the others load.
/// </summary>
public sealed class UnreadableFileTests : IDisposable
{
    private const string Victim = "Player Data";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>What the seed run changes in every record, so loaded values differ from authored ones.</summary>
    private static void Change(DataAssets assets)
    {
        // If a change happened to equal an authored value, the theory could not tell a loaded
        // record from an untouched one, so new records or members need a change here too.
        var progress = assets.PlayerData;
        progress.AddCoins(1234);
        progress.AddDimond(12);
        progress.playerSaveData.currentLevelNumber = 17;
        progress.SetLostLevelIndex(3);
        progress.SetSpawnAmount(3);
        progress.SetLostData([new Vector3(8.25f, 0f, -3.1f), new Vector3(-9.5f, 0f, 2f), new Vector3(0.1f, 0f, 11f)]);
        foreach (var ability in progress.abiliys)
        {
            ability.IncreaseAbility(5);
        }
        assets.Settings.SetMusic();
        assets.Settings.SetCurrentLanguage(4);
        foreach (var skin in assets.Skins)
        {
            skin.itemData.cost += 7;
            skin.itemData.isBought = true;
        }
    }

    private static byte[] RealVictimFile()
    {
        // Builds the file without a folder or manager, because the theory's data is made outside
        // any test instance. The theory confirms that these bytes equal what a real save writes.
        var assets = new DataAssets();
        Change(assets);
        return NrbfTextWriter.Encode(JsonRecord.Write(assets.PlayerData.playerSaveData));
    }

    public static TheoryData<string, byte[]> Faults()
    {
        var real = RealVictimFile();
        // Offset 17 in the patched case is the first byte after the 17-byte header that
        // ObjectStream also writes. Several cases put a good member beside the bad one, such as
        // maxCoinCount 5 beside a point without z: the record must then stay wholly authored, not
        // half loaded. The last case is 2 << 20, or 2,097,152, bytes.
        var data = new TheoryData<string, byte[]>
        {
            { "an empty file", [] },
            { "a class object instead of the text", ClassRecordStream() },
            { "an int array instead of the text", ObjectStream([15, 1, 0, 0, 0, 1, 0, 0, 0, 8, 42, 0, 0, 0]) },
            { "two texts", ObjectStream(StringRecord(1, "{}"u8), StringRecord(2, "{}"u8)) },
            { "an unknown record type", Patched(real, 17, 0x2A) },
            { "a length longer than the file", ObjectStream([6, 1, 0, 0, 0, 0xC8, 0x01, .. "{ \"x\": 1 }"u8]) },
            { "a 5-byte length announcing 100 MB", ObjectStream([6, 1, 0, 0, 0, .. LengthPrefix(100_000_000, 5), .. "{}"u8]) },
            { "a 4-byte length announcing 100 MB", ObjectStream([6, 1, 0, 0, 0, .. LengthPrefix(100_000_000, 4), .. "{}"u8]) },
            { "invalid UTF-8", ObjectStream(StringRecord(1, [.. "{ \"note\": \""u8, 0xC3, 0x28, .. "\" }"u8])) },
            { "an encoded surrogate", ObjectStream(StringRecord(1, [.. "{ \"note\": \""u8, 0xED, 0xA0, 0x80, .. "\" }"u8])) },
            { "a lone surrogate escape in a member name", ObjectStream(StringRecord(1, "{ \"\\ud800\": 1, \"maxCoinCount\": 7 }"u8)) },
            { "a lone low surrogate escape in a member name", ObjectStream(StringRecord(1, "{ \"max\\udfffCoinCount\": 7 }"u8)) },
            { "invalid JSON", ObjectStream(StringRecord(1, "{ \"maxCoinCount\": 12"u8)) },
            { "a JSON array", ObjectStream(StringRecord(1, "[ { \"maxCoinCount\": 99999 } ]"u8)) },
            { "a number member that is a text", ObjectStream(StringRecord(1, "{ \"maxCoinCount\": \"lots\" }"u8)) },
            { "a boolean member that is a number", ObjectStream(StringRecord(1, "{ \"isClamedDailyBonus\": 1 }"u8)) },
            { "a whole-number member with a fraction", ObjectStream(StringRecord(1, "{ \"currentLevelNumber\": 2.5 }"u8)) },
            { "a nested record that is a number", ObjectStream(StringRecord(1, "{ \"lostData\": 3 }"u8)) },
            { "a point without z", ObjectStream(StringRecord(1,
                "{ \"maxCoinCount\": 5, \"lostData\": { \"spawnPointlist\": [ { \"x\": 1, \"y\": 2 } ] } }"u8)) },
            { "bytes after the end record", [.. real, 0x0B] },
            { "a file of 2 MB", new byte[2 << 20] },
        };
        // Covers each possible cut. Length 0 is left out because the empty file is already listed,
        // and the full length because that file is good.
        for (var length = 1; length < real.Length; length++)
        {
            data.Add($"the real file cut to {length} of {real.Length} bytes", real[..length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_file_is_set_aside_and_everything_else_loads(string fault, byte[] bytes)
    {
        // Declared outside the block because the seed world is disposed before the comparison.
        Dictionary<string, string> stored;
        using (var seed = new SavingWorld(_temp.Data))
        {
            seed.StartManager();
            // Comes after the start, since the seed's records should be changed once loading is
            // over, and before the pause that writes them.
            Change(seed.Assets);
            seed.Host.Runtime.NotifyPause(true);
            stored = seed.RecordJson();
            // Guards the test data: if the game's format drifts from RealVictimFile, the patched
            // and truncated cases would no longer resemble a real save.
            Assert.Equal(RealVictimFile(), File.ReadAllBytes(seed.FilePath(Victim)));
        }
        File.WriteAllBytes(Path.Combine(_temp.Data, Victim), bytes);

        using var run = new SavingWorld(_temp.Data);
        // Read before the manager starts, while the record still holds its authored values.
        var authored = run.RecordJson()[Victim];
        run.StartManager();

        var line = Assert.Single(run.Log.Lines);
        // The only line must be an error, so a damaged file may not add a second message of
        // another level.
        Assert.Equal(line, Assert.Single(run.Log.Errors));
        Assert.Contains($"'{Victim}'", line);
        Assert.Contains("unreadable", line);
        Assert.Equal(bytes, File.ReadAllBytes(run.FilePath(Victim + ".unreadable")));
        // The file is moved and not copied, so its own name is free until the next save.
        Assert.False(File.Exists(run.FilePath(Victim)), fault);
        foreach (var (name, json) in run.RecordJson())
        {
            Assert.Equal(name == Victim ? authored : stored[name], json);
        }
        run.Host.Runtime.NotifyPause(true);
        // The pause writes a good file under the original name again, holding the authored record.
        Assert.Equal(authored, run.ReadJson(Victim));
    }

    [Theory]
    [InlineData("\\ud800")]
    [InlineData("https://korvane.example/\\udc00")]
    public void A_lone_surrogate_in_the_settings_text_sets_that_file_aside_and_the_bought_skins_survive_the_quit(string address)
    {
        using (var seed = new SavingWorld(_temp.Data))
        {
            seed.StartManager();
            seed.Skin("Lime Dots").TryBuyitems(500);
            seed.Host.Runtime.NotifyPause(true);
        }
        var settings = Path.Combine(_temp.Data, "Settings Data.dat");
        // The surrogate is a JSON escape made of plain ASCII characters, so the binary layer
        // decodes it without trouble and the JSON layer has to reject it. The doubled braces are
        // literal ones in the interpolated string.
        File.WriteAllBytes(settings, NrbfTextWriter.Encode($"{{ \"isMusicOn\": false, \"privacyAndPolicy\": \"{address}\" }}"));

        using var run = new SavingWorld(_temp.Data);
        run.StartManager();

        Assert.Contains("'Settings Data.dat' is unreadable", Assert.Single(run.Log.Errors));
        Assert.True(run.Skin("Lime Dots").GetIsItemBought());
        // The file says isMusicOn false ahead of the bad text, so true here means that members
        // read before the fault were not applied.
        Assert.True(run.Settings.GetIsMusicOn());
        run.Host.Quit();
        Assert.Contains("\"isBought\": true", run.ReadJson("Lime Dots"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_set_aside()
    {
        using var run = new SavingWorld(_temp.Data);
        // This goes first because WriteJson creates the data folder, which the direct write below
        // needs.
        run.WriteJson(Victim, "[1]");
        File.WriteAllBytes(run.FilePath(Victim + ".unreadable"), [1, 2, 3]);

        run.StartManager();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(run.FilePath(Victim + ".unreadable")));
        // With ".unreadable" taken, the next name carries a number: "Player Data.2.unreadable".
        // The earlier evidence keeps its bytes.
        Assert.Equal(NrbfTextWriter.Encode("[1]"), File.ReadAllBytes(run.FilePath(Victim + ".2.unreadable")));
    }

    /// <summary>
    /// Frames the given records with a fixed header and an end byte, so a case has to spell out
    /// only the part that is wrong.
    /// </summary>
    private static byte[] ObjectStream(params byte[][] records)
    {
        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
        return [.. header, .. records.SelectMany(r => r), 0x0B];
    }

    private static byte[] StringRecord(int id, ReadOnlySpan<byte> text)
    {
        var record = new byte[5];
        record[0] = 6;
        // The id fills the four bytes after the type byte, in little-endian order. The length that
        // follows counts UTF-8 bytes, not characters.
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(1), id);
        return [.. record, .. LengthPrefix(text.Length, 1), .. text];
    }

    /// <summary>A 7-bit length padded with continuation bytes to <paramref name="size"/> bytes.</summary>
    private static byte[] LengthPrefix(int length, int size)
    {
        // For 100,000,000 the groups of seven bits, lowest first, are 00, 42, 57 and 2F in hex.
        // Size 4 gives 80 C2 D7 2F; size 5 gives 80 C2 D7 AF 00, the same length spelled with one
        // byte more.
        var bytes = new List<byte>();
        var rest = (uint)length;
        // The body runs before the test, so a length of 0 still yields one byte.
        do
        {
            bytes.Add((byte)(rest & 0x7F));
            rest >>= 7;
        }
        while (rest != 0);
        while (bytes.Count < size)
        {
            bytes.Add(0);
        }
        // Must follow the padding: the high bit says that another byte comes, so the last byte
        // alone goes without it, and padding added later would never be read.
        for (var i = 0; i < bytes.Count - 1; i++)
        {
            bytes[i] |= 0x80;
        }
        return [.. bytes];
    }

    /// <summary>A library and an object of a class of it: what a general deserialiser would try to make.</summary>
    private static byte[] ClassRecordStream()
    {
        // The prefix takes the encoded byte count, which differs from the string's length as soon
        // as a character is not ASCII.
        byte[] Text(string s) => [.. LengthPrefix(Encoding.UTF8.GetByteCount(s), 1), .. Encoding.UTF8.GetBytes(s)];
        byte[] library = [12, 2, 0, 0, 0, .. Text("Korvane.Exploit, Version=1.0.0.0")];
        byte[] classRecord = [5, 1, 0, 0, 0, .. Text("Korvane.Exploit.Payload"), 0, 0, 0, 0, 2, 0, 0, 0];
        return ObjectStream(library, classRecord);
    }

    private static byte[] Patched(byte[] real, int offset, byte value)
    {
        // Works on a copy, because the same real bytes are used again for the later cases and the
        // cuts.
        var bytes = real.ToArray();
        bytes[offset] = value;
        return bytes;
    }
}
