using Korvane.Content;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Keeps the controls along the bottom of a screen clear of the banner: while one shows, they stand
/// <see cref="lift"/> higher, and they come back down when it goes.
/// </summary>
public sealed class BannerSpace : Component
{
    public RectTransform[] lifted = [];

    /// <summary>How far the controls move up: from where they stand to just above the banner's top.</summary>
    public float lift = HouseAdCardsBuilder.BannerHeight;

    private Vector2[] _rest;
    private bool _up;

    protected override void Start()
    {
        _rest = new Vector2[lifted.Length];
        for (var i = 0; i < lifted.Length; i++)
        {
            _rest[i] = lifted[i].AnchoredPosition;
        }
    }

    protected override void Update()
    {
        var ads = AdManager.instance;
        var up = Objects.IsLive(ads) && ads.IsBannerShowing;
        if (up == _up)
        {
            return;
        }
        _up = up;
        var offset = up ? new Vector2(0f, lift) : Vector2.Zero;
        for (var i = 0; i < lifted.Length; i++)
        {
            lifted[i].AnchoredPosition = _rest[i] + offset;
        }
    }
}
