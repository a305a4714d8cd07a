/*
 * Checks the path of a daily reward message from PushNotificationManager through DBusNotifier to a
 * notification service on a private bus. Two tests build a PushWorld in this process, call
 * DailyRewardReady by hand and compare the captured log with what the service received. The last
 * one starts the real game with a prepared save folder and lets the claim become ready by the
 * clock. In each, the bus must be up before the world or game that is given its address.
 */
using System.Globalization;
using Korvane.Content;
using Korvane.Desktop.Notifications;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Desktop.Tests.Notifications;

public class PushNotificationTests
{
    /// <summary>
    /// Upper bound for things that should happen. The checks that nothing arrives use shorter
    /// times, because they last their full time whenever they pass.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>The push-message manager in a headless world whose notifier talks to a session bus at <paramref name="address"/>.</summary>
    private sealed class PushWorld : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public PushWorld(string address, bool notificationsOn)
        {
            Notifier = new DBusNotifier(address);
            _host.Runtime.MakeCurrent();
            // Captured from before the services are registered, so the tests' exact checks on the
            // log also cover what set-up writes.
            _host.Runtime.Log.AddCapture(Log);
            _host.Runtime.Services.Register<IPushService>(new LocalPushService());
            _host.Runtime.Services.Register<IDesktopNotifier>(Notifier);
            Translations.Install(_host.Runtime);
            Settings.settingsData.isNotificaitonOn = notificationsOn;
            using (_host.Runtime.BeginBuild())
            {
                // The settings are assigned inside the build scope and the first frame runs after
                // it, so no frame meets the manager without them.
                Manager = new GameObject("Push").AddComponent<PushNotificationManager>();
                Manager.settings = Settings;
            }
            _host.RunFrame();
        }

        public DBusNotifier Notifier { get; }

        public PushNotificationManager Manager { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, which therefore can already set
        /// the flag here. The manager holds this same object, so a test can switch notifications in
        /// mid-run.
        /// </summary>
        public SettingsSO Settings { get; } = new();

        public ListLogSink Log { get; } = new();

        public void RunFrame() => _host.RunFrame();

        public void Dispose()
        {
            // The manager goes first, with a frame run after it, and the notifier last, so the
            // notifier outlives the manager and the host it is registered with.
            Objects.Destroy(Manager.GameObject);
            _host.RunFrame();
            _host.Dispose();
            Notifier.Dispose();
        }
    }

    [BusFact]
    public async Task A_claim_ready_while_the_game_runs_is_one_desktop_notification_and_none_with_notifications_off()
    {
        using var bus = new PrivateSessionBus();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);

