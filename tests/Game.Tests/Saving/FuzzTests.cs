/*
 * Feeds damaged files to the loading code and checks what the records hold afterwards. SeedFolder
 * makes one set of good files and their JSON. For each variant, Damage alters the victim's bytes,
 * Restore puts the good set back, the damaged file goes on top and a new SavingWorld loads the
 * folder. The order matters: Restore also removes a file set aside by the variant before, which
 * would otherwise be taken for this one's result.
 */
using System.Diagnostics;
using System.Text;
using Korvane.Content;
using Korvane.Engine.Storage;
using Xunit.Abstractions;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// Damaged variants of every kind of file in the data folder, drawn from a seeded generator, each loaded by the real
/// start-up path with every other file good. None may throw or hang; the other records load their stored values; the
/// damaged one either loads with its values in range or is set aside whole while its record keeps first-run values.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private const int VariantsPerKind = 400;

    /// <summary>
    /// Replacements and insertions for JSON text. They include the largest int and one above it, a
    /// number too big for a float (1e39), halves of surrogate pairs, wrong types, loose brackets
    /// and a hundred nested arrays.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "-1", "0", "7", "2147483647", "2147483648", "-2147483649", "1e39", "-0.0", "1.5", "\"text\"", "\"\\ud800\"",
        "\"\\udc00x\"", "\"\\u0000\"", "null", "true", "false", "[]", "{}", "[1,2]", "{\"x\":1}", "\"", "{", "]", ",",
        new string('[', 100) + new string(']', 100), "\"\\uZZZZ\"", "1e", "--1", "0x10",
    ];

    private static readonly byte[][] BadBytes = [[0xC3, 0x28], [0xED, 0xA0, 0x80], [0xFF], [0xF4, 0x90, 0x80, 0x80], [0x80], [0]];

    private readonly TempFolder _temp = new();
    private readonly ITestOutputHelper _output;

    public FuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string> Kinds => new()
    {
        "Player Data", "Player AbiliyKill One Enemy", "Settings Data.dat", "Lime Dots", FilePreferences.FileName,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task No_damaged_variant_throws_hangs_or_loses_a_good_record(string victim)
    {
        var good = SeedFolder();
        var stored = good.Json;
        Dictionary<string, string> authored;
        // This world is not started, so its records still have their authored values. They are
        // what the victim must show once its file is set aside.
        using (var fresh = new SavingWorld(Path.Combine(_temp.Path, "never made")))
        {
            authored = fresh.RecordJson();
        }
        // The seed depends only on the length of the name, so a failing variant comes back with
        // the same number in the next run. \"Lime Dots\" has 9 characters and gives 9 * 7919 + 17
        // = 71288.
        var random = new Random(victim.Length * 7919 + 17);
        var outcomes = new Dictionary<string, int> { ["loaded"] = 0, ["mended"] = 0, ["set aside"] = 0 };
        var clock = Stopwatch.StartNew();
        // Run as a task because the loading is synchronous: on the test's own thread, a hang would
        // never reach the timeout below.
        var work = Task.Run(() =>
        {
            for (var variant = 0; variant < VariantsPerKind; variant++)
            {
                var (how, bytes) = Damage(random, good.Files[victim], victim == FilePreferences.FileName);
                Restore(good.Files);
                File.WriteAllBytes(Path.Combine(_temp.Data, victim), bytes);
                var what = $"variant {variant} ({how}) of '{victim}'";

                using var run = new SavingWorld(_temp.Data);
                run.StartManager();

                var aside = Path.Combine(_temp.Data, victim + DataFolder.UnreadableSuffix);
                var setAside = File.Exists(aside);
                // One line at most, whether the file was set aside or mended.
                Assert.True(run.Log.Lines.Count <= 1, $"{what}: {string.Join(" | ", run.Log.Lines)}");
                foreach (var (name, json) in run.RecordJson())
                {
                    if (name != victim)
                    {
                        Assert.True(stored[name] == json, $"{what}: '{name}' did not load its stored values");
                    }
                    else if (setAside)
                    {
                        Assert.True(authored[name] == json, $"{what}: the record of the file set aside is not first-run");
                    }
                }
                if (setAside)
                {
                    Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{what}: the file set aside is not whole");
                }
                AssertInRange(run, what);
                // A file that was set aside counts as that whatever was logged. Otherwise one log
                // line means that values were mended, and none that the file loaded without
                // complaint.
                outcomes[setAside ? "set aside" : run.Log.Lines.Count == 1 ? "mended" : "loaded"]++;
            }
        });
        // A variant that hangs the loading ends the test here with a timeout.
        await work.WaitAsync(TimeSpan.FromMinutes(2));
        _output.WriteLine($"'{victim}': {VariantsPerKind} variants in {clock.Elapsed.TotalSeconds:0.0} s: " +
            string.Join(", ", outcomes.Select(o => $"{o.Value} {o.Key}")));
    }

    /// <summary>
    /// These bounds hold for every variant, mended or not. A lost level of -1 is allowed, and a
    /// skin may be worn only if it is bought.
    /// </summary>
    private static void AssertInRange(SavingWorld run, string what)
    {
        var progress = run.PlayerData;
        Assert.True(progress.GetLevelNumber() >= 1 && progress.GetCashAmount() >= 0 && progress.GetDimondCount() >= 0
                    && progress.GetTotalKillCount() >= 0 && progress.GetcurrentDay() is >= 0 and <= 6
                    && progress.GetLostLevelIndex() >= -1 && progress.GetSpawnAmount() >= 0, $"{what}: progress out of range");
        Assert.True(run.Settings.GetCurrentLanguage() is >= 0 and <= 8, $"{what}: language out of range");
        Assert.All(run.Abilities, a => Assert.True(a.GetAbilityUseCount() >= 0, $"{what}: negative charges"));
        Assert.All(run.Skins, s => Assert.True(s.GetItemCost() >= 0 && (s.GetIsItemBought() || !s.GetIsItemSelected()),
            $"{what}: '{s.name}' out of range"));
    }

    /// <summary>A folder where every record holds values other than its first-run ones; its files and their JSON.</summary>
    private (Dictionary<string, byte[]> Files, Dictionary<string, string> Json) SeedFolder()
    {
        using var seed = new SavingWorld(_temp.Data);
        seed.StartManager();
        var progress = seed.PlayerData;
        progress.AddCoins(1234);
        progress.AddDimond(12);
        progress.SetLostLevelIndex(3);
        progress.SetSpawnAmount(2);
        progress.SetLostData([new Vector3(8.25f, 0f, -3.1f), new Vector3(-9.5f, 0f, 2f)]);
        seed.Abilities[0].IncreaseAbility(5);
        seed.Settings.SetMusic();
        seed.Settings.SetCurrentLanguage(4);
        seed.Skin("Lime Dots").TryBuyitems(500);
        seed.Host.Runtime.Services.Get<IPreferences>().SetInt("Current Index", 2);
        seed.Host.Runtime.Services.Get<IPreferences>().SetString("LastTimeClicked", "2026-12-24T10:00:00Z");
        // The pause writes the records, so the files and the JSON returned below describe the same
        // state.
        seed.Host.Runtime.NotifyPause(true);
        var files = seed.FileNames().ToDictionary(n => n, n => File.ReadAllBytes(seed.FilePath(n)));
        return (files, seed.RecordJson());
    }

    private void Restore(Dictionary<string, byte[]> files)
    {
        foreach (var path in Directory.GetFiles(_temp.Data))
        {
            File.Delete(path);
        }
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(_temp.Data, name), bytes);
        }
    }

    /// <summary>One damaged variant of a good file and how it was made: its JSON changed, or its bytes.</summary>
    private static (string How, byte[] Bytes) Damage(Random random, byte[] good, bool plainJson)
    {
        // The text kinds of damage work on JSON, so an object stream is decoded first and wrapped
        // again afterwards. Flipping bits, cutting short and putting bytes in work on the raw file
        // and can also break the stream around the text.
        var json = plainJson ? Encoding.UTF8.GetString(good) : Decode(good);
        var wrap = plainJson ? (Func<byte[], byte[]>)(b => b) : Wrap;
        var choice = random.Next(9);
        switch (choice)
        {
            case 0:
                var value = ValueStart(random, json);
                var end = value;
                // The value ends at the next comma, line end or closing bracket, even inside a
                // string or an array: in [1,2] only \"[1\" is replaced. With no colon after the
                // random start, ValueStart gives the end of the text and the token is appended.
                while (end < json.Length && json[end] is not (',' or '\n' or '}' or ']'))
                {
                    end++;
                }
                return ("a value replaced", wrap(Encoding.UTF8.GetBytes(json[..value] + Pick(random) + json[end..])));
            case 1:
                var from = random.Next(json.Length);
                // The upper bound of Next is exclusive, hence the + 1. Five characters before the
                // end, the length is 1 to 5, so Remove stays within the text.
                var length = random.Next(1, Math.Min(20, json.Length - from) + 1);
                return ("a piece cut out", wrap(Encoding.UTF8.GetBytes(json.Remove(from, length))));
            case 2:
                return ("a token put in", wrap(Encoding.UTF8.GetBytes(json.Insert(random.Next(json.Length + 1), Pick(random)))));
            case 3:
                var lines = json.Split('\n').ToList();
                var line = random.Next(1, Math.Max(2, lines.Count - 1));
                lines.Insert(line, lines[Math.Min(line, lines.Count - 1)]);
                return ("a line twice", wrap(Encoding.UTF8.GetBytes(string.Join('\n', lines))));
            case 4:
                // The quote found may open or close a string, so the escape lands inside it or
                // just behind it. If none follows the random start, the JSON stays as it was and
                // the variant is a good file.
                var quote = json.IndexOf('"', random.Next(json.Length));
                return ("a name broken", wrap(Encoding.UTF8.GetBytes(quote < 0 ? json : json.Insert(quote + 1, random.Next(2) == 0 ? "\\ud800" : "\\udfff"))));
            case 5:
                var flipped = good.ToArray();
                for (var i = random.Next(1, 5); i > 0; i--)
                {
                    // One to four flips, each at a random place; two that hit the same bit cancel
                    // out.
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }
                return ("bits flipped", flipped);
            case 6:
                // Keeps 0 to Length - 1 bytes, so an empty file is among the variants.
                return ("cut short", good[..random.Next(good.Length)]);
            case 7:
                var at = random.Next(good.Length + 1);
                return ("bytes put in", [.. good[..at], .. BadBytes[random.Next(BadBytes.Length)], .. good[at..]]);
            default:
                var text = Encoding.UTF8.GetBytes(json);
                var spot = random.Next(text.Length);
                var bad = BadBytes[random.Next(BadBytes.Length)];
                // Overwrites as many bytes as it puts in, so the length stays the same except near
                // the end: 4 bytes at position 98 of 100 give 102.
                return ("text that is not UTF-8", wrap([.. text[..spot], .. bad, .. text[Math.Min(text.Length, spot + bad.Length)..]]));
        }
    }

    private static int ValueStart(Random random, string json)
    {
        var colon = json.IndexOf(':', random.Next(json.Length));
        return colon < 0 ? json.Length : colon + 1;
    }

    private static string Pick(Random random) => Tokens[random.Next(Tokens.Length)];

    private static string Decode(byte[] file)
    {
        Assert.True(NrbfTextReader.TryDecode(file, out var json, out var failure), failure);
        return json;
    }

    /// <summary>The bytes as the text of a well-formed object stream, even when they are not UTF-8.</summary>
    private static byte[] Wrap(byte[] text)
    {
        // Encoding a string of the same length in plain letters, one byte each, makes the stream's
        // length field right for the real text. The letters are then overwritten in place. Going
        // through a string instead would replace bytes that are not UTF-8.
        var framed = NrbfTextWriter.Encode(new string('a', text.Length));
        // The text lies just before the one byte that closes the stream. In a stream of 40 bytes
        // with a text of 10, it starts at 29 and byte 39 is left alone.
        var start = framed.Length - 1 - text.Length;
        text.CopyTo(framed, start);
        return framed;
    }
}
