namespace Korvane.Engine.Audio;

/// <summary>
/// One thing asked of a voice of the headless output. A clip's voices are numbered in the order they were made: a
/// source makes its own voice (0) first, then its one-shot voices (1 and up).
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioClip Clip, int Voice, float Volume, float Pitch);
