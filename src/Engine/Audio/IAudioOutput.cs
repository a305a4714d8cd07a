namespace Korvane.Engine.Audio;

/// <summary>
/// Where sound goes: the host's device, or nothing. Sources ask for every voice they will ever use when they get their
/// clip, so playing later only starts, pauses and stops voices that already exist.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Whether anyone can hear it: false for an output that only keeps count.</summary>
    bool IsHeard { get; }

    /// <summary>A voice of <paramref name="clip"/>; a looping voice plays the clip over and over without a seam.</summary>
    IAudioVoice CreateVoice(AudioClip clip, bool looping);
}
