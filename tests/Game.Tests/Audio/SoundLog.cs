using Korvane.Engine.Audio;

namespace Korvane.Tests.Audio;

/// <summary>
/// The audio manager's requests as the headless output heard them: the entry's own voice (0) plays, pauses and stops
/// for <c>PlayMusic</c>, <c>PauseMusic</c> and <c>StopAudio</c>; a one-shot voice plays for <c>PlayOneShotMusic</c>.
/// </summary>
internal static class SoundLog
{
    public static List<(string operation, SoundType sound)> Requests(Runtime runtime)
    {
        var requests = new List<(string, SoundType)>();
        foreach (var heard in Output(runtime).Events)
        {
            var operation = (heard.Voice, heard.Kind) switch
            {
                (0, AudioEventKind.Play) => nameof(AudioManager.PlayMusic),
                (0, AudioEventKind.Pause) => nameof(AudioManager.PauseMusic),
                (0, AudioEventKind.Stop) => nameof(AudioManager.StopAudio),
                (0, AudioEventKind.Resume) => "Resume",
                (_, AudioEventKind.Play) => nameof(AudioManager.PlayOneShotMusic),
                _ => null,
            };
            if (operation is not null)
            {
                requests.Add((operation, Enum.Parse<SoundType>(heard.Clip.Name)));
            }
        }
        return requests;
    }

    public static HeadlessAudioOutput Output(Runtime runtime) => runtime.Services.Get<HeadlessAudioOutput>();
}
