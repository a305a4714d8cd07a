using Korvane.Content;
using Korvane.Engine.Audio;

namespace Korvane.Tests.Audio;

/// <summary>The synthesised clips: one per sound type, click-free edges, no clipping, and a menu loop without a seam.</summary>
public class SoundBankTests
{
    // The largest step between neighbouring samples that a 4 ms fade from silence allows (full scale is 32767).
    private const int GentleStep = 2500;

    public static TheoryData<SoundType, float, float> Lengths => new()
    {
        { SoundType.BGM, 31.9f, 32.1f },
        { SoundType.ButtonClickSound, 0.02f, 0.1f },
        { SoundType.Coin_Collect, 0.2f, 0.6f },
        { SoundType.Coin_Use, 0.2f, 0.6f },
        { SoundType.Player_Win, 0.8f, 2f },
        { SoundType.Player_Lost, 0.8f, 2f },
        { SoundType.Player_Death, 0.2f, 0.8f },
        { SoundType.Enemy_Death, 0.1f, 0.5f },
        { SoundType.Item_Purchase, 0.3f, 1f },
        { SoundType.Fire_Sound, 0.1f, 0.4f },
        { SoundType.Game_Start, 0.3f, 1f },
        { SoundType.Wall_hit, 0.08f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_clip_is_named_for_its_sound_levelled_below_full_scale_and_long_enough(SoundType sound, float shortest, float longest)
    {
        var clip = SoundBank.Clip(sound);
        Assert.Equal(sound.ToString(), clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak, 0.4f, 0.8f);
        // Effects are heard with a voice or two on top of the music: even together they stay clear of clipping.
        Assert.True(clip.Peak * SoundBank.Entries(SoundBank.Clips)[(int)sound].volumeSlider < 0.75f, $"{sound} peaks at {clip.Peak:0.00}");
    }

    [Fact]
    public void Every_effect_fades_in_from_silence_and_out_to_it()
    {
        foreach (var clip in SoundBank.Clips.Where(clip => clip.Name != nameof(SoundType.BGM)))
        {
            var samples = clip.Samples;
            Assert.True(samples[0] == 0 && samples[^1] == 0, $"{clip} starts at {samples[0]} and ends at {samples[^1]}");
            var edge = clip.SampleRate / 1000;
            for (var i = 0; i < edge; i++)
            {
                Assert.True(Math.Abs(samples[i + 1] - samples[i]) < GentleStep, $"{clip} jumps at sample {i}");
                Assert.True(Math.Abs(samples[^(i + 1)] - samples[^(i + 2)]) < GentleStep, $"{clip} jumps {i} samples before its end");
            }
        }
    }

    [Fact]
    public void The_menu_music_runs_on_from_its_end_into_its_start_as_smoothly_as_anywhere_inside()
    {
        var samples = SoundBank.Clip(SoundType.BGM).Samples;
        var steadiest = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            steadiest = Math.Max(steadiest, Math.Abs(samples[i] - samples[i - 1]));
        }
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= steadiest, $"the loop point steps {seam}, the loudest step inside is {steadiest}");
        // The first play starts at the seam: it must start near silence.
        Assert.True(Math.Abs((int)samples[0]) < GentleStep, $"the music starts at {samples[0]}");
        // Sound all the way round: no quiet stretch of a tenth of a second that would read as a gap.
        var window = samples.Length / 320;
        for (var start = 0; start < samples.Length; start += window)
        {
            var loudest = 0;
            for (var i = start; i < Math.Min(start + window, samples.Length); i++)
            {
                loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
            }
            Assert.True(loudest > 1000, $"near silence at {start / (float)SoundBank.Clip(SoundType.BGM).SampleRate:0.00} s");
        }
    }

    [Fact]
    public void The_silent_outlines_a_world_without_a_device_plays_have_the_real_clips_names_lengths_and_pitch_variation()
    {
        for (var i = 0; i < SoundBank.Clips.Count; i++)
        {
            var (clip, outline) = (SoundBank.Clips[i], SoundBank.SilentOutlines[i]);
            Assert.Equal((clip.Name, clip.Samples.Length, clip.SampleRate, clip.PitchVariation),
                (outline.Name, outline.Samples.Length, outline.SampleRate, outline.PitchVariation));
            Assert.Equal(0f, outline.Peak);
        }
    }

    [Fact]
    public void Made_twice_the_bank_is_the_same_sample_for_sample()
    {
        var again = SoundBank.MakeClips();
        for (var i = 0; i < again.Length; i++)
        {
            Assert.Equal(SoundBank.Clips[i].Samples, again[i].Samples);
        }
    }
}
