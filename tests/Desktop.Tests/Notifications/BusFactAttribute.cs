using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Notifications;

/// <summary>A test that needs a private session bus: skipped, with the reason, where dbus-daemon is missing, except under CI.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (PrivateSessionBus.Problem is { } problem && !WindowEnvironment.IsCi)
        {
            Skip = $"session bus tests skipped: {problem}";
        }
    }
}
