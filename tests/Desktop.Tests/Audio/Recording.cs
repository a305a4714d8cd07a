using System.Diagnostics;
using System.Numerics;
using Korvane.Engine.Audio;

namespace Korvane.Desktop.Tests.Audio;

/// <summary>
/// What the sound server's monitor heard, mono 16-bit, and the few questions the tests ask of it: how loud a stretch
/// is, and where (and how closely) a clip of the game's own bank sounds in it.
/// </summary>
public sealed class Recording
{
    private readonly string _file;
    private readonly Process _recorder;
    private float[] _samples;

    internal Recording(string file, int sampleRate, Process recorder)
    {
        _file = file;
        SampleRate = sampleRate;
        _recorder = recorder;
    }

    public int SampleRate { get; }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => File.Exists(_file) ? new FileInfo(_file).Length / 2.0 / SampleRate : 0;

    /// <summary>Waits, up to a minute, until something other than silence has been recorded; <paramref name="report"/> explains a failure.</summary>
    public void WaitForSound(Func<string> report)
    {
        var deadline = Stopwatch.StartNew();
        var read = 0L;
        while (deadline.Elapsed < TimeSpan.FromMinutes(1))
        {
            using var file = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            file.Position = read;
            var bytes = new byte[file.Length - read];
            var got = file.Read(bytes, 0, bytes.Length) & ~1;
            for (var i = 0; i < got; i += 2)
            {
                if (BitConverter.ToInt16(bytes, i) != 0)
                {
                    return;
                }
            }
            read += got;
            Thread.Sleep(50);
        }
        Assert.Fail($"nothing was heard within a minute\n{report()}");
    }

    public float[] Samples => _samples ?? throw new InvalidOperationException("stop the recording first");

    /// <summary>
    /// Stops the recorder, once it has written a little more (so the last sounds are on disk), and reads what it wrote,
    /// as fractions of full scale.
    /// </summary>
    public void Stop()
    {
        var until = Seconds + 1.0;
        var deadline = Stopwatch.StartNew();
        while (Seconds < until && !_recorder.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }
        if (!_recorder.HasExited)
        {
            _recorder.Kill();
            _recorder.WaitForExit();
        }
        var bytes = File.ReadAllBytes(_file);
        _samples = new float[bytes.Length / 2];
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        }
    }

    public float Peak(int from = 0, int to = int.MaxValue)
    {
        var peak = 0f;
        for (var i = Math.Max(0, from); i < Math.Min(to, Samples.Length); i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }
        return peak;
    }

    /// <summary>The first sample louder than <paramref name="level"/>, or -1.</summary>
    public int FirstAbove(float level, int from = 0)
    {
        for (var i = from; i < Samples.Length; i++)
        {
            if (Math.Abs(Samples[i]) > level)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The first dropout between two samples, or -1: a run of at least <paramref name="length"/> samples of exact
    /// digital silence. A sound device that misses its turn on a busy machine is given silence by the server for the
    /// stretch it missed (a few milliseconds); a tune with held chords never rests on exact zero that long.
    /// </summary>
    public int Dropout(int from, int to, int length)
    {
        var run = 0;
        for (var i = Math.Max(0, from); i < Math.Min(to, Samples.Length); i++)
        {
            run = Samples[i] == 0f ? run + 1 : 0;
            if (run == length)
            {
                return i + 1 - length;
            }
        }
        return -1;
    }

    /// <summary>
    /// Where the opening of <paramref name="clip"/> (its first <paramref name="length"/> samples at the recording's rate,
    /// played at one of <paramref name="pitches"/>) best matches the recording between two samples, and how well: the
    /// normalised correlation, 1 for the same shape at any level.
    /// </summary>
    public (int at, float match) Find(AudioClip clip, int from, int to, int length, params float[] pitches)
    {
        var best = (at: -1, match: 0f);
        foreach (var pitch in pitches.Length == 0 ? [1f] : pitches)
        {
            var template = Resample(clip, pitch, length);
            var found = Match(template, from, to);
            if (found.match > best.match)
            {
                best = found;
            }
        }
        return best;
    }

    /// <summary><paramref name="clip"/> at the recording's rate and the given pitch, from sample <paramref name="start"/>, wrapping round a loop.</summary>
    public float[] Resample(AudioClip clip, float pitch, int length, long start = 0)
    {
        var samples = clip.Samples;
        var step = (double)clip.SampleRate * pitch / SampleRate;
        var result = new float[length];
        for (var i = 0; i < length; i++)
        {
            var position = (start + i) * step;
            var index = (long)Math.Floor(position);
            var fraction = (float)(position - index);
            var a = samples[index % samples.Length];
            var b = samples[(index + 1) % samples.Length];
            result[i] = (a + (b - a) * fraction) / 32768f;
        }
        return result;
    }

    /// <summary>The normalised correlation of <paramref name="expected"/> with the recording from sample <paramref name="at"/>.</summary>
    public float Correlation(float[] expected, int at)
    {
        double dot = 0, energy = 0, reference = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            dot += expected[i] * Samples[at + i];
            energy += Samples[at + i] * Samples[at + i];
            reference += expected[i] * expected[i];
        }
        return energy == 0 || reference == 0 ? 0f : (float)(dot / Math.Sqrt(energy * reference));
    }

    /// <summary>Where <paramref name="template"/> best matches the recording between two samples, and how well (see <see cref="Find"/>).</summary>
    public (int at, float match) Match(float[] template, int from, int to)
    {
        var samples = Samples;
        from = Math.Max(0, from);
        to = Math.Min(to, samples.Length - template.Length - 1);
        var norm = 0.0;
        foreach (var value in template)
        {
            norm += value * value;
        }
        norm = Math.Sqrt(norm);
        // The recording's energy under the template, slid along one sample at a time.
        var energy = 0.0;
        for (var i = from; i < from + template.Length && i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
        }
        var best = (at: -1, match: 0f);
        var width = Vector<float>.Count;
        for (var at = from; at < to; at++)
        {
            if (energy > 1e-6)
            {
                var sum = Vector<float>.Zero;
                var i = 0;
                for (; i + width <= template.Length; i += width)
                {
                    sum += new Vector<float>(template, i) * new Vector<float>(samples, at + i);
                }
                var dot = (double)Vector.Sum(sum);
                for (; i < template.Length; i++)
                {
                    dot += template[i] * samples[at + i];
                }
                var match = (float)(dot / (norm * Math.Sqrt(energy)));
                if (match > best.match)
                {
                    best = (at, match);
                }
            }
            energy += samples[at + template.Length] * samples[at + template.Length] - samples[at] * samples[at];
        }
        return best;
    }
}
