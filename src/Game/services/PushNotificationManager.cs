using Korvane;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;

/// <summary>
/// Connects the game to the push messages when the player has notifications on at start: it takes the token and the
/// messages, and shows each message as a desktop notification while notifications stay on. A message's words never
/// reach the log, only that one came and how long it was.
/// </summary>
public sealed class PushNotificationManager : Component
{
    public static ref PushNotificationManager current => ref Registered.Value;

    private static readonly WorldLocal<PushNotificationManager> Registered = new();

    public SettingsSO settings;

    private IPushService _push;
    private IDesktopNotifier _notifier;
    private bool _registered;

    protected override void Awake()
    {
        if (!Objects.PublishForTheRun(ref current, this))
        {
            return;
        }
        var services = Runtime.Current.Services;
        _push = services.Get<IPushService>();
        _notifier = services.Get<IDesktopNotifier>();
    }

    protected override void Start()
    {
        if (current != this || !settings.GetNotificationOn())
        {
            return;
        }
        _push.TokenReceived += OnTokenRecived;
        _push.MessageReceived += OnMessegeRecived;
        _registered = true;
    }

    protected override void Update()
    {
        // The notifier works in the background; what went wrong there is said here, on the main thread.
        if (_registered && _notifier.TakeProblem() is { } problem)
        {
            Log.Error(problem);
        }
    }

    protected override void OnDestroy()
    {
        if (_registered)
        {
            _push.TokenReceived -= OnTokenRecived;
            _push.MessageReceived -= OnMessegeRecived;
        }
        Objects.Unpublish(ref current, this);
    }

    public void OnTokenRecived(object sender, PushTokenEventArgs e) => Log.Write("Recived a Token ");

    public void OnMessegeRecived(object sender, PushMessageEventArgs e)
    {
        Log.Write("Recived a New Messege of " + e.Length + " characters");
        if (settings.GetNotificationOn())
        {
            _notifier.Show(e.Title, e.Body);
        }
    }

    /// <summary>The daily reward's watch calls this when a claim becomes ready while the game runs.</summary>
    public void DailyRewardReady() =>
        _push.PostLocal(Translations.Get(TextKeys.PushDailyReady), Translations.Get(TextKeys.PushDailyReadyBody));
}
