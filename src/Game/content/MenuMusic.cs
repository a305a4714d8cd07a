using Korvane.Engine.Audio;

namespace Korvane.Content;

/// <summary>
/// The menu's tune: sixteen bars at 120 beats a minute (32 s) in C major, a verse and a lighter answer so two minutes
/// of it do not tire, kept soft (bells, a round bass, a quiet pad and brushed hats) so it can be talked over. It is made
/// as one circular loop: the last bar rings on into the first.
/// </summary>
public static class MenuMusic
{
    private const float Step = 0.25f; // an eighth note
    private const int StepsPerBar = 8;

    // One bar per entry, in eighths: a note name starts a note, "-" holds it on, "." rests.
    private static readonly string[] Melody =
    [
        "E5 . G5 E5 D5 . C5 .", "A4 . C5 E5 D5 - C5 .", "F5 . E5 D5 C5 . A4 .", "B4 - D5 - G5 - - .",
        "E5 . G5 E5 A5 . G5 .", "E5 . D5 C5 D5 - E5 .", "F5 E5 D5 . D5 C5 B4 .", "C5 - - - . . . .",
        "A5 . G5 F5 E5 . F5 .", "G5 - D5 - B4 . D5 .", "E5 . G5 B5 A5 . G5 .", "A5 - E5 - C5 . E5 .",
        "F5 . A5 . G5 F5 E5 .", "D5 . G5 . B5 - A5 G5", "F5 . E5 D5 B4 . D5 .", "C5 - E5 - G5 - - .",
    ];

    // Each bar's chord, or two chords for its halves; root first.
    private static readonly string[][] Chords =
    [
        ["C3 E4 G4"], ["A2 C4 E4"], ["F2 A3 C4"], ["G2 B3 D4"],
        ["C3 E4 G4"], ["A2 C4 E4"], ["F2 A3 C4", "G2 B3 D4"], ["C3 E4 G4"],
        ["F2 A3 C4"], ["G2 B3 D4"], ["E2 G3 B3"], ["A2 C4 E4"],
        ["F2 A3 C4"], ["G2 B3 D4"], ["D3 F3 A3", "G2 B3 D4"], ["C3 E4 G4"],
    ];

    private const float BarLength = Step * StepsPerBar;

    public const float Seconds = 16 * BarLength;

    // Nothing in the tune reaches far past 10 kHz, so half the usual rate loses nothing and halves the making.
    public const int SampleRate = SoundSketch.DefaultSampleRate / 2;

    /// <summary>Draws the tune into <paramref name="melody"/>, a circular sketch <see cref="Seconds"/> long.</summary>
    public static void Draw(SoundSketch melody)
    {
        var bars = Melody.Length;
        var harmony = new SoundSketch(Seconds, circular: true, melody.SampleRate);
        var bass = new SoundSketch(Seconds, circular: true, melody.SampleRate);
        var drums = new SoundSketch(Seconds, circular: true, melody.SampleRate);
        // The parts are made side by side, then mixed.
        Parallel.Invoke(
            () => EveryBar(bar => PlayMelodyBar(melody, bar * BarLength, Melody[bar])),
            () => EveryBar(bar => EveryChord(bar, (start, length, notes) => PlayPad(harmony, start, length, notes))),
            () => EveryBar(bar => EveryChord(bar, (start, length, notes) => PlayBass(bass, start, length, notes[0]))),
            () => EveryBar(bar => PlayDrums(drums, bar * BarLength, answer: bar >= bars / 2)));
        melody.Mix(harmony);
        melody.Mix(bass);
        melody.Mix(drums);
    }

    private static void EveryBar(Action<int> play)
    {
        for (var bar = 0; bar < Melody.Length; bar++)
        {
            play(bar);
        }
    }

    private static void EveryChord(int bar, Action<float, float, string[]> play)
    {
        var halves = Chords[bar];
        var chordLength = BarLength / halves.Length;
        for (var half = 0; half < halves.Length; half++)
        {
            play(bar * BarLength + half * chordLength, chordLength, halves[half].Split(' '));
        }
    }

    private static void PlayMelodyBar(SoundSketch sketch, float barStart, string bar)
    {
        var steps = bar.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "-" or ".")
            {
                continue;
            }
            var held = 1;
            while (i + held < steps.Length && steps[i + held] == "-")
            {
                held++;
            }
            var frequency = Notes.Frequency(steps[i]);
            var length = held * Step + 0.3f;
            sketch.Tone(barStart + i * Step, length, frequency, 0.34f, Waveform.Bell, new Envelope(0.004f, 0.35f, 0.15f, 0.3f),
                modRatio: 1f, modIndex: 1.1f);
        }
    }

    private static void PlayBass(SoundSketch sketch, float start, float length, string rootNote)
    {
        var root = Notes.Frequency(rootNote);
        // The bass: the root on the beat, again on the "and" of two, the fifth on three.
        var bass = new Envelope(0.01f, 0.3f, 0.6f, 0.06f);
        var beats = length / (2 * Step);
        sketch.Tone(start, MathF.Min(1.4f, beats) * 2 * Step, root, 0.3f, Waveform.Triangle, bass);
        if (beats >= 4)
        {
            sketch.Tone(start + 3 * Step, Step, root, 0.22f, Waveform.Triangle, bass);
            sketch.Tone(start + 4 * Step, 2 * Step, root * 1.5f, 0.26f, Waveform.Triangle, bass);
            sketch.Tone(start + 6 * Step, 2 * Step, root, 0.24f, Waveform.Triangle, bass);
        }
        else
        {
            sketch.Tone(start + 2 * Step, 2 * Step, root * 1.5f, 0.24f, Waveform.Triangle, bass);
        }
    }

    private static void PlayPad(SoundSketch sketch, float start, float length, string[] notes)
    {
        var pad = new Envelope(0.25f, 1f, 0.8f, 0.35f);
        for (var i = 1; i < notes.Length; i++)
        {
            sketch.Tone(start, length + 0.2f, Notes.Frequency(notes[i]), 0.07f, Waveform.Sine, pad);
        }
    }

    private static void PlayDrums(SoundSketch sketch, float barStart, bool answer)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var at = barStart + beat * 2 * Step;
            if (beat % 2 == 0)
            {
                sketch.Tone(at, 0.22f, 110f, 0.28f, Waveform.Sine, Envelope.Pluck(0.07f), endFrequency: 45f);
            }
            // The answer brushes every eighth, the verse only the off-beats.
            if (answer)
            {
                sketch.Noise(at, 0.05f, 0.035f, Envelope.Pluck(0.015f), 0.5f, 0.5f, highPass: true);
            }
            sketch.Noise(at + Step, 0.06f, 0.05f, Envelope.Pluck(0.02f), 0.5f, 0.5f, highPass: true);
        }
    }
}
