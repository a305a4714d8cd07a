using Korvane.Engine.Core;

namespace Korvane.Engine.Services;

/// <summary>
/// Ads without a network, the same in the window and headless: loads answer after <see cref="LoadSeconds"/>, an
/// interstitial offers its close after <see cref="InterstitialCloseSeconds"/>, a rewarded video pays when its
/// <see cref="RewardedSeconds"/> have run. Every duration runs on the world's unscaled clock, which goes on while the
/// game's time scale is 0 for the ad (simulated steps headless, real time in the window). The window draws what
/// shows from <see cref="Showing"/> and friends and hands the player's close to <see cref="CloseShowing"/>; headless,
/// nobody presses close, so an interstitial closes itself once its close would show.
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    public const double LoadSeconds = 0.5;
    public const double InterstitialCloseSeconds = 3.0;
    public const double RewardedSeconds = 5.0;

    // Sums of frame steps fall a hair short of a round due time; a millionth of a second is close enough.
    private const double Tolerance = 1e-6;

    // Full-screen ads alive at once: an interstitial and a rewarded video held, and the one of them that closed this
    // frame, let go of but not yet spare. Banners: the one standing and the one it replaced.
    private const int FullScreenRoom = 4;
    private const int BannerRoom = 2;

    private readonly List<LocalFullScreenAd> _ads = new(FullScreenRoom);
    private readonly List<LocalBannerAd> _banners = new(BannerRoom);

    // Ads and banners their owners destroyed, for the next ones asked for: a shown ad makes nothing new. The service
    // starts with a full set, so the first ads and banners of a run make nothing either.
    private readonly Stack<LocalFullScreenAd> _spareAds = new(FullScreenRoom);
    private readonly Stack<LocalBannerAd> _spareBanners = new(BannerRoom);
    private Runtime? _runtime;
    private LocalFullScreenAd? _showing;
    private double _shownAt;

    public LocalAdsService(AdsFill fill, bool closesInterstitialsItself)
    {
        Fill = fill;
        ClosesInterstitialsItself = closesInterstitialsItself;
        for (var i = 0; i < FullScreenRoom; i++)
        {
            _spareAds.Push(new LocalFullScreenAd(this, LocalAdKind.Interstitial));
        }
        for (var i = 0; i < BannerRoom; i++)
        {
            _spareBanners.Push(new LocalBannerAd(this));
        }
    }

    public AdsFill Fill { get; }

    public bool ClosesInterstitialsItself { get; }

    /// <summary>The player's latest answer the game passed; house ads are the same either way.</summary>
    public bool HasPlayerConsent { get; private set; }

    public LocalAdKind Showing => _showing?.Kind ?? LocalAdKind.None;

    /// <summary>Unscaled seconds the ad on the screen has been showing.</summary>
    public double ShowingSeconds => _showing is null ? 0.0 : Now - _shownAt;

    /// <summary>Whether the player may close what shows: an interstitial once its delay is over, a rewarded video at any time (for nothing).</summary>
    public bool CanClose => Showing switch
    {
        LocalAdKind.Interstitial => ShowingSeconds + Tolerance >= InterstitialCloseSeconds,
        LocalAdKind.Rewarded => true,
        _ => false,
    };

    /// <summary>Whole seconds left before a rewarded video pays, counting down from 5; 0 when none shows.</summary>
    public int RewardSecondsLeft => Showing == LocalAdKind.Rewarded
        ? (int)Math.Ceiling(Math.Max(0.0, RewardedSeconds - ShowingSeconds))
        : 0;

    /// <summary>Whether a loaded banner stands at the bottom of the screen.</summary>
    public bool BannerShowing
    {
        get
        {
            foreach (var banner in _banners)
            {
                if (banner.IsShowing)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private double Now => _runtime?.Time.RealTime ?? 0.0;

    public void Initialize(bool hasPlayerConsent, Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        HasPlayerConsent = hasPlayerConsent;
        EnsureRunner();
        onComplete([new AdapterStatus("house", true)]);
    }

    public void SetPlayerConsent(bool hasPlayerConsent) => HasPlayerConsent = hasPlayerConsent;

    // House ads have no partners to tell.
    public void SetVideoPartnerConsent(bool consent)
    {
    }

    public void SetSecondPartnerConsent(bool gdprApplies, string consent)
    {
    }

    public IBannerAd CreateBottomBanner(string adUnitId)
    {
        EnsureRunner();
        var banner = _spareBanners.TryPop(out var spare) ? spare.Renew() : new LocalBannerAd(this);
        _banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => Track(LocalAdKind.Interstitial);

    public IRewardedAd CreateRewarded(string adUnitId) => Track(LocalAdKind.Rewarded);

    /// <summary>The player's close: ends an interstitial once it may, and a rewarded video at once, without its reward before the end.</summary>
    public void CloseShowing()
    {
        if (_showing is not null && CanClose)
        {
            Finish(earned: false);
        }
    }

    internal double DueIn(double seconds) => Now + seconds;

    internal bool IsPastDue(double due) => Now + Tolerance >= due;

    /// <summary>A shown ad takes the screen, unless another one has it.</summary>
    internal bool TryTakeScreen(LocalFullScreenAd ad)
    {
        if (_showing is not null)
        {
            return false;
        }
        _showing = ad;
        _shownAt = Now;
        return true;
    }

    internal void ReleaseScreen(LocalFullScreenAd ad)
    {
        if (_showing == ad)
        {
            _showing = null;
        }
    }

    internal void RemoveBanner(LocalBannerAd banner)
    {
        // Found by reference: the list's own search would set up an equality comparer for the type on the first destroy.
        for (var i = 0; i < _banners.Count; i++)
        {
            if (_banners[i] == banner)
            {
                _banners.RemoveAt(i);
                _spareBanners.Push(banner);
                return;
            }
        }
    }

    /// <summary>Once a frame: loads that are due answer, asked shows start, and what shows ends when its time is up.</summary>
    internal void Tick()
    {
        // Handlers make new ads while this runs; those are looked at from the next frame on.
        var count = _ads.Count;
        for (var i = 0; i < count; i++)
        {
            _ads[i].Tick();
        }
        DropFinished();
        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Tick();
        }
        if (_showing is null)
        {
            return;
        }
        var shown = ShowingSeconds + Tolerance;
        if (_showing.Kind == LocalAdKind.Rewarded && shown >= RewardedSeconds)
        {
            Finish(earned: true);
        }
        else if (_showing.Kind == LocalAdKind.Interstitial && ClosesInterstitialsItself && shown >= InterstitialCloseSeconds)
        {
            Finish(earned: false);
        }
    }

    private void Finish(bool earned)
    {
        var ad = _showing!;
        _showing = null;
        ad.End(earned);
    }

    private LocalFullScreenAd Track(LocalAdKind kind)
    {
        EnsureRunner();
        var ad = _spareAds.TryPop(out var spare) ? spare.Renew(kind) : new LocalFullScreenAd(this, kind);
        _ads.Add(ad);
        return ad;
    }

    /// <summary>Drops the finished ads; those their owners destroyed wait to be used again.</summary>
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < _ads.Count; i++)
        {
            var ad = _ads[i];
            if (!ad.IsFinished)
            {
                _ads[kept++] = ad;
            }
            else if (ad.IsDestroyed)
            {
                _spareAds.Push(ad);
            }
        }
        _ads.RemoveRange(kept, _ads.Count - kept);
    }

    /// <summary>The service runs in the world that first uses it, from a hidden object that lives across scenes.</summary>
    private void EnsureRunner()
    {
        if (_runtime is not null && _runtime.Services.TryGet<LocalAdsRunner>(out var live) && !live.IsDestroyed)
        {
            return;
        }
        _runtime = Runtime.Current;
        var holder = new GameObject("Local Ads", _runtime);
        holder.KeepAcrossScenes();
        var runner = holder.AddComponent<LocalAdsRunner>();
        runner.Service = this;
        _runtime.Services.Register(runner);
    }
}
