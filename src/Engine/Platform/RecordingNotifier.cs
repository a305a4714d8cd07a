namespace Korvane.Engine.Platform;

/// <summary>The notifier of a host without a desktop: keeps what it was asked to show.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public List<(string Summary, string Body)> Shown { get; } = new();

    public void Show(string summary, string body) => Shown.Add((summary, body));

    public string? TakeProblem() => null;
}
