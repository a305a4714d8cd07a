using System.Runtime.CompilerServices;

namespace Korvane.Engine.Audio;

/// <summary>
/// A buffer that notes and noise are mixed into, then finished as an <see cref="AudioClip"/>: levelled to a chosen
/// peak, and for a clip that does not loop, faded in and out over a few milliseconds so it starts and ends at zero.
/// A looping sketch is circular: what rings past its end sounds again at its start, so the loop has no seam.
/// </summary>
public sealed class SoundSketch
{
    public const int DefaultSampleRate = 44100;

    private const int SineTableSize = 4096;
    private const int FractionBits = 20; // 32 bits of phase less the table's 12
    private const uint FractionMask = (1u << FractionBits) - 1;
    private const double CycleScale = 4294967296.0;
    private const float EdgeSeconds = 0.004f;
    private static readonly float[] SineTable = MakeSineTable();

    private readonly float[] _mix;
    private readonly bool _circular;
    private uint _noise = 0x9E3779B9u;

    public SoundSketch(float seconds, bool circular = false, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0f);
        SampleRate = sampleRate;
        _circular = circular;
        _mix = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float Seconds => _mix.Length / (float)SampleRate;

    /// <summary>
    /// Mixes in one note. Its pitch glides evenly (in musical steps) from <paramref name="frequency"/> to
    /// <paramref name="endFrequency"/> when that is given; a <see cref="Waveform.Bell"/> bends its phase by a sine at
    /// <paramref name="modRatio"/> times its pitch, <paramref name="modIndex"/> deep, mellowing as the note decays.
    /// </summary>
    public void Tone(float start, float length, float frequency, float amplitude, Waveform wave, Envelope envelope,
        float endFrequency = 0f, float modRatio = 2f, float modIndex = 1f)
    {
        var count = (int)(length * SampleRate);
        if (count <= 0)
        {
            return;
        }
        var first = (int)(start * SampleRate);
        // Phases are fractions of a cycle in 32 bits, so they wrap by themselves.
        var step = frequency / SampleRate * CycleScale;
        var glide = endFrequency > 0f ? Math.Pow(endFrequency / frequency, 1.0 / count) : 1.0;
        var shape = new EnvelopeWalk(envelope, count, SampleRate);
        switch (wave)
        {
            case Waveform.Triangle:
                Mix(new Triangle(), first, count, step, glide, amplitude, shape);
                break;
            case Waveform.SoftSquare:
                Mix(new SoftSquare(), first, count, step, glide, amplitude, shape);
                break;
            case Waveform.Bell:
                Mix(new Bell(modRatio, modIndex / (2 * MathF.PI) * (float)CycleScale), first, count, step, glide, amplitude, shape);
                break;
            default:
                Mix(new PureSine(), first, count, step, glide, amplitude, shape);
                break;
        }
    }

    // Generic over the oscillator so each waveform gets a loop of its own with the oscillator inlined. Compiled fully
    // at once: these loops run once, at start-up, where the quick first compilation would make them several times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix<T>(T oscillator, int first, int count, double step, double glide, float amplitude, EnvelopeWalk shape)
        where T : struct, IOscillator
    {
        uint phase = 0;
        for (var i = 0; i < count; i++)
        {
            var level = shape.Next(i, out var brightness);
            var advance = (uint)step;
            Add(first + i, oscillator.Next(phase, advance, brightness) * level * amplitude);
            phase += advance;
            step *= glide;
        }
    }

    private interface IOscillator
    {
        float Next(uint phase, uint advance, float brightness);
    }

    private struct PureSine : IOscillator
    {
        public readonly float Next(uint phase, uint advance, float brightness) => Sine(phase);
    }

    private struct Triangle : IOscillator
    {
        public readonly float Next(uint phase, uint advance, float brightness) => 4f * MathF.Abs(phase / (float)CycleScale - 0.5f) - 1f;
    }

    private struct SoftSquare : IOscillator
    {
        public readonly float Next(uint phase, uint advance, float brightness) =>
            0.85f * (Sine(phase) + Sine(3 * phase) / 3f + Sine(5 * phase) / 5f + Sine(7 * phase) / 7f);
    }

    /// <summary>A sine whose phase a second sine bends, less as the note decays.</summary>
    private struct Bell : IOscillator
    {
        private readonly float _ratio;
        private readonly float _depth;
        private uint _modulator;

        public Bell(float ratio, float depth)
        {
            _ratio = ratio;
            _depth = depth;
        }

