using Korvane.Engine.Services;

/// <summary>
/// The game's one contact with the ads service: initialises it once per run, keeps an interstitial loaded, shows it
/// when the game flow asks, and puts a banner at the bottom of the screen at the end of a level.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager instance;

    /// <summary>Won levels since the last won-level interstitial; lives for the process.</summary>
    public static int adCount;

    /// <summary>Set once the service has reported a ready adapter; banners and interstitials wait for it.</summary>
    public bool initAd;

    /// <summary>Won levels that pass without an interstitial before <see cref="GameWon"/> shows one.</summary>
    public int showGameWonInterstitalAdAfter;

    /// <summary>The last banner made; kept after it is destroyed.</summary>
    public IBannerAd bannerView;

    public IInterstitialAd interstitial;

    /// <summary>Set by the level-end multiply button just before it asks for a rewarded advertisement.</summary>
    public static bool winDouble;

    /// <summary>Set by the skin shop's try button just before it asks for a rewarded advertisement.</summary>
    public static bool skinShopTry;

    /// <summary>
    /// Whether a rewarded advertisement is loaded and can be shown. The ads service offers no rewarded advertisements
    /// yet, so none ever is and the buttons that offer one stay unusable.
    /// </summary>
    public bool IsRewardedAdsLoaded { get; private set; }

    public string bannerIdAndroid;
    public string interstitialIdAndroid;

    private IAdsService _ads;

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
    }

    protected override void Start()
    {
        // A second manager removes itself at the end of the frame; it must not initialise the service again first.
        if (instance == this)
        {
            _ads.Initialize(OnInitializationComplete);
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
        // An earlier banner is not destroyed first: only DestroyBanner takes one down.
        bannerView = _ads.CreateBottomBanner(bannerIdAndroid);
        bannerView.Load();
    }

    /// <summary>Shows the rewarded advertisement if one is loaded; otherwise does nothing and the requester's flag stays set.</summary>
    public void UserChoseToWatchAd()
    {
        if (!IsRewardedAdsLoaded)
        {
            Log.Write("No rewarded advertisement is loaded");
        }
    }

    public void DestroyBanner() => bannerView?.Destroy();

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
        Log.Write("Adcount is:- " + adCount);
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
    }

    public void HandleOnAdClosed(object sender, EventArgs args)
    {
        Log.Write("HandleAdClosed event received");
        AnayltyicsManager.current?.OnAdcompleteAnayltyics_CustomAnayltics(false, AdNetwork.HouseAds);
        interstitial.Destroy();
        RequestInterstitial();
    }

    private void OnInitializationComplete(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var adapter in adapters)
        {
            if (!adapter.IsReady)
            {
                Log.Write("Adapter: " + adapter.Name + " not ready.");
                continue;
            }
            Log.Write("Adapter: " + adapter.Name + " is initialized.");
            initAd = true;
            // Consent is fixed (given) and not taken from any setting.
            _ads.SetVideoPartnerConsent(true);
            _ads.SetSecondPartnerConsent(true, "1");
            RequestInterstitial();
        }
    }

    private void RequestInterstitial()
    {
        if (!initAd)
        {
            return;
        }
        interstitial = _ads.CreateInterstitial(interstitialIdAndroid);
        interstitial.Loaded += HandleOnAdLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Opening += HandleOnAdOpened;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load();
    }
}
