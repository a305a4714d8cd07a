namespace Korvane.Engine.Audio;

/// <summary>Note names to frequencies, equal temperament with A4 at 440 Hz: "C4" is middle C, "F#3" and "Bb5" have accidentals.</summary>
public static class Notes
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    public static float Frequency(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name");
        }
        var semitone = Steps[letter - 'A'];
        var at = 1;
        if (at < name.Length && name[at] is '#' or 'b')
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(name.AsSpan(at), out var octave) || octave is < 0 or > 9)
        {
            throw new FormatException($"'{name}' has no octave from 0 to 9");
        }
        var midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