        public float Next(uint phase, uint advance, float brightness)
        {
            var sample = Sine(phase + (uint)(long)(_depth * brightness * Sine(_modulator)));
            _modulator += (uint)(advance * _ratio);
            return sample;
        }
    }

    /// <summary>
    /// Mixes in noise through a one-pole filter whose opening glides from <paramref name="brightness"/> to
    /// <paramref name="endBrightness"/> (0 dull … 1 open); <paramref name="highPass"/> keeps what the filter takes
    /// away instead, the hiss of a cymbal rather than the rumble of a thud.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float length, float amplitude, Envelope envelope, float brightness, float endBrightness,
        bool highPass = false)
    {
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        var shape = new EnvelopeWalk(envelope, count, SampleRate);
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var level = shape.Next(i, out _);
            var opening = brightness + (endBrightness - brightness) * i / count;
            var white = NextNoise();
            filtered += opening * (white - filtered);
            Add(first + i, (highPass ? white - filtered : filtered) * level * amplitude);
        }
    }

    /// <summary>Mixes in everything in <paramref name="other"/>, made at the same rate and length (parts made side by side).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SoundSketch other)
    {
        if (other.SampleRate != SampleRate || other._mix.Length != _mix.Length)
        {
            throw new ArgumentException("a sketch mixes only with one of its own rate and length", nameof(other));
        }
        for (var i = 0; i < _mix.Length; i++)
        {
            _mix[i] += other._mix[i];
        }
    }

    /// <summary>The finished clip, its loudest sample at <paramref name="peak"/> of full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak, float pitchVariation = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1f);
        if (!_circular)
        {
            var edge = Math.Min((int)(EdgeSeconds * SampleRate), _mix.Length / 2);
            for (var i = 0; i < edge; i++)
            {
                var fade = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / edge);
                _mix[i] *= fade;
                _mix[^(i + 1)] *= fade;
            }
        }
        var loudest = 0f;
        foreach (var sample in _mix)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        var gain = loudest > 0f ? peak * 32767f / loudest : 0f;
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)MathF.Round(_mix[i] * gain);
        }
        return new AudioClip(name, samples, SampleRate, pitchVariation);
    }

    private void Add(int index, float value)
    {
        if (_circular)
        {
            index %= _mix.Length;
        }
        else if (index >= _mix.Length)
        {
            return;
        }
        _mix[index] += value;
    }

    private float NextNoise()
    {
        // xorshift: the same noise on every run, so every clip is the same on every machine.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Sine(uint phase)
    {
        var index = (int)(phase >> FractionBits);
        var fraction = (phase & FractionMask) * (1f / (FractionMask + 1));
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    /// <summary>The half-cosine rise from 0 to 1 as <paramref name="x"/> goes from 0 to 1.</summary>
    private static float Rise(float x) => 0.5f - 0.5f * Sine((uint)(x * 0.5f * CycleScale) + (uint)(CycleScale / 4));

    private static float[] MakeSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        }
        return table;
    }

    /// <summary>An <see cref="Envelope"/> walked sample by sample, with its decay as a running product rather than an exponential per sample.</summary>
    private struct EnvelopeWalk
    {
        private readonly float _sustain;
        private readonly int _rise;
        private readonly int _fall;
        private readonly int _count;
        private readonly float _decayStep;
        private float _decaying;

        public EnvelopeWalk(Envelope envelope, int count, int sampleRate)
        {
            _count = count;
            _sustain = envelope.Sustain;
            _rise = Math.Max(1, Math.Min((int)(Math.Max(envelope.Attack, 0.001f) * sampleRate), count / 2));
            _fall = Math.Max(1, Math.Min((int)(Math.Max(envelope.Release, 0.001f) * sampleRate), count / 2));
            _decayStep = MathF.Exp(-1f / (Math.Max(envelope.Decay, 1e-4f) * sampleRate));
            _decaying = 1f;
        }

        /// <summary>The level at sample <paramref name="i"/>; <paramref name="brightness"/> is the decaying part alone.</summary>
        public float Next(int i, out float brightness)
        {
            float level;
            if (i < _rise)
            {
                level = i / (float)_rise;
            }
            else
            {
                level = _sustain + (1f - _sustain) * _decaying;
                _decaying *= _decayStep;
            }
            var left = _count - i;
            if (left < _fall)
            {
                level *= Rise(left / (float)_fall);
            }
            brightness = i < _rise ? 1f : _decaying;
            return level;
        }
    }
}
