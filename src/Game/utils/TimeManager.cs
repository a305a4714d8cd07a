using System.Globalization;
using Korvane;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// A cooldown kept in the preferences store: the moment its action was last used (UTC ticks under its own key),
/// whether the wait since then is over, the time left as "H : MM : SS" (or "Ready!"), and its button made pressable
/// again once the wait ends. The clock is the engine's UTC clock, so time zones never shift a wait; a stamp that is
/// not a number counts as never used, and a stamp in the future (the clock was put back) is brought to now, so the
/// wait is never longer than its own length.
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

    /// <summary>Seconds until a wait of <paramref name="msToWait"/> from <paramref name="lastUse"/> is over at <paramref name="now"/> (ticks); below 0 once it is.</summary>
    public static float SecondsLeft(long lastUse, float msToWait, long now) =>
        (msToWait - (now - lastUse) / TimeSpan.TicksPerMillisecond) / 1000f;

    private float SecondsLeft()
    {
        var now = Clock.UtcNow.Ticks;
        if (lastTimeClicked > now)
        {
            lastTimeClicked = now;
            Store();
        }
        return SecondsLeft(lastTimeClicked, msToWait, now);
    }

    private void Store() => _preferences.SetString(timerName, lastTimeClicked.ToString(CultureInfo.InvariantCulture));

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
