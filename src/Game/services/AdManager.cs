using Korvane;
using Korvane.Engine.Services;

/// <summary>
/// The game's one contact with the ads service: initialises it once per run with the player's consent answer (and
/// passes a changed answer on in the frame it changes), keeps
/// an interstitial and a rewarded ad loaded, shows the interstitial when the game flow asks, puts a banner at the
/// bottom of the screen at the end of a level, and pays a watched rewarded ad to the requester that asked for it.
/// While a full-screen ad shows, game time and the music stand still.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>The first retry of a failed rewarded load waits this long; each next one twice as long, up to the longest.</summary>
    public const float FirstRetryDelay = 2f;
    public const float LongestRetryDelay = 60f;

    public static ref AdManager instance => ref Registered.Value;

    private static readonly WorldLocal<AdManager> Registered = new();

    /// <summary>Won levels since the last won-level interstitial; lives as long as the world.</summary>
    public static ref int adCount => ref WonLevelsCounted.Value;

    private static readonly WorldLocal<int> WonLevelsCounted = new();

    // Which requester the pending rewarded ad is for; at most one is set, and all are cleared when the ad ends.
    public static ref bool dailyReward => ref DailyRewardAsked.Value;
    public static ref bool skinShopTry => ref SkinTryAsked.Value;
    public static ref bool winDouble => ref WinDoubleAsked.Value;
    public static ref bool watchAdCoin => ref CoinsAsked.Value;
    public static ref bool watchAdDimond => ref DiamondsAsked.Value;

    private static readonly WorldLocal<bool> DailyRewardAsked = new();
    private static readonly WorldLocal<bool> SkinTryAsked = new();
    private static readonly WorldLocal<bool> WinDoubleAsked = new();
    private static readonly WorldLocal<bool> CoinsAsked = new();
    private static readonly WorldLocal<bool> DiamondsAsked = new();

    /// <summary>Set once the service has reported a ready adapter; banners and interstitials wait for it.</summary>
    public bool initAd;

    /// <summary>Won levels that pass without an interstitial before <see cref="GameWon"/> shows one.</summary>
    public int showGameWonInterstitalAdAfter;

    /// <summary>The last banner made; kept after it is destroyed.</summary>
    public IBannerAd bannerView;

    public IInterstitialAd interstitial;
    public IRewardedAd rewardedAd;

    // The handlers, made with the manager: a method turned into a handler at a request would be a new object each time.
    private readonly EventHandler _onBannerLoaded;
    private readonly EventHandler _interstitialLoaded;
    private readonly EventHandler<AdFailedEventArgs> _interstitialFailedToLoad;
    private readonly EventHandler _interstitialOpened;
    private readonly EventHandler<AdFailedEventArgs> _interstitialFailedToShow;
    private readonly EventHandler _interstitialClosed;
    private readonly EventHandler _rewardedLoaded;
    private readonly EventHandler<AdFailedEventArgs> _rewardedFailedToLoad;
    private readonly EventHandler _rewardedOpening;
    private readonly EventHandler<AdFailedEventArgs> _rewardedFailedToShow;
    private readonly EventHandler _rewardEarned;
    private readonly EventHandler _rewardedClosed;

    public string bannerIdAndroid;
    public string interstitialIdAndroid;
    public string rewardIdAndroid;

    /// <summary>Where the player's consent answer is kept; nothing is asked of the service before there is one.</summary>
    public SettingsSO settingsSO;

    // What this run showed and paid, for the run's report.
    public int interstitialsShown;
    public int rewardedShown;
    public int rewardsPaid;
    public bool bannerShown;

    private static readonly WorldLocal<IRewardedAdTarget[]> Targets = new();

    private IAdsService _ads;
    private bool _initialised;
    private bool _consentPassed;
    private bool _bannerLive;
    private bool _bannerLoaded;
    private RewardedAdRequester? _pending;
    private IRewardedAdTarget _pendingTarget;
    private float _retryDelay = FirstRetryDelay;
    private double _retryAt = double.PositiveInfinity;
    private float _scaleBeforeAd = 1f;

    public AdManager()
    {
        _onBannerLoaded = HandleBannerLoaded;
        _interstitialLoaded = HandleOnAdLoaded;
        _interstitialFailedToLoad = HandleOnAdFailedToLoad;
        _interstitialOpened = HandleOnAdOpened;
        _interstitialFailedToShow = HandleOnAdFailedToShow;
        _interstitialClosed = HandleOnAdClosed;
        _rewardedLoaded = HandleRewardedAdLoaded;
        _rewardedFailedToLoad = HandleRewardedAdFailedToLoad;
        _rewardedOpening = HandleRewardedAdOpening;
        _rewardedFailedToShow = HandleRewardedAdFailedToShow;
        _rewardEarned = HandleUserEarnedReward;
        _rewardedClosed = HandleRewardedAdClosed;
    }

    /// <summary>Whether a rewarded ad is loaded and can be shown; reward buttons are pressable only while it is.</summary>
    public bool IsRewardedAdsLoaded { get; private set; }

    /// <summary>Whether an ad covers the whole screen now.</summary>
    public bool IsShowingFullScreenAd { get; private set; }

    /// <summary>Whether a banner stands at the bottom of the screen, so the controls there move up.</summary>
    public bool IsBannerShowing => _bannerLive && _bannerLoaded;

    /// <summary>The requester whose rewarded ad is asked for or showing, if any.</summary>
    public RewardedAdRequester? PendingRequester => _pending;

    /// <summary>Names what pays a requester's reward; each scene's target replaces the one of the scene before.</summary>
    public static void SetRewardTarget(RewardedAdRequester requester, IRewardedAdTarget target) =>
        RewardTargets[(int)requester] = target;

    private static IRewardedAdTarget[] RewardTargets => Targets.Value ??= new IRewardedAdTarget[5];

    protected override void Awake()
    {
        if (Objects.IsLive(instance))
        {
            Objects.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossScenes();
        _ads = Runtime.Current.Services.Get<IAdsService>();
        ClearRequestFlags();
    }

    protected override void Update()
    {
        // A second manager removes itself at the end of the frame; it must not initialise the service first.
        if (instance != this)
        {
            return;
        }
        if (!_initialised && settingsSO.HasAnsweredConsent())
        {
            _initialised = true;
            _consentPassed = settingsSO.GetPlayerConsent();
            _ads.Initialize(_consentPassed, OnInitializationComplete);
        }
        else if (_initialised && settingsSO.GetPlayerConsent() != _consentPassed)
        {
            // The settings' switch: the service and its partners hear the new answer at once, not at the next start.
            _consentPassed = settingsSO.GetPlayerConsent();
            Log.Write("Ads consent is now " + (_consentPassed ? "given" : "withdrawn"));
            _ads.SetPlayerConsent(_consentPassed);
            if (initAd)
            {
                TellPartners();
            }
        }
        if (Time.RealTime >= _retryAt)
        {
            _retryAt = double.PositiveInfinity;
            RequestRewarded();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void RequestBanner()
    {
        if (!initAd)
        {
            return;
        }
        // One banner at a time: a new request replaces the one standing.
        DestroyBanner();
        bannerView = _ads.CreateBottomBanner(bannerIdAndroid);
        bannerView.Loaded += _onBannerLoaded;
        _bannerLive = true;
        bannerView.Load();
    }

    public void DestroyBanner()
    {
        if (_bannerLive)
        {
            _bannerLive = false;
            _bannerLoaded = false;
            bannerView.Destroy();
        }
    }

    /// <summary>
    /// Shows the rewarded ad for <paramref name="requester"/> if one is loaded and no other request is pending; the
    /// reward then goes to that requester alone. Returns whether the ad was asked to show; a refusal leaves no flag set.
    /// </summary>
    public bool UserChoseToWatchAd(RewardedAdRequester requester)
    {
        if (_pending is not null)
        {
            Log.Write($"A rewarded ad is already on its way for {_pending.Value}");
            return false;
        }
        if (!IsRewardedAdsLoaded || rewardedAd is null || !rewardedAd.IsLoaded())
        {
            Log.Write($"No rewarded ad is loaded for {requester}");
            ClearRequestFlags();
            return false;
        }
        _pending = requester;
        _pendingTarget = RewardTargets[(int)requester];
        SetFlag(requester);
        IsRewardedAdsLoaded = false;
        rewardedAd.Show();
        return true;
    }

    /// <summary>Shows the interstitial if one is loaded.</summary>
    public void GameOver()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    /// <summary>The won-level cadence: an interstitial on every (N+1)-th call while ads keep loading.</summary>
    public void GameWon()
    {
        Log.Write($"Adcount is:- {adCount}");
        if (adCount < showGameWonInterstitalAdAfter)
        {
            adCount++;
            return;
        }
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            adCount = 0;
        }
    }

    public void HandleOnAdLoaded(object sender, EventArgs args) => Log.Write("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object sender, AdFailedEventArgs args) =>
        Log.Write("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object sender, EventArgs args)
    {
        Log.Write("HandleAdOpened event received");
        AnayltyicsManager.current?.OnAdStartAnayltyics_CustomAnayltics(false, AdNetwork.HouseAds);
        interstitialsShown++;
        HoldTheGame();
    }

    public void HandleOnAdFailedToShow(object sender, AdFailedEventArgs args)
    {
        Log.Write("HandleAdFailedToShow event received with message: " + args.Message);
        interstitial.Destroy();
        RequestInterstitial();
    }

    public void HandleOnAdClosed(object sender, EventArgs args)
    {
        Log.Write("HandleAdClosed event received");
        AnayltyicsManager.current?.OnAdcompleteAnayltyics_CustomAnayltics(false, AdNetwork.HouseAds);
        ReleaseTheGame();
        interstitial.Destroy();
        RequestInterstitial();
    }

    public void HandleRewardedAdLoaded(object sender, EventArgs args)
    {
        Log.Write("HandleRewardedAdLoaded event received");
        _retryDelay = FirstRetryDelay;
        IsRewardedAdsLoaded = true;
    }

    /// <summary>Tries again later, each time waiting twice as long, so a reward button is never dead for the rest of the run.</summary>
    public void HandleRewardedAdFailedToLoad(object sender, AdFailedEventArgs args)
    {
        Log.Write("HandleRewardedAdFailedToLoad event received with message: " + args.Message);
        IsRewardedAdsLoaded = false;
        ClearRequestFlags();
        _retryAt = Time.RealTime + _retryDelay;
        _retryDelay = Math.Min(_retryDelay * 2f, LongestRetryDelay);
    }

    public void HandleRewardedAdOpening(object sender, EventArgs args)
    {
        Log.Write("HandleRewardedAdOpening event received");
        AnayltyicsManager.current?.OnAdStartAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
        rewardedShown++;
        HoldTheGame();
    }

    public void HandleRewardedAdFailedToShow(object sender, AdFailedEventArgs args)
    {
        Log.Write("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        ClearRequestFlags();
        RequestRewarded();
    }

    /// <summary>Pays the requester that asked, if it is still there and may still take it; the reward's type and amount are not used.</summary>
    public void HandleUserEarnedReward(object sender, EventArgs args)
    {
        var target = _pendingTarget;
        var requester = _pending;
        ClearRequestFlags();
        if (requester is null)
        {
            Log.Write("A reward arrived that nobody asked for");
            return;
        }
        if (target is not Component component || !Objects.IsLive(component) || !target.CanTakeReward())
        {
            Log.Write("The reward for " + requester.Value + " arrived after it could be paid");
            return;
        }
        target.TakeReward();
        rewardsPaid++;
        AnayltyicsManager.current?.OnAdcompleteAnayltyics_CustomAnayltics(true, AdNetwork.HouseAds);
    }

    public void HandleRewardedAdClosed(object sender, EventArgs args)
    {
        Log.Write("HandleRewardedAdClosed event received");
        ClearRequestFlags();
        ReleaseTheGame();
        RequestRewarded();
    }

    private void HandleBannerLoaded(object sender, EventArgs args)
    {
        if (sender == bannerView && _bannerLive)
        {
            _bannerLoaded = true;
            bannerShown = true;
        }
    }

    private void OnInitializationComplete(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var adapter in adapters)
        {
            if (adapter.IsReady)
            {
                Log.Write("Adapter: " + adapter.Name + " is initialized.");
                initAd = true;
            }
            else
            {
                Log.Write("Adapter: " + adapter.Name + " not ready.");
            }
        }
        if (!initAd)
        {
            return;
        }
        // The partners and the ad requests once, whatever the number of ready adapters.
        TellPartners();
        RequestInterstitial();
        RequestRewarded();
    }

    private void TellPartners()
    {
        _ads.SetVideoPartnerConsent(_consentPassed);
        _ads.SetSecondPartnerConsent(true, _consentPassed ? "1" : "0");
    }

    private void RequestInterstitial()
    {
        if (!initAd)
        {
            return;
        }
        interstitial = _ads.CreateInterstitial(interstitialIdAndroid);
        interstitial.Loaded += _interstitialLoaded;
        interstitial.FailedToLoad += _interstitialFailedToLoad;
        interstitial.Opening += _interstitialOpened;
        interstitial.FailedToShow += _interstitialFailedToShow;
        interstitial.Closed += _interstitialClosed;
        interstitial.Load();
    }

    private void RequestRewarded()
    {
        if (!initAd)
        {
            return;
        }
        rewardedAd?.Destroy();
        IsRewardedAdsLoaded = false;
        rewardedAd = _ads.CreateRewarded(rewardIdAndroid);
        rewardedAd.Loaded += _rewardedLoaded;
        rewardedAd.FailedToLoad += _rewardedFailedToLoad;
        rewardedAd.Opening += _rewardedOpening;
        rewardedAd.FailedToShow += _rewardedFailedToShow;
        rewardedAd.EarnedReward += _rewardEarned;
        rewardedAd.Closed += _rewardedClosed;
        rewardedAd.Load();
    }

    /// <summary>Game time and the music stop under a full-screen ad; the scale the game had comes back after it.</summary>
    private void HoldTheGame()
    {
        if (IsShowingFullScreenAd)
        {
            return;
        }
        IsShowingFullScreenAd = true;
        _scaleBeforeAd = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioManager.current?.SetMusicPaused(MusicPauseReason.FullScreenAd, true);
    }

    private void ReleaseTheGame()
    {
        if (!IsShowingFullScreenAd)
        {
            return;
        }
        IsShowingFullScreenAd = false;
        Time.TimeScale = _scaleBeforeAd;
        // The music goes on from where the ad stopped it; music that was not playing stays quiet.
        AudioManager.current?.SetMusicPaused(MusicPauseReason.FullScreenAd, false);
    }

    private void ClearRequestFlags()
    {
        _pending = null;
        _pendingTarget = null;
        dailyReward = false;
        skinShopTry = false;
        winDouble = false;
        watchAdCoin = false;
        watchAdDimond = false;
    }

    private static void SetFlag(RewardedAdRequester requester)
    {
        switch (requester)
        {
            case RewardedAdRequester.dailyReward:
                dailyReward = true;
                break;
            case RewardedAdRequester.skinShopTry:
                skinShopTry = true;
                break;
            case RewardedAdRequester.winDouble:
                winDouble = true;
                break;
            case RewardedAdRequester.watchAdCoin:
                watchAdCoin = true;
                break;
            case RewardedAdRequester.watchAdDimond:
                watchAdDimond = true;
                break;
        }
    }
}
