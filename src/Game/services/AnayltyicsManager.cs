using Korvane.Engine.Services;

/// <summary>
/// Reports game events to the standard-event and the custom-event analytics services. Fire and forget: the only
/// answer used is the custom service's result, which goes to the log.
/// </summary>
public sealed class AnayltyicsManager : Component
{
    private const string GamePlayResult = "Game Play Result";
    private const string WatchCount = "Watch Count";
    private const string DailyRewardClaimed = "Daily Reward Claimed";

    // Long enough for the last events to reach the disk, short enough that quitting never hangs on a bad disk.
    private static readonly TimeSpan QuitFlush = TimeSpan.FromSeconds(2);

    public static ref AnayltyicsManager current => ref Registered.Value;

    private static readonly WorldLocal<AnayltyicsManager> Registered = new();

    /// <summary>Ad-complete reports in this run.</summary>
    public int count;

    private IAnalyticsService _service;

    protected override void Awake()
    {
        if (!Objects.PublishForTheRun(ref current, this))
        {
            return;
        }
        _service = Runtime.Current.Services.Get<IAnalyticsService>();
    }

    protected override void Start()
    {
        // A second manager removes itself at the end of the frame; the app opened once.
        if (current == this)
        {
            _service.LogAppOpen();
        }
    }

    protected override void OnApplicationQuit()
    {
        SetviewTime();
        _service.Flush(QuitFlush);
    }

    /// <summary>The run's manager going is the run ending: what was sent is written before the folder can go.</summary>
    protected override void OnDestroy()
    {
        if (current == this)
        {
            _service.Flush(QuitFlush);
        }
        Objects.Unpublish(ref current, this);
    }

    public void SetviewTime() => _service.LogScreenView();

    public void SetPlayerLevelAnaylytics(int currentLevel) => _service.LogLevelUp("Level", currentLevel);

    public void SetAdImpressionDataAnayltyics() => _service.LogAdImpression();

    // A level's result is built only for a service that keeps it: without consent a level's end allocates nothing.
    public void OnGameWon_CustomAnayltics(string levelName, float liveTime)
    {
        var result = !_service.IsCollecting ? AnalyticsResult.NoConsent : _service.SendCustomEvent(GamePlayResult,
        [
            new KeyValuePair<string, object>("Player Survive on " + levelName + " For ", liveTime),
        ]);
        Log.Write($"On Game Won Result {result}");
    }

    public void OnGameLost_CustomAnayltics(string levelName, float liveTime, int DeathCount)
    {
        var result = !_service.IsCollecting ? AnalyticsResult.NoConsent : _service.SendCustomEvent(GamePlayResult,
        [
            new KeyValuePair<string, object>("Player survived on " + levelName + " For ", liveTime),
            new KeyValuePair<string, object>("Player died on " + levelName, DeathCount),
        ]);
        Log.Write($"On Game Loss Result {result}");
    }

    public void SetShopItemPurcases_CustomAnayltics(string itemName)
    {
        var result = _service.SendCustomEvent(itemName + " is Purchased", []);
        Log.Write($"Shop Item Purcase Result {result}");
    }

    public void SetMostUsedSkin_CustomAnayltics(string itemName)
    {
        var result = _service.SendCustomEvent(itemName + " Is Using", []);
        Log.Write($"Item Using Result {result}");
    }

    public void OnAdStartAnayltyics_CustomAnayltics(bool isRewardAd, AdNetwork network)
    {
        var result = _service.SendAdStart(isRewardAd, network);
        Log.Write($"{network}{result}");
    }

    public void OnAdcompleteAnayltyics_CustomAnayltics(bool isRewardAd, AdNetwork network)
    {
        count++;
        var result = !_service.IsCollecting ? AnalyticsResult.NoConsent
            : _service.SendAdComplete(isRewardAd, network, [new KeyValuePair<string, object>(WatchCount, count)]);
        Log.Write($"{network}{result}");
    }

    /// <summary>A daily reward claimed: the day as the player sees it (1 to 7), and whether a video made it five-fold.</summary>
    public void OnDailyRewardClaimed_CustomAnayltics(int day, bool isMultiplied)
    {
        var result = _service.SendCustomEvent(DailyRewardClaimed,
        [
            new KeyValuePair<string, object>("Day", day),
            new KeyValuePair<string, object>("Multiplied", isMultiplied),
        ]);
        Log.Write($"Daily Reward Claim Result {result}");
    }
}
