namespace Korvane.Engine.Platform;

/// <summary>Shows a notification on the player's desktop. Never waits: delivery happens in the background.</summary>
public interface IDesktopNotifier
{
    void Show(string summary, string body);

    /// <summary>What went wrong since the last call, said once (no bus, no notification service); null when nothing did.</summary>
    string? TakeProblem();
}
