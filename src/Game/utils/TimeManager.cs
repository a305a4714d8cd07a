using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// A cooldown kept in the preferences store: the moment its action was last used (UTC ticks under its own key),
/// whether the wait since then is over, the time left as "H : MM : SS" (or "Ready!"), and its button made pressable
/// again once the wait ends. The clock is the engine's UTC clock, so time zones never shift a wait; a stamp that is
/// not a number counts as never used. A clock put back behind the stamp neither pays twice nor blocks for good: the
/// stamp is kept, so setting the clock right again leaves the wait where it was, and while the clock stays behind it
/// the wait counts from the moment it was first seen behind (its own key), so it is never longer than its length.
/// Only a clock moved forward can shorten a wait, which no offline game can tell from time passing.
/// </summary>
public sealed class TimeManager : Component
{
    public readonly EventList onTimerReady = new();
    public Button ClickButton;

    /// <summary>Whether the action may be used; written, not consulted.</summary>
    public bool canClick;

    /// <summary>The wait in milliseconds; a day by default.</summary>
    public float msToWait = 86_400_000f;

    public Label[] timeTextArray = [];

    /// <summary>The preference key of this timer; each timer has its own.</summary>
    public string timerName = "LastTimeClicked";

    /// <summary>The last use, in UTC ticks; 0 for never.</summary>
    public long lastTimeClicked;

    /// <summary>When the clock was first seen behind <see cref="lastTimeClicked"/>, in UTC ticks; 0 while it is not behind.</summary>
    public long clockBehindSince;

    private IPreferences _preferences;
    private long _secondsShown = -1;
    private bool _announced;

    /// <summary>Loaded at creation, before any first frame, so the screens that read the timer never see a stale state.</summary>
    protected override void Awake()
    {
        Log.Write(timerName + lastTimeClicked.ToString(CultureInfo.InvariantCulture));
        _preferences = Runtime.Current.Services.Get<IPreferences>();
        var stored = _preferences.GetString(timerName);
        if (stored.Length == 0)
        {
            lastTimeClicked = 0;
            _preferences.SetString(timerName, "0");
        }
        else if (!TryReadStamp(stored, out lastTimeClicked))
        {
            Log.Write("The stored time of " + timerName + " is not a number; the timer counts as never used");
            lastTimeClicked = 0;
        }
        if (!TryReadStamp(_preferences.GetString(BehindKey, "0"), out clockBehindSince))
        {
            clockBehindSince = 0;
        }
        if (!Ready())
        {
            canClick = false;
            ClickButton.Interactable = false;
        }
    }

    protected override void Update()
    {
        if (ClickButton.Interactable)
        {
            return;
        }
        if (Ready())
        {
            // Once per wait, though a screen around the button may make it unpressable again (no video loaded).
            if (!_announced)
            {
                _announced = true;
                onTimerReady.Invoke();
            }
            ClickButton.Interactable = true;
            canClick = true;
            _secondsShown = -1;
            SetTimerText(Translations.Get(TextKeys.TimerReady));
            return;
        }
        // The whole seconds left, never the full wait itself: just after a use a day's timer reads 23 : 59 : 59.
        var seconds = Math.Clamp((long)SecondsLeft(), 0L, Math.Max(0L, (long)(msToWait / 1000f) - 1));
        if (seconds == _secondsShown)
        {
            return;
        }
        _secondsShown = seconds;
        SetTimerText(Format(seconds));
    }

    /// <summary>Whether the wait since the last use is over; a whole millisecond past it, not at it.</summary>
    public bool Ready() => SecondsLeft() < 0f;

    /// <summary>Records now as the last use and stores it at once; the caller makes the button unpressable.</summary>
    public void Click()
    {
        lastTimeClicked = Clock.UtcNow.Ticks;
        Store();
        SetBehindSince(0);
        canClick = false;
        _secondsShown = -1;
        _announced = false;
    }

    /// <summary>The daily window's five-fold claim: a rewarded ad for the daily reward.</summary>
    public void DoubleReward() => AdManager.instance.UserChoseToWatchAd(RewardedAdRequester.dailyReward);

    /// <summary>"H : MM : SS" for a number of whole seconds.</summary>
    public static string Format(long seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600} : {seconds % 3600 / 60:00} : {seconds % 60:00}");

    /// <summary>A stored last use: UTC ticks in plain digits, nothing else.</summary>
    public static bool TryReadStamp(string stored, out long ticks) =>
        long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out ticks);

    /// <summary>The preference key that keeps when the clock was first seen behind the last use of timer <paramref name="timerName"/>.</summary>
    public static string BehindKeyOf(string timerName) => timerName + " Clock Behind Since";

    /// <summary>
    /// Seconds until a wait of <paramref name="msToWait"/> from <paramref name="lastUse"/> is over at <paramref name="now"/>
    /// (ticks); below 0 once it is. While the clock is behind the last use, the wait counts from
    /// <paramref name="clockBehindSince"/>, the moment it was first seen there (from now when that is not known).
    /// </summary>
    public static float SecondsLeft(long lastUse, long clockBehindSince, float msToWait, long now)
    {
        var from = now >= lastUse ? lastUse : clockBehindSince is > 0 && clockBehindSince <= now ? clockBehindSince : now;
        return (msToWait - (now - from) / TimeSpan.TicksPerMillisecond) / 1000f;
    }

    private string BehindKey => BehindKeyOf(timerName);

    private float SecondsLeft()
    {
        var now = Clock.UtcNow.Ticks;
        if (now >= lastTimeClicked)
        {
            SetBehindSince(0);
        }
        else if (clockBehindSince == 0 || clockBehindSince > now)
        {
            // Put back, or put back further: the wait starts again from now, and never from a later moment.
            Log.Write("The clock is behind the last use of " + timerName + "; its wait counts from now while it stays behind");
            SetBehindSince(now);
        }
        return SecondsLeft(lastTimeClicked, clockBehindSince, msToWait, now);
    }

    private void Store() => _preferences.SetString(timerName, lastTimeClicked.ToString(CultureInfo.InvariantCulture));

    /// <summary>Written only when it changes: the timer is read every frame.</summary>
    private void SetBehindSince(long ticks)
    {
        if (clockBehindSince == ticks)
        {
            return;
        }
        clockBehindSince = ticks;
        if (ticks == 0)
        {
            _preferences.DeleteKey(BehindKey);
        }
        else
        {
            _preferences.SetString(BehindKey, ticks.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Every text shows the time; once ready, only the first says so and the second is emptied.</summary>
    private void SetTimerText(string text)
    {
        foreach (var label in timeTextArray)
        {
            label.Text = text;
        }
        if (timeTextArray.Length > 1 && Ready())
        {
            timeTextArray[0].Text = text;
            timeTextArray[1].Text = string.Empty;
        }
    }
}
