namespace Korvane.Engine.Services;

/// <summary>
/// The local service's banner: shows once its load answers, until it is destroyed. A destroyed banner may be handed out
/// again as a later one, with no handlers.
/// </summary>
internal sealed class LocalBannerAd : IBannerAd
{
    private readonly LocalAdsService _service;
    private bool _loading;
    private double _loadDue;

    public LocalBannerAd(LocalAdsService service)
    {
        _service = service;
    }

    public event EventHandler? Loaded;

    public bool IsShowing { get; private set; }

    public void Load()
    {
        // Ignored while a load is pending, while the banner shows, or when the service's fill is
        // anything but Fill; no event reports it.
        if (!_loading && !IsShowing && _service.Fill == AdsFill.Fill)
        {
            _loading = true;
            _loadDue = _service.DueIn(LocalAdsService.LoadSeconds);
        }
    }

    public void Destroy()
    {
        _loading = false;
        IsShowing = false;
        _service.RemoveBanner(this);
    }

    /// <summary>Starts over as a new banner, heard by nobody.</summary>
    internal LocalBannerAd Renew()
    {
        Loaded = null;
        return this;
    }

    internal void Tick()
    {
        if (_loading && _service.IsPastDue(_loadDue))
        {
            // Both flags change before the event, so a handler already sees the banner showing and
            // may call Destroy.
            _loading = false;
            IsShowing = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        }
    }
}
