using Korvane;
using Korvane.Engine.Input;

namespace Brevik.Utils;

/// <summary>Turns the device's back key into this screen's authored action, with a click.</summary>
public sealed class UIBackSpaceOnOff : Component
{
    public readonly EventList onEscape = new();

    protected override void Update()
    {
        // Key-down is true on the press's frame only, so holding the key acts once.
        if (Input.GetKeyDown(InputKey.Back))
        {
            AudioManager.current?.PlayOneShotMusic(SoundType.ButtonClickSound);
            onEscape.Invoke();
        }
    }

    /// <summary>Runs the action without the click; a window that closes itself calls it.</summary>
    public void InvokeEscape() => onEscape.Invoke();
}
