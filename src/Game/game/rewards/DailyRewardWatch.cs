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

    // The timer's stamps as last read, and the store's change count then: they are read again only after a change.
    private long _lastUse;
    private long _behindSince;
    private long _readAtChange = -1;

    // The last use whose ready claim needs no message (announced, or ready at start); the claim after it has another.
    private long _settled = long.MinValue;

    protected override void Awake()
    {
        GameObject.KeepAcrossScenes();
        _preferences = Runtime.Current.Services.Get<IPreferences>();
    }

    protected override void Start()
    {
        // Made once: the watch looks every frame.
        _behindKey = TimeManager.BehindKeyOf(timerName);
        ReadStamps();
        if (IsReady())
        {
            _settled = _lastUse;
        }
    }

    protected override void Update()
    {
        ReadStamps();
        if (_lastUse == _settled || !IsReady())
        {
            return;
        }
        _settled = _lastUse;
        if (TimeManager.TryReadStamp(_preferences.GetString(AnnouncedKey), out var announced) && announced == _lastUse)
        {
            return;
        }
        _preferences.SetString(AnnouncedKey, _lastUse.ToString(CultureInfo.InvariantCulture));
        Log.Write("The daily reward became ready while the game runs");
        PushNotificationManager.current?.DailyRewardReady();
    }

    /// <summary>
    /// The timer's stored last use (never used, or unreadable, counts as 0 as the timer itself reads it) and when the
    /// clock was first seen behind it, read again only when the store has changed since.
    /// </summary>
    private void ReadStamps()
    {
        if (_preferences.Changes == _readAtChange)
        {
            return;
        }
        _readAtChange = _preferences.Changes;
        _lastUse = TimeManager.TryReadStamp(_preferences.GetString(timerName), out var lastUse) ? lastUse : 0;
        _behindSince = TimeManager.TryReadStamp(_preferences.GetString(_behindKey), out var behindSince) ? behindSince : 0;
    }

    /// <summary>Ready as the menu's timer would say; while the clock is behind the last use, from when the timer first saw it there.</summary>
    private bool IsReady() => TimeManager.SecondsLeft(_lastUse, _behindSince, msToWait, Clock.UtcNow.Ticks) < 0f;
}
