namespace Korvane.Engine.Audio;

/// <summary>
/// A finished sound: mono 16-bit samples at <see cref="SampleRate"/>. Made once and shared by every source and output
/// that plays it; nothing changes it afterwards.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, float pitchVariation = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples.Length, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfNegative(pitchVariation);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        PitchVariation = pitchVariation;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// How far each one-shot may stray from the source's pitch, as a fraction (0.04 is ±4 %), so a sound fired in quick
    /// succession does not drone.
    /// </summary>
    public float PitchVariation { get; }

    /// <summary>The loudest sample as a fraction of full scale.</summary>
    public float Peak
    {
        get
        {
            var peak = 0;
            foreach (var sample in Samples)
            {
                peak = Math.Max(peak, Math.Abs((int)sample));
            }
            return peak / 32768f;
        }
    }

    public override string ToString() => Name;
}
