using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Audio;

/// <summary>
/// Whether this machine can run the sound tests: a PulseAudio server and its recorder, beside the window tests' display.
/// Installed once with apt-get when missing and we are root; otherwise <see cref="Problem"/> says why not.
/// </summary>
public static class SoundEnvironment
{
    private static readonly Lazy<string> Checked = new(Check);

    public static string Problem => WindowEnvironment.Problem ?? Checked.Value;

    public static void Require()
    {
        if (Problem is { } problem)
        {
            Assert.Fail($"the sound tests cannot run: {problem}");
        }
    }

    private static string Check() =>
        SystemPackages.Provide(["pulseaudio", "parecord", "pactl"], "pulseaudio", "pulseaudio-utils");
}