        using (var on = new PushWorld(bus.Address, notificationsOn: true))
        {
            on.Manager.DailyRewardReady();
            Assert.True(service.WaitForOne(Wait), "no notification arrived");
            var (app, summary, body) = Assert.Single(service.Received);
            Assert.Equal(("Korvane", "Your daily reward is ready"), (app, summary));
            Assert.Equal(Translations.Get(TextKeys.PushDailyReadyBody), body);
            // The log states only how long the message is, not its text. With the English wording,
            // 26 characters of summary and 34 of body make 60.
            var length = summary.Length + body.Length;
            Assert.Equal(["Recived a Token ", $"Recived a New Messege of {length} characters"], on.Log.Lines);
            Assert.DoesNotContain(on.Log.Lines, l => l.Contains("daily reward", StringComparison.OrdinalIgnoreCase));

            // Switched off during the run: messages still arrive, none is shown.
            on.Settings.SetNotificaiton();
            on.Manager.DailyRewardReady();
            Assert.True(on.Notifier.Flush(Wait));
        }
        using (var off = new PushWorld(bus.Address, notificationsOn: false))
        {
            off.Manager.DailyRewardReady();
            Assert.True(off.Notifier.Flush(Wait));
            // Off from the start, not even the token line is logged, unlike the world above, which
            // was switched off later.
            Assert.Empty(off.Log.Lines);
        }
        // WaitForOne reported the first notification above, so true here would mean another one.
        // Received still holds the first, hence exactly one entry at the end, covering both the
        // switched-off message and the second world.
        Assert.False(service.WaitForOne(TimeSpan.FromMilliseconds(200)), "a notification arrived with notifications off");
        Assert.Single(service.Received);
    }

    [BusFact]
    public void Without_a_bus_or_without_a_notification_service_one_line_says_so_and_the_game_goes_on()
    {
        using var bus = new PrivateSessionBus();
        // Three ways to fail: a live bus on which no service was started, no address at all, and a
        // socket path that does not exist.
        foreach (var (address, problem) in new[] { (bus.Address, "no notification service"), (null, "there is no session bus"), ("unix:path=/nonexistent/bus", "could not be reached") })
        {
            using var world = new PushWorld(address, notificationsOn: true);
            world.Manager.DailyRewardReady();
            world.Manager.DailyRewardReady();
            Assert.True(world.Notifier.Flush(Wait));
            world.RunFrame();
            world.RunFrame();

            // Two messages were sent, so a single error shows that the problem is not reported
            // again for each message.
            var error = Assert.Single(world.Log.Errors);
            Assert.Contains(problem, error);
            Assert.StartsWith("notifications: ", error);
        }
    }

    [BusFact]
    public async Task The_game_announces_a_daily_claim_that_becomes_ready_while_it_plays_once_and_not_again_after_a_restart()
    {
        const string Ready = "The daily reward became ready while the game runs";
        using var bus = new PrivateSessionBus();
        using var service = await RecordingNotificationService.StartAsync(bus.Address);
        // Points the game's process at the private bus, where the recording service listens,
        // instead of the desktop's own.
        var environment = new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address };
        var save = Directory.CreateTempSubdirectory("korvane-push-").FullName;
        try
        {
            // The last claim a few seconds short of a day ago: the claim becomes ready once the game is playing (it
            // starts in about 3 s here; the margin is for a loaded machine, where a claim ready at start has no message).
            var lastClaim = DateTime.UtcNow - TimeSpan.FromMilliseconds(RewardAssets.DailyWait) + TimeSpan.FromSeconds(12);
            // Must be stored before the game starts. The value is UTC ticks as culture-free text,
            // and lastClaim plus DailyWait falls 12 seconds after the moment it was computed.
            FilePreferences.Load(new DataFolder(save), new LogChannel())
                .SetString(RewardAssets.DailyTimerKey, lastClaim.Ticks.ToString(CultureInfo.InvariantCulture));

            using (var run = KorvaneRun.Start(environment, "--fixed-step", "--autoplay", "--data-dir", save))
            {
                run.WaitForLog(Ready);
                // The clock is read after the log line was seen, so a slow machine only widens the
                // gap and cannot fail this check.
                Assert.True(DateTime.UtcNow - lastClaim >= TimeSpan.FromMilliseconds(RewardAssets.DailyWait), "announced before the claim was ready");
                Assert.True(service.WaitForOne(Wait), $"no notification arrived\n{run.Report()}");
                Assert.Equal(("Korvane", "Your daily reward is ready", "Come back to Korvane and claim it."), Assert.Single(service.Received));
                Assert.False(service.WaitForOne(TimeSpan.FromSeconds(1)), "a second notification arrived");
            }
            // Same save folder and same bus, so a repeated announcement would reach the service
            // checked below. The frame limit ends the run by itself, which WaitForExit relies on.
            using (var again = KorvaneRun.Start(environment, "--fixed-step", "--frames", "120", "--data-dir", save))
            {
                Assert.True(again.WaitForExit() == 0, again.Report());
                Assert.DoesNotContain(Ready, again.LogLines);
            }
            Assert.Single(service.Received);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }
}
