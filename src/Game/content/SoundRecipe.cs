using Korvane.Engine.Audio;

namespace Korvane.Content;

/// <summary>How one clip of the bank is made: its length, its peak level, and what is drawn into its sketch.</summary>
public readonly record struct SoundRecipe(SoundType Sound, float Seconds, float Peak, Action<SoundSketch> Draw,
    float PitchVariation = 0f, bool Loops = false, int SampleRate = SoundSketch.DefaultSampleRate)
{
    public AudioClip Make()
    {
        var sketch = new SoundSketch(Seconds, Loops, SampleRate);
        Draw(sketch);
        return sketch.ToClip(Sound.ToString(), Peak, PitchVariation);
    }

    /// <summary>The same clip's name, length and pitch variation, silent, without drawing anything.</summary>
    public AudioClip Outline()
    {
        var length = (int)MathF.Round(Seconds * SampleRate);
        return new AudioClip(Sound.ToString(), new short[length], SampleRate, PitchVariation);
    }
}
