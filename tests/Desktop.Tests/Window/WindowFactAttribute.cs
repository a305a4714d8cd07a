namespace Korvane.Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where no virtual display can be had, except under CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Problem is { } problem && !WindowEnvironment.IsCi)
        {
            Skip = $"window tests skipped: {problem}";
        }
    }
}
