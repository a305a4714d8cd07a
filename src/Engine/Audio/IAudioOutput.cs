namespace Korvane.Engine.Audio;

/// <summary>
/// Where sound goes: the host's device, or nothing. Sources ask for every voice they will ever use when they get their
/// clip, so playing later only starts, pauses and stops voices that already exist.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice of <paramref name="clip"/>; a looping voice plays the clip over and over without a seam.</summary>
    IAudioVoice CreateVoice(AudioClip clip, bool looping);
}
