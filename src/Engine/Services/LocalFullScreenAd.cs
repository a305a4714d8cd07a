namespace Korvane.Engine.Services;

/// <summary>One house ad of the local service that takes the whole screen: an interstitial, or a rewarded video.</summary>
internal sealed class LocalFullScreenAd : IInterstitialAd, IRewardedAd
{
    private static readonly AdFailedEventArgs NoFill = new("no fill");
    private static readonly AdFailedEventArgs ShowFailed = new("the ad could not be shown");

    private readonly LocalAdsService _service;
    private State _state = State.Created;
    private double _loadDue;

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

    public LocalAdKind Kind { get; }

    /// <summary>Failed, shown or destroyed: nothing more happens to it.</summary>
    public bool IsFinished => _state == State.Finished;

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
