/*
 * Checks note names turned into frequencies and sketches rendered into sample clips. The clip
 * tests place a tone that runs past the sketch's end, render it with ToClip and inspect the
 * samples: a circular sketch carries the excess round to its start, and a plain one cuts it off.
 */
using Korvane.Engine.Audio;

namespace Korvane.Engine.Tests.Audio;

public class SoundSketchTests
{
    /// <summary>
    /// Steps are counted from A4: C4 is nine semitones lower, 440 * 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb5", 932.328f)]
    [InlineData("c0", 16.352f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hertz) =>
        Assert.Equal(hertz, Notes.Frequency(name), 0.01f);

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#")]
    [InlineData("C10")]
    [InlineData("E-1")]
    public void A_name_that_is_no_note_is_refused(string name) => Assert.Throws<FormatException>(() => Notes.Frequency(name));

    [Fact]
    public void A_note_past_the_end_of_a_looping_sketch_rings_on_at_its_start()
    {
        var sketch = new SoundSketch(0.5f, circular: true);
        sketch.Tone(0.4f, 0.3f, 440f, 1f, Waveform.Sine, Envelope.Held(0.01f));
        var samples = sketch.ToClip("loop", 0.5f).Samples;

        // The tone spans 0.4 to 0.7 s in a 0.5 s loop, so 0.2 s wraps round: the first 0.1 s must
        // sound, and 0.2 to 0.3 s must be silent.
        var wrapped = samples.Take(sketch.SampleRate / 10).Max(s => Math.Abs((int)s));
        var quiet = samples.Skip(sketch.SampleRate / 5).Take(sketch.SampleRate / 10).Max(s => Math.Abs((int)s));
        Assert.True(wrapped > 10000, $"the start holds {wrapped}");
        Assert.Equal(0, quiet);
    }

    [Fact]
    public void A_clip_that_does_not_loop_is_levelled_to_its_peak_and_starts_and_ends_at_zero()
    {
        var sketch = new SoundSketch(0.2f);
        // Loud from its first sample to past its end: only the sketch's own fades bring it to zero.
        sketch.Tone(0f, 0.5f, 300f, 4f, Waveform.SoftSquare, new Envelope(0f, 1f, 1f, 0f));
        var clip = sketch.ToClip("edge", 0.7f);

        Assert.Equal(0.7f, clip.Peak, 0.001f);
        Assert.Equal(0, clip.Samples[0]);
        Assert.Equal(0, clip.Samples[^1]);
        // The clip keeps the sketch's 0.2 s although the tone lasts 0.5 s.
        Assert.Equal(sketch.SampleRate / 5, clip.Samples.Length);
    }
}
