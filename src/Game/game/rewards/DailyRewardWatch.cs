using System.Globalization;
using Brevik.Utils;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;

namespace Korvane;

/// <summary>
/// Follows the daily reward's cooldown for the whole run, whichever scene is open (the window and its timer exist
/// only in the menu), and sends one push message when a claim becomes ready while the game runs. A claim that is
/// ready already when the game starts gets none: the menu opens its window or shows its badge. The claim a message
/// went out for is stored, so neither a later frame nor a restart (with the clock put back) announces it again.
/// </summary>
public sealed class DailyRewardWatch : Component
{
    /// <summary>The preference key holding the last use of the claim that was announced.</summary>
    public const string AnnouncedKey = "Daily Reward Announced";

    /// <summary>The daily timer's preference key and wait, as the menu's timer has them.</summary>
    public string timerName;
    public float msToWait;

    private IPreferences _preferences;
    private string _behindKey;

    // The last use whose ready claim needs no message (announced, or ready at start); the claim after it has another.
    private long _settled = long.MinValue;

    protected override void Awake()
    {
        GameObject.KeepAcrossScenes();
        _preferences = Runtime.Current.Services.Get<IPreferences>();
    }

    protected override void Start()
    {
        // Made once: the watch reads it every frame.
        _behindKey = TimeManager.BehindKeyOf(timerName);
        var lastUse = LastUse();
        if (IsReady(lastUse))
        {
            _settled = lastUse;
        }
    }

    protected override void Update()
    {
        var lastUse = LastUse();
        if (lastUse == _settled || !IsReady(lastUse))
        {
            return;
        }
        _settled = lastUse;
        if (TimeManager.TryReadStamp(_preferences.GetString(AnnouncedKey), out var announced) && announced == lastUse)
        {
            return;
        }
        _preferences.SetString(AnnouncedKey, lastUse.ToString(CultureInfo.InvariantCulture));
        Log.Write("The daily reward became ready while the game runs");
        PushNotificationManager.current?.DailyRewardReady();
    }

    /// <summary>The timer's stored last use; never used, or unreadable, counts as 0 as the timer itself reads it.</summary>
    private long LastUse() => TimeManager.TryReadStamp(_preferences.GetString(timerName), out var ticks) ? ticks : 0;

    /// <summary>Ready as the menu's timer would say; while the clock is behind the last use, from when the timer first saw it there.</summary>
    private bool IsReady(long lastUse)
    {
        var behindSince = TimeManager.TryReadStamp(_preferences.GetString(_behindKey), out var ticks) ? ticks : 0;
        return TimeManager.SecondsLeft(lastUse, behindSince, msToWait, Clock.UtcNow.Ticks) < 0f;
    }
}
