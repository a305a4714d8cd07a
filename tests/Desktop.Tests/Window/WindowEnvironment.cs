namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// Whether this machine can run the window tests: a virtual display (xvfb-run) and a pointer driver (xdotool).
/// Where they are missing and we are root with apt-get, they are installed once; otherwise <see cref="Problem"/>
/// says why not. CI never skips: there a missing display fails the tests.
/// </summary>
public static class WindowEnvironment
{
    private static readonly Lazy<string> Checked = new(Check);

    /// <summary>Null when the window tests can run; else the reason they cannot.</summary>
    public static string Problem => Checked.Value;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fails the calling test with the reason when the window tests cannot run.</summary>
    public static void Require()
    {
        if (Problem is { } problem)
        {
            Assert.Fail($"the window tests cannot run: {problem}");
        }
    }

    private static string Check() => SystemPackages.Provide(["xvfb-run", "xdotool"], "xvfb", "xdotool");
}
