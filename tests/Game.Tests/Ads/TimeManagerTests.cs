/*
 * Checks a cooldown timer that stores the moment of its last use as a tick count under its own
 * key. Rig supplies the world, a clock that moves only when told and the preferences that all its
 * timers share, so making a second timer with the same key plays the part of a restart. A test
 * makes a timer, calls Click, moves the clock, and then reads Ready directly or runs a frame to
 * have the button and the labels brought up to date.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Ads;

/// <summary>The cooldown timer against a clock the test sets and preferences in memory.</summary>
public class TimeManagerTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Rig : TestWorld
    {
        /// <summary>
        /// The Clock and Preferences initialisers have already run when this body registers them,
        /// and both must be registered before the first timer is made.
        /// </summary>
        public Rig()
        {
            Translations.Install(Runtime);
            Runtime.Services.Register<IClock>(Clock);
            Runtime.Services.Register<IPreferences>(Preferences);
        }

        public ManualClock Clock { get; } = new(Noon);

        public MemoryPreferences Preferences { get; } = new();

        /// <summary>A timer made as the content makes one, its button unpressable as after a use, with <paramref name="texts"/> labels.</summary>
        public TimeManager Timer(string key = "Timer", float msToWait = 86_400_000f, int texts = 1)
        {
            // The key and the length must be set before the timer first reads its storage: a first
            // run finds "0" under the key as soon as this method returns, with no frame run in
            // between.
            using (Runtime.BeginBuild())
            {
                var holder = new GameObject(key);
                holder.AddComponent<RectTransform>();
                var timer = holder.AddComponent<TimeManager>();
                timer.timerName = key;
                timer.msToWait = msToWait;
                timer.ClickButton = holder.AddComponent<Button>();
                timer.timeTextArray = [.. Enumerable.Range(0, texts).Select(i => Ui.CreateLabel("Text " + i, holder.Transform, "", 32f, default))];
                return timer;
            }
        }

        /// <summary>
        /// The decimal, culture-free form in which the timer stores a use, so it can be compared
        /// with the preference as text.
        /// </summary>
        public string Stamp(DateTime at) => at.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// No frame runs here: making the timer is enough to write the zero, and a stored zero means
    /// never used.
    /// </summary>
    [Fact]
    public void A_first_run_stores_zero_and_is_ready()
    {
        using var rig = new Rig();
        var timer = rig.Timer();

        Assert.Equal("0", rig.Preferences.GetString("Timer"));
        Assert.True(timer.Ready());
    }

    /// <summary>
    /// Part seconds are cut off and a full day is held at 23 : 59 : 59. After 1000 ms 86,399 s are
    /// left, still 23 : 59 : 59; after 1008 ms it is 86,398.992 s, so 23 : 59 : 58. The length is a
    /// float, which at this size moves in steps of 8 ms, and 1008 falls on such a step. The sixth
    /// case leaves 11,045.7 s, which is 3 : 04 : 05 with the hours unpadded, and the last leaves 1
    /// ms, which reads as zero but is not yet ready.
    /// </summary>
    [Theory]
    [InlineData(0, "23 : 59 : 59")]
    [InlineData(1, "23 : 59 : 59")]
    [InlineData(999, "23 : 59 : 59")]
    [InlineData(1000, "23 : 59 : 59")]
    [InlineData(1008, "23 : 59 : 58")]
    [InlineData(86_400_000 - (3 * 3600 + 4 * 60 + 5) * 1000 - 700, "3 : 04 : 05")]
    [InlineData(86_399_999, "0 : 00 : 00")]
    public void The_time_left_reads_hours_minutes_and_seconds_and_never_a_full_day(long msAfterClick, string text)
    {
        using var rig = new Rig();
        var timer = rig.Timer();
        rig.RunFrame();
        timer.Click();
        timer.ClickButton.Interactable = false;
        rig.Clock.Advance(TimeSpan.FromMilliseconds(msAfterClick));
        rig.RunFrame();

        Assert.Equal(text, timer.timeTextArray[0].Text);
        Assert.False(timer.Ready());
        Assert.Equal(rig.Stamp(Noon), rig.Preferences.GetString("Timer"));
    }

    /// <summary>
    /// The time gone must exceed the length, not just reach it: with a length of 0 the timer still
    /// waits at 0 ms and is ready at 1 ms. While waiting both labels show the time; once ready the
    /// second is emptied.
    /// </summary>
    [Fact]
    public void The_wait_ends_a_whole_millisecond_after_its_length_and_the_ready_text_shows_in_the_first_text_only()
    {
        using var rig = new Rig();
        var timer = rig.Timer(msToWait: 0f, texts: 2);
        var announced = 0;
        timer.onTimerReady.AddListener(() => announced++);
        rig.RunFrame();
        timer.Click();
        timer.ClickButton.Interactable = false;
        rig.RunFrame();
        Assert.False(timer.Ready());
        Assert.Equal(["0 : 00 : 00", "0 : 00 : 00"], timer.timeTextArray.Select(t => t.Text));

        rig.Clock.Advance(TimeSpan.FromMilliseconds(1));
        rig.RunFrame();
        Assert.True(timer.ClickButton.Interactable);
        Assert.Equal(["Ready!", ""], timer.timeTextArray.Select(t => t.Text));

        // A screen around the button may make it unpressable again; the wait was announced once.
        timer.ClickButton.Interactable = false;
        rig.RunFrames(3);
        Assert.Equal(1, announced);
    }

    /// <summary>
    /// A word, a sign without digits, and 23 digits, which is more than a long can hold.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-")]
    [InlineData("99999999999999999999999")]
    public void A_stored_value_that_is_not_a_number_counts_as_never_used(string stored)
    {
        using var rig = new Rig();
        // Stored before the timer is made, because a timer that finds no value under its key
        // writes "0" there.
        rig.Preferences.SetString("Timer", stored);
        var timer = rig.Timer();

        Assert.True(timer.Ready());
        Assert.Contains("The stored time of Timer is not a number; the timer counts as never used", rig.Log.Lines);
    }

    /// <summary>
    /// A day's timer used at noon, then the clock read at these hours from that use, each look both by the timer that
    /// stayed up and by one made afresh from the stored keys (a restart).
    /// </summary>
    [Theory]
    [InlineData("put back two days, then right again", new[] { -48.0, 0.1, 23.9, 24.01 }, new[] { false, false, false, true })]
    [InlineData("put back two days and left there", new[] { -48.0, -24.1, -23.9 }, new[] { false, false, true })]
    [InlineData("put back, then further back", new[] { -2.0, -30.0, -6.1, -5.9 }, new[] { false, false, false, true })]
    [InlineData("put back, then right, then back again", new[] { -5.0, 1.0, -3.0, 20.9, 24.01 }, new[] { false, false, false, false, true })]
    [InlineData("moved forward a day", new[] { 24.01 }, new[] { true })]
    public void A_clock_put_back_never_pays_twice_and_never_waits_longer_than_the_timers_length(string moves, double[] hours, bool[] ready)
    {
        using var rig = new Rig();
        var timer = rig.Timer();
        timer.Click();

        // Hours count from the use at noon. While the clock reads earlier than noon, the wait runs
        // from the lowest reading seen: after -48, a look at -23.9 is 24.1 h later and ready. Once
        // the clock is past noon again the use itself counts, so 23.9 is not ready although 71.9 h
        // lie between it and the look at -48.
        for (var i = 0; i < hours.Length; i++)
        {
            rig.Clock.Set(Noon.AddHours(hours[i]));
            Assert.True(ready[i] == timer.Ready(), $"{moves}: at {hours[i]} h the timer that stayed up says {!ready[i]}");
            Assert.True(ready[i] == rig.Timer().Ready(), $"{moves}: at {hours[i]} h a restarted timer says {!ready[i]}");
        }
        // The stamp of the use stays at noon through all the looks; a clock put back must not
        // rewrite it.
        Assert.Equal(rig.Stamp(Noon), rig.Preferences.GetString("Timer"));
    }

    [Fact]
    public void Each_timer_keeps_its_own_key_and_a_use_survives_a_restart()
    {
        using var rig = new Rig();
        var coins = rig.Timer("Coins");
        var diamonds = rig.Timer("Diamonds");
        coins.Click();

        Assert.False(coins.Ready());
        Assert.True(diamonds.Ready());
        // The new timer knows of the use only from the preferences, so Click must have stored it
        // without waiting for a frame.
        Assert.False(rig.Timer("Coins").Ready());
    }
}
