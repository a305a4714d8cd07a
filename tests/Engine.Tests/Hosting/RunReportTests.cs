/*
 * Tests the JSON of a run report by parsing it again and comparing member names and values. Names
 * lists members in document order, so a missing, added or moved member fails the comparison with
 * TopMembers. One test fills the report and appends a member of the game's own; the other uses an
 * untouched report.
 */
using System.Text.Json;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Hosting;

public class RunReportTests
{
    /// <summary>
    /// The order matters as much as the names. A change to the report's fixed members has to be
    /// made here too.
    /// </summary>
    private static readonly string[] TopMembers =
    [
        "levelsPlayed", "wins", "losses", "finalLevel", "frames", "simulatedSeconds", "wallSeconds", "frameMicros",
        "renderMillis", "allocatedBytesPerFrame", "gcCollections", "exceptions",
    ];

    /// <summary>
    /// Keeps duplicates as well, so a member written twice makes the list too long.
    /// </summary>
    private static List<string> Names(JsonElement element)
    {
        var names = new List<string>();
        foreach (var member in element.EnumerateObject())
        {
            names.Add(member.Name);
        }
        return names;
    }

    [Fact]
    public void The_report_has_exactly_the_fixed_members_in_order_with_the_game_own_after_them()
    {
        // The figures all differ, so swapped ones would show. The quotes in the exception text
        // must be escaped to survive parsing, and MoreMembers writes into the still open root
        // object.
        var report = new RunReport
        {
            LevelsPlayed = 3,
            Wins = 2,
            Losses = 1,
            FinalLevel = 3,
            FrameMicros = new TimeFigures(1, 2, 3, 4),
            RenderMillis = new TimeFigures(5, 6, 7, 8),
            ExceptionCount = 1,
            FirstException = "Enemy (EnemyController): \"boom\"",
            MoreMembers = json => json.WriteString("extra", "x"),
        };

        using var document = JsonDocument.Parse(report.ToJson());
        var root = document.RootElement;

        Assert.Equal([.. TopMembers, "extra"], Names(root));
        Assert.Equal(["mean", "p50", "p99", "max"], Names(root.GetProperty("frameMicros")));
        // Render times leave out the maximum, so the 8 given above appears nowhere.
        Assert.Equal(["mean", "p50", "p99"], Names(root.GetProperty("renderMillis")));
        Assert.Equal(["count", "first"], Names(root.GetProperty("exceptions")));
        Assert.Equal(2, root.GetProperty("wins").GetInt32());
        Assert.Equal(4, root.GetProperty("frameMicros").GetProperty("max").GetDouble());
        Assert.Equal("Enemy (EnemyController): \"boom\"", root.GetProperty("exceptions").GetProperty("first").GetString());
    }

    [Fact]
    public void A_run_without_exceptions_reports_a_null_first_and_zeros_for_figures_that_do_not_apply()
    {
        using var document = JsonDocument.Parse(new RunReport().ToJson());
        var root = document.RootElement;

        Assert.Equal(TopMembers, Names(root));
        // The member must be present with a null value; GetProperty would throw if it were left
        // out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("exceptions").GetProperty("first").ValueKind);
        foreach (var member in root.GetProperty("renderMillis").EnumerateObject())
        {
            Assert.Equal(0, member.Value.GetDouble());
        }
    }
}
