namespace Korvane.Desktop.Tests.Audio;

/// <summary>A test that plays the game into a real sound server: skipped, with the reason, where none can run, except under CI.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (SoundEnvironment.Problem is { } problem && !Window.WindowEnvironment.IsCi)
        {
            Skip = $"sound tests skipped: {problem}";
        }
    }
}
