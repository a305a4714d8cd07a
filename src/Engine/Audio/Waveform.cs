namespace Korvane.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>The first four odd harmonics: hollow like a square, without the harsh edge.</summary>
    SoftSquare,

    /// <summary>A sine whose phase a second sine bends (frequency modulation): bells, chimes, plucks.</summary>
    Bell,
}
