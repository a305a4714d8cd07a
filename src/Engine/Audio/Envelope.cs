namespace Korvane.Engine.Audio;

/// <summary>
/// How loud a note is over its length: a linear rise over <see cref="Attack"/> seconds, an exponential fall towards
/// <see cref="Sustain"/> with time constant <see cref="Decay"/>, and a smooth fall to silence over the last
/// <see cref="Release"/> seconds. The rise and the fall always take a few samples, so no note clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and left to ring out: quick rise, fall to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Even throughout, with soft edges.</summary>
    public static Envelope Held(float edge) => new(edge, 1f, 1f, edge);
}
