using System.Text.Json;
using Korvane.Content;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Storage;
using Xunit.Abstractions;

namespace Korvane.Desktop.Tests.Audio;

/// <summary>
/// The game in its window playing into a private sound server: what the server's monitor records is matched against
/// the game's own clips. Each test has its own server.
/// </summary>
public class SoundInTheWindowTests(ITestOutputHelper output)
{
    // How closely a clip's opening must match the recording to count as heard: the same shape, give or take the
    // device's resampling and whatever else sounds at the moment.
    private const float Heard = 0.8f;

    private static readonly float[] HitPitches = Enumerable.Range(-6, 13).Select(step => 1f + step / 100f).ToArray();

    [SoundFact]
    public void A_level_played_by_autoplay_is_heard_the_menu_music_the_start_the_shots_the_hits_and_the_result()
    {
        using var server = SoundServer.Start();
        var data = server.Scratch;
        var recording = server.Record(Path.Combine(data, "heard.raw"));
        using var run = KorvaneRun.Start(server.Environment, "--fixed-step", "--autoplay", "--level", "6", "--levels", "1",
            "--data-dir", Path.Combine(data, "save"), "--report", Path.Combine(data, "report.json"));
        Assert.True(run.WaitForExit() == 0, run.Report());
        recording.Stop();
        Assert.True(run.LogLines.Contains("audio: output ready"), $"the game found no sound device\n{run.Report()}");

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "report.json")));
        var won = report.RootElement.GetProperty("wins").GetInt32() == 1;
        var heard = new List<string>();
        var end = recording.Samples.Length;
        foreach (var (sound, pitches) in new[]
        {
            (SoundType.BGM, Array.Empty<float>()), (SoundType.ButtonClickSound, []), (SoundType.Game_Start, []),
            (SoundType.Fire_Sound, []), (SoundType.Wall_hit, HitPitches), (won ? SoundType.Player_Win : SoundType.Player_Lost, []),
        })
        {
            var (at, match) = recording.Find(SoundBank.Clip(sound), 0, end, 1024, pitches);
            heard.Add($"{sound} {match:0.00} at {at / (double)SoundServer.SampleRate:0.00} s");
        }
        var summary = $"{string.Join("; ", heard)}\n{run.Report()}";
        output.WriteLine(string.Join("\n", heard));
        Assert.All(heard, line => Assert.True(float.Parse(line.Split(' ')[1]) >= Heard, summary));
        // Everything a level plays at once stays clear of full scale.
        Assert.InRange(recording.Peak(), 0.1f, 0.95f);
    }

    [SoundFact]
    public void With_music_and_sound_switched_off_in_the_settings_file_the_same_level_is_silent()
    {
        using var server = SoundServer.Start();
        var data = server.Scratch;
        var save = Directory.CreateDirectory(Path.Combine(data, "save")).FullName;
        var settings = SettingsAssets.Settings().settingsData;
        settings.isMusicOn = false;
        settings.isSoundOn = false;
        File.WriteAllBytes(Path.Combine(save, "Settings Data.dat"), NrbfTextWriter.Encode(JsonRecord.Write(settings)));
        var recording = server.Record(Path.Combine(data, "heard.raw"));
        using var run = KorvaneRun.Start(server.Environment, "--fixed-step", "--autoplay", "--level", "6", "--levels", "1",
            "--data-dir", save, "--report", Path.Combine(data, "report.json"));
        Assert.True(run.WaitForExit() == 0, run.Report());
        recording.Stop();

        Assert.True(run.LogLines.Contains("audio: output ready"), $"the game found no sound device\n{run.Report()}");
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "report.json")));
        Assert.True(report.RootElement.GetProperty("levelsPlayed").GetInt32() == 1 && recording.Seconds > 3,
            $"{recording.Seconds:0.0} s recorded of a run that played {report.RootElement.GetProperty("levelsPlayed")} levels\n{run.Report()}");
        var heard = recording.FirstAbove(0f);
        Assert.True(heard < 0, $"sound at {heard / (double)SoundServer.SampleRate:0.00} s of {recording.Seconds:0.00} s, peak {recording.Peak():0.000}\n{run.Report()}");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_once_and_plays_on_silent()
    {
        // A sound server that is not there, and no other device on this machine.
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:{folder}/no-server", ["XDG_RUNTIME_DIR"] = "{folder}" };
        using var run = KorvaneRun.Start(environment, "--fixed-step", "--data-dir", "data", "--frames", "90");
        Assert.True(run.WaitForExit() == 0, run.Report());
        var said = run.Report();
        Assert.Single(run.LogLines, line => line.StartsWith("audio:", StringComparison.Ordinal));
        Assert.Contains("audio: no output device; the game runs silent", run.LogLines);
        Assert.DoesNotContain("AUDIO:", said, StringComparison.Ordinal);
    }

    [SoundFact]
    public void The_menu_music_comes_round_from_its_end_to_its_start_without_a_gap_or_a_click()
    {
        // A sound device dropout (see Recording.Dropout) on a stretch judged here says nothing of the tune, so the game
        // is heard again, a few times at most; a gap the game itself leaves at the seam is there every time.
        var unjudged = new List<string>();
        for (var run = 0; run < 4; run++)
        {
            if (HearTheMenuMusicComeRound() is not { } dropout)
            {
                return;
            }
            output.WriteLine(dropout);
            unjudged.Add(dropout);
        }
        Assert.Fail($"every run had a dropout on a stretch judged: {string.Join("; ", unjudged)}");
    }

    /// <summary>
    /// Plays the menu into a fresh server and judges the music's opening and its first loop point; null when judged, or
    /// where a dropout left them unjudged.
    /// </summary>
    private string HearTheMenuMusicComeRound()
    {
        using var server = SoundServer.Start();
        var data = server.Scratch;
        var recording = server.Record(Path.Combine(data, "heard.raw"));
        var music = SoundBank.Clip(SoundType.BGM);
        using (var run = KorvaneRun.Start(server.Environment, "--data-dir", Path.Combine(data, "save")))
        {
            recording.WaitForSound(run.Report);
            // Past one whole pass of the tune from its first sound, with a little to spare.
            var through = recording.Seconds + music.Length + 1.5;
            while (recording.Seconds < through)
            {
                Assert.False(run.HasExited, $"the game ended while its music played\n{run.Report()}");
                Thread.Sleep(200);
            }
            recording.Stop();
        }

        var rate = SoundServer.SampleRate;
        var dropout = rate / 1000;
        string DropoutAt(int at) => $"a dropout at {at / (double)rate:0.000} s of {recording.Seconds:0.0} s";
        var onset = recording.FirstAbove(0.002f);
        Assert.True(onset >= 0, "the menu music was never heard");
        // The opening as far as the first dropout, if one comes soon; before the music the server gives exact silence
        // of its own, so dropouts count from its first sound.
        var early = recording.Dropout(onset, onset + 4000 + 8192, dropout);
        var opening = recording.Resample(music, 1f, early < 0 ? 8192 : Math.Min(8192, early - onset));
        if (opening.Length < 2048)
        {
            return DropoutAt(early);
        }
        var (start, match) = recording.Match(opening, onset - 4000, early < 0 ? onset + 4000 : Math.Min(onset + 4000, early - opening.Length + 1));
        Assert.True(match > 0.9f, $"the music's opening matches at {match:0.00}");
        var loop = start + (int)Math.Round(music.Length * rate);
        var side = (int)(0.2 * rate);
        Assert.True(loop + side + rate / 2 + 2000 < recording.Samples.Length, $"only {recording.Seconds:0.0} s recorded");

        // Just before and just after the loop point the recording is the tune's end and then its start, at one lag: a
        // gap at the seam would shift what follows, a glitch would spoil the match. (Dropouts since the start may have
        // shifted everything a little, so the end is looked for near where it is due.)
        var before = recording.Resample(music, 1f, side, loop - side - start);
        var after = recording.Resample(music, 1f, side, loop - start);
        var (beforeAt, beforeMatch) = recording.Match(before, loop - side - rate / 2, loop - side + rate / 2);
        var judged = beforeMatch > 0.9f ? (from: beforeAt, to: beforeAt + 2 * side + 2000) : (from: loop - side - rate / 2, to: loop + side + rate / 2 + 2000);
        if (recording.Dropout(judged.from - dropout, judged.to, dropout) is var late and >= 0)
        {
            return DropoutAt(late);
        }
        var lag = beforeAt - (loop - side);
        var (afterAt, afterMatch) = recording.Match(after, loop + lag - 2000, loop + lag + 2000);
        var figures = $"before the loop point {beforeMatch:0.000} at {lag}, after it {afterMatch:0.000} at {afterAt - loop}";
        Assert.True(beforeMatch > 0.9f && afterMatch > 0.9f, figures);
        Assert.True(Math.Abs(afterAt - loop - lag) <= 2, figures);
        var heardAt = loop + lag;

        // A click is a step the tune does not have: what is left after taking the tune away is no louder at the seam.
        var around = recording.Resample(music, 1f, 2 * side, loop - side - start);
        var gain = Gain(recording.Samples, heardAt - side, around);
        var seamResidual = 0f;
        var elsewhere = new List<float>();
        for (var block = 0; block < 2 * side; block += rate / 100)
        {
            var peak = 0f;
            for (var i = block; i < Math.Min(block + rate / 100, 2 * side); i++)
            {
                peak = Math.Max(peak, Math.Abs(recording.Samples[heardAt - side + i] - gain * around[i]));
            }
            if (Math.Abs(block - side) <= rate / 100)
            {
                seamResidual = Math.Max(seamResidual, peak);
            }
            else
            {
                elsewhere.Add(peak);
            }
        }
        elsewhere.Sort();
        var typical = elsewhere[elsewhere.Count * 9 / 10];
        var seam = $"at the seam {seamResidual:0.0000} left over, elsewhere up to {typical:0.0000}; {figures}";
        output.WriteLine(seam);
        Assert.True(seamResidual <= Math.Max(0.005f, 2f * typical), seam);
        // The tune never sinks to the recording's last step for a dropout's length, or a dropout could hide a gap.
        var quietest = Enumerable.Range(0, around.Length / dropout).Min(piece => around.Skip(piece * dropout).Take(dropout).Max(Math.Abs));
        Assert.True(gain * quietest > 4f / 32768, $"the tune's quietest millisecond is {gain * quietest * 32768:0.0} steps loud here");
        return null;
    }

    private static float Gain(float[] recorded, int at, float[] expected)
    {
        double dot = 0, energy = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            dot += recorded[at + i] * expected[i];
            energy += expected[i] * expected[i];
        }
        return (float)(dot / energy);
    }
}
