using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Hosting;

/// <summary>
/// What a run writes to its --report file: one JSON object whose members come in a fixed order, the levels first, then
/// the frame figures of <see cref="RunStatistics"/>. Figures that do not apply to a run are zeros.
/// </summary>
public sealed record RunReport
{
    public int LevelsPlayed { get; init; }

    public int Wins { get; init; }

    public int Losses { get; init; }

    public int FinalLevel { get; init; }

    public long Frames { get; init; }

    public double SimulatedSeconds { get; init; }

    public double WallSeconds { get; init; }

    public TimeFigures FrameMicros { get; init; }

    public TimeFigures RenderMillis { get; init; }

    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>Frames counted in <see cref="AllocatedBytesPerFrame"/>; not in the report's text.</summary>
    public long SteadyFrames { get; init; }

    public int GcCollections { get; init; }

    public int ExceptionCount { get; init; }

    public string? FirstException { get; init; }

    /// <summary>Writes members of the game's own after the fixed ones.</summary>
    public Action<Utf8JsonWriter>? MoreMembers { get; init; }

    /// <summary>The run's figures, with the levels the game counted.</summary>
    public static RunReport From(RunStatistics statistics) => new()
    {
        Frames = statistics.Frames,
        SimulatedSeconds = statistics.SimulatedSeconds,
        WallSeconds = statistics.WallSeconds,
        FrameMicros = statistics.UpdateMicros,
        RenderMillis = statistics.DrawMillis,
        AllocatedBytesPerFrame = statistics.AllocatedBytesPerSteadyFrame,
        SteadyFrames = statistics.SteadyFrames,
        GcCollections = statistics.GcCollections,
        ExceptionCount = statistics.ExceptionCount,
        FirstException = statistics.FirstException,
    };

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("levelsPlayed", LevelsPlayed);
            json.WriteNumber("wins", Wins);
            json.WriteNumber("losses", Losses);
            json.WriteNumber("finalLevel", FinalLevel);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simulatedSeconds", Round(SimulatedSeconds, 3));
            json.WriteNumber("wallSeconds", Round(WallSeconds, 3));
            json.WriteStartObject("frameMicros");
            json.WriteNumber("mean", Round(FrameMicros.Mean, 2));
            json.WriteNumber("p50", Round(FrameMicros.P50, 2));
            json.WriteNumber("p99", Round(FrameMicros.P99, 2));
            json.WriteNumber("max", Round(FrameMicros.Max, 2));
            json.WriteEndObject();
            json.WriteStartObject("renderMillis");
            json.WriteNumber("mean", Round(RenderMillis.Mean, 3));
            json.WriteNumber("p50", Round(RenderMillis.P50, 3));
            json.WriteNumber("p99", Round(RenderMillis.P99, 3));
            json.WriteEndObject();
            json.WriteNumber("allocatedBytesPerFrame", Round(AllocatedBytesPerFrame, 2));
            json.WriteNumber("gcCollections", GcCollections);
            json.WriteStartObject("exceptions");
            json.WriteNumber("count", ExceptionCount);
            if (FirstException is null)
            {
                json.WriteNull("first");
            }
            else
            {
                json.WriteString("first", FirstException);
            }
            json.WriteEndObject();
            MoreMembers?.Invoke(json);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Written whole next to the target first and moved over it, so a reader never sees half a report.</summary>
    /// <summary>Through a temporary file made new, never through a link planted at its path.</summary>
    public void WriteTo(string path) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson()));

    private static double Round(double value, int digits) =>
        double.IsFinite(value) ? Math.Round(value, digits, MidpointRounding.AwayFromZero) : 0;
}
