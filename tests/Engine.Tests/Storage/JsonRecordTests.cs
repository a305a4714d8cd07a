/*
 * Checks how JsonRecord turns an object's public fields into indented JSON and merges JSON back
 * into an existing object. Write returns the text; TryMerge fills the given record and returns
 * true, or returns false with a failure text and leaves the record as it was. Lost and Progress
 * are the sample records, one nested in the other, covering numbers, flags, text, lists, arrays
 * and points.
 */
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class JsonRecordTests
{
    /// <summary>
    /// The field names are the JSON member names, and their order is the order written, so renaming
    /// or moving a field changes the expected text.
    /// </summary>
    private sealed class Lost
    {
        public int spawnAmount;
        public List<Vector3> spawnPointlist = new();
    }

    /// <summary>
    /// The starting values matter: merging keeps them for members the JSON does not mention.
    /// </summary>
    private sealed class Progress
    {
        public bool isClamedDailyBonus;
        public int currentLevelNumber = 1;
        public string label = "";
        public Lost lostData = new();
        public int[] counts = [];
    }

    [Fact]
    public void Writes_fields_in_declaration_order_one_member_per_line_with_points_as_xyz()
    {
        var record = new Progress
        {
            isClamedDailyBonus = true,
            currentLevelNumber = 7,
            label = "Gül & <Ω>",
            lostData = new Lost { spawnAmount = 2, spawnPointlist = [new Vector3(1.5f, 0f, -9.25f)] },
            counts = [3],
        };

        // Letters outside ASCII and the characters & < > stay unescaped, and a whole float such as
        // 0f is written as 0. Line endings in the literal follow the source file, so they are
        // normalised to the single line feed that Write uses.
        Assert.Equal(
            """
            {
              "isClamedDailyBonus": true,
              "currentLevelNumber": 7,
              "label": "Gül & <Ω>",
              "lostData": {
                "spawnAmount": 2,
                "spawnPointlist": [
                  {
                    "x": 1.5,
                    "y": 0,
                    "z": -9.25
                  }
                ]
              },
              "counts": [
                3
              ]
            }
            """.ReplaceLineEndings("\n"),
            JsonRecord.Write(record));
    }

    [Fact]
    public void Every_finite_float_reads_back_to_the_same_bits()
    {
        // The fixed seed repeats the same points on each run. The hand-picked ones add the
        // smallest and largest floats, negative zero, and 16777217, which a float can only hold as
        // 16777216.
        var random = new Random(6);
        var points = new List<Vector3>
        {
            new(0.1f, 1f / 3f, float.Epsilon),
            new(float.MaxValue, float.MinValue, -0f),
            new(16777217f, 1e-7f, 123456.79f),
        };
        while (points.Count < 2000)
        {
            var x = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Random bits can also form NaN or infinity, which JSON numbers cannot express. From a
            // finite x, both -x and x / 3 are finite too.
            if (float.IsFinite(x))
            {
                points.Add(new Vector3(x, -x, x / 3f));
            }
        }
        var written = new Lost { spawnPointlist = points };
        var read = new Lost();

        Assert.True(JsonRecord.TryMerge(JsonRecord.Write(written), read, out var failure), failure);

        Assert.Equal(points.Count, read.spawnPointlist.Count);
        for (var i = 0; i < points.Count; i++)
        {
            // Compared as bits because 0 and -0 are equal as floats, so a lost sign would go
            // unnoticed.
            Assert.Equal(BitsOf(points[i]), BitsOf(read.spawnPointlist[i]));
        }
    }

    [Fact]
    public void Merging_replaces_known_members_keeps_missing_ones_ignores_unknown_and_replaces_lists_whole()
    {
        var record = new Progress
        {
            currentLevelNumber = 12,
            label = "authored",
            lostData = new Lost { spawnAmount = 4, spawnPointlist = [Vector3.One, Vector3.UnitX, Vector3.UnitY] },
            counts = [1, 2, 3],
        };
        // lostData names only its list, so the amount of 4 has to survive inside the nested
        // object, while the list of three points becomes one point and the empty array clears
        // counts.
        const string json = """
            {
              "currentLevelNumber": 30,
              "somethingNewer": { "deep": [1, 2] },
              "lostData": { "spawnPointlist": [ { "x": 5, "y": 6, "z": 7 } ] },
              "counts": []
            }
            """;

        Assert.True(JsonRecord.TryMerge(json, record, out var failure), failure);

        Assert.Equal(30, record.currentLevelNumber);
        Assert.Equal("authored", record.label);
        Assert.False(record.isClamedDailyBonus);
        Assert.Equal(4, record.lostData.spawnAmount);
        Assert.Equal([new Vector3(5, 6, 7)], record.lostData.spawnPointlist);
        Assert.Empty(record.counts);
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32 and would wrap to 0 in an int; 1e39 lies beyond the largest
    /// float, about 3.4e38. Some cases put a valid member before the bad one, so a merge that
    /// applied values as it read them would leave 5 where 3 is expected. The second argument is a
    /// piece of the failure text, with the path for nested members.
    /// </summary>
    [Theory]
    [InlineData("""{ "currentLevelNumber": 5, "label": 3 }""", "label")]
    [InlineData("""{ "currentLevelNumber": 2.5 }""", "currentLevelNumber")]
    [InlineData("""{ "currentLevelNumber": 4294967296 }""", "currentLevelNumber")]
    [InlineData("""{ "isClamedDailyBonus": 1 }""", "isClamedDailyBonus")]
    [InlineData("""{ "label": null }""", "label")]
    [InlineData("""{ "currentLevelNumber": 5, "lostData": { "spawnAmount": 9, "spawnPointlist": [ { "x": 1, "y": 2 } ] } }""", "lostData.spawnPointlist[0]")]
    [InlineData("""{ "lostData": { "spawnPointlist": [ { "x": 1e39, "y": 0, "z": 0 } ] } }""", "lostData.spawnPointlist[0]")]
    [InlineData("""{ "lostData": [] }""", "lostData")]
    [InlineData("""{ "counts": { } }""", "counts")]
    [InlineData("""{ "currentLevelNumber": 5, "currentLevelNumber": 6 }""", "Duplicate")]
    [InlineData("""[ { "currentLevelNumber": 5 } ]""", "array")]
    [InlineData("""{ "currentLevelNumber": 5 """, "JSON")]
    public void A_bad_member_fails_the_whole_merge_and_changes_nothing(string json, string named)
    {
        // These values differ from those in the JSON, so a partial change would be seen.
        var record = new Progress { currentLevelNumber = 3, label = "kept", lostData = new Lost { spawnAmount = 1 } };

        Assert.False(JsonRecord.TryMerge(json, record, out var failure));

        Assert.Contains(named, failure);
        Assert.Equal(3, record.currentLevelNumber);
        Assert.Equal("kept", record.label);
        Assert.Equal(1, record.lostData.spawnAmount);
        Assert.Empty(record.lostData.spawnPointlist);
    }

    private static (int, int, int) BitsOf(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
