namespace Korvane.Engine.Services;

/// <summary>
/// One house ad of the local service that takes the whole screen: an interstitial, or a rewarded video. Once its owner
/// destroys it, the service may hand the same object out again as a later ad, with no handlers and nothing loaded.
/// </summary>
internal sealed class LocalFullScreenAd : IInterstitialAd, IRewardedAd
{
    private static readonly AdFailedEventArgs NoFill = new("no fill");
    private static readonly AdFailedEventArgs ShowFailed = new("the ad could not be shown");

    private readonly LocalAdsService _service;
    private State _state = State.Created;
    private double _loadDue;
    private bool _destroyed;

    public LocalFullScreenAd(LocalAdsService service, LocalAdKind kind)
    {
        _service = service;
        Kind = kind;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler<AdFailedEventArgs>? FailedToShow;

    public event EventHandler? EarnedReward;

    public event EventHandler? Closed;

    private enum State
    {
        Created,
        Loading,
        Loaded,
        ShowAsked,
        Showing,
        Finished,
    }

    public LocalAdKind Kind { get; private set; }

    /// <summary>Failed, shown or destroyed: nothing more happens to it.</summary>
    public bool IsFinished => _state == State.Finished;

    /// <summary>Destroyed by its owner, who lets go of it: it may become a later ad.</summary>
    internal bool IsDestroyed => _destroyed;

    public bool IsLoaded() => _state == State.Loaded;

    public void Load()
    {
        if (_state == State.Created)
        {
            _state = State.Loading;
            _loadDue = _service.DueIn(LocalAdsService.LoadSeconds);
        }
    }

    public void Show()
    {
        if (_state == State.Loaded)
        {
            _state = State.ShowAsked;
        }
    }

    public void Destroy()
    {
        _service.ReleaseScreen(this);
        _state = State.Finished;
        _destroyed = true;
    }

    /// <summary>Starts over as a new ad of <paramref name="kind"/>: not loaded, and heard by nobody.</summary>
    internal LocalFullScreenAd Renew(LocalAdKind kind)
    {
        Kind = kind;
        _state = State.Created;
        _destroyed = false;
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        FailedToShow = null;
        EarnedReward = null;
        Closed = null;
        return this;
    }

    /// <summary>A load that is due answers; an asked show opens, or fails when the service fails every show.</summary>
    internal void Tick()
    {
        if (_state == State.Loading && _service.IsPastDue(_loadDue))
        {
            if (_service.Fill == AdsFill.None)
            {
                _state = State.Finished;
                FailedToLoad?.Invoke(this, NoFill);
            }
            else
            {
                _state = State.Loaded;
                Loaded?.Invoke(this, EventArgs.Empty);
            }
        }
        else if (_state == State.ShowAsked)
        {
            if (_service.Fill == AdsFill.Fail)
            {
                _state = State.Finished;
                FailedToShow?.Invoke(this, ShowFailed);
            }
            else if (_service.TryTakeScreen(this))
            {
                _state = State.Showing;
                Opening?.Invoke(this, EventArgs.Empty);
            }
        }
    }

    /// <summary>The service took it off the screen: watched to the end (a reward) or closed.</summary>
    internal void End(bool earned)
    {
        _state = State.Finished;
        if (earned)
        {
            EarnedReward?.Invoke(this, EventArgs.Empty);
        }
        Closed?.Invoke(this, EventArgs.Empty);
    }
}
