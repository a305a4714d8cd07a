using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Engine.Tween;
using Korvane.Engine.UI;

/// <summary>
/// Draws what the local ads service shows: the interstitial card, whose close fades in once it may be pressed; the
/// rewarded card, with a ring and a number counting its five seconds down and a close that gives up the reward (and
/// says so); and the banner strip. Cards slide in and out on real time, since game time stands still under them, and
/// take every touch while they show. With another ads service registered there is nothing to draw.
/// </summary>
public sealed class HouseAdCards : Component
{
    private const float SlideTime = 0.3f;
    private const float CloseFadeTime = 0.35f;

    /// <summary>How long the card stays up to say that closing early earned nothing.</summary>
    private const float ClosedEarlyNoteTime = 1.2f;

    private static readonly Vector2 Below = new(0f, -1920f);

    public RectTransform interstitialCard;
    public Image interstitialClose;
    public Image interstitialCloseGlyph;
    public Button interstitialCloseButton;
    public Image[] promoIcons = [];
    public GameObject[] promoTexts = [];

    public RectTransform rewardedCard;
    public Image countdownRing;
    public Label countdownNumber;
    public Label countdownCaption;
    public Button rewardedCloseButton;
    public GameObject closedEarlyNote;

    public GameObject banner;

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5"];

    // The caption for each second left, made anew only when the language's text for it changes.
    private readonly string[] _captions = new string[Numbers.Length];
    private string _captionFormat;

    // What each card's slide out ends with, made once.
    private Action _hideInterstitial;
    private Action _hideRewarded;

    private LocalAdsService _ads;
    private LocalAdKind _shown;
    private int _promo = -1;
    private int _secondsShown = -1;
    private bool _closedEarly;
    private double _leaveAt = double.PositiveInfinity;
    private RectTransform _leaving;

    protected override void Start()
    {
        _ads = Runtime.Current.Services.TryGet<IAdsService>(out var service) ? service as LocalAdsService : null;
        interstitialCard.GameObject.SetActive(false);
        rewardedCard.GameObject.SetActive(false);
        closedEarlyNote.SetActive(false);
        banner.SetActive(false);
        interstitialCloseButton.OnClick.AddListener(CloseShowing);
        rewardedCloseButton.OnClick.AddListener(CloseEarly);
        _hideInterstitial = () => interstitialCard.GameObject.SetActive(false);
        _hideRewarded = () => rewardedCard.GameObject.SetActive(false);
        Caption(0);
    }

    protected override void Update()
    {
        if (_ads is null)
        {
            return;
        }
        banner.SetActive(_ads.BannerShowing);
        var showing = _ads.Showing;
        if (showing != _shown)
        {
            Leave(_shown);
            Arrive(showing);
            _shown = showing;
        }
        if (Time.RealTime >= _leaveAt)
        {
            _leaveAt = double.PositiveInfinity;
            SlideOut(_leaving);
        }
        if (showing == LocalAdKind.Interstitial)
        {
            var visible = Math.Clamp((float)(_ads.ShowingSeconds - LocalAdsService.InterstitialCloseSeconds) / CloseFadeTime + 1f, 0f, 1f);
            ShowClose(visible);
            interstitialCloseButton.Interactable = _ads.CanClose;
        }
        else if (showing == LocalAdKind.Rewarded)
        {
            countdownRing.FillAmount = 1f - (float)Math.Min(1.0, _ads.ShowingSeconds / LocalAdsService.RewardedSeconds);
            var seconds = _ads.RewardSecondsLeft;
            if (seconds != _secondsShown)
            {
                // Once a second, not every frame: the labels change only when the number does.
                _secondsShown = seconds;
                seconds = Math.Clamp(seconds, 0, Numbers.Length - 1);
                countdownNumber.Text = Numbers[seconds];
                countdownCaption.Text = Caption(seconds);
            }
        }
    }

    private string Caption(int seconds)
    {
        var format = Translations.Get(TextKeys.AdsRewardIn);
        if (!ReferenceEquals(format, _captionFormat))
        {
            _captionFormat = format;
            for (var i = 0; i < _captions.Length; i++)
            {
                _captions[i] = string.Format(CultureInfo.InvariantCulture, format, i);
            }
        }
        return _captions[seconds];
    }

    private void CloseShowing() => _ads?.CloseShowing();

    private void ShowClose(float alpha)
    {
        interstitialClose.Color = interstitialClose.Color with { A = alpha };
        interstitialCloseGlyph.Color = interstitialCloseGlyph.Color with { A = alpha };
    }

    private void CloseEarly()
    {
        if (_ads is not null && _ads.Showing == LocalAdKind.Rewarded && _ads.RewardSecondsLeft > 0)
        {
            _closedEarly = true;
        }
        CloseShowing();
    }

    private void Arrive(LocalAdKind kind)
    {
        if (kind == LocalAdKind.Interstitial)
        {
            // Each interstitial promotes the next feature in turn.
            _promo = (_promo + 1) % promoIcons.Length;
            for (var i = 0; i < promoIcons.Length; i++)
            {
                promoIcons[i].GameObject.SetActive(i == _promo);
                promoTexts[i].SetActive(i == _promo);
            }
            ShowClose(0f);
            interstitialCloseButton.Interactable = false;
            SlideIn(interstitialCard);
        }
        else if (kind == LocalAdKind.Rewarded)
        {
            _closedEarly = false;
            _secondsShown = -1;
            closedEarlyNote.SetActive(false);
            countdownRing.FillAmount = 1f;
            SlideIn(rewardedCard);
        }
    }

    private void Leave(LocalAdKind kind)
    {
        if (kind == LocalAdKind.Interstitial)
        {
            SlideOut(interstitialCard);
        }
        else if (kind == LocalAdKind.Rewarded)
        {
            if (_closedEarly)
            {
                closedEarlyNote.SetActive(true);
                _leaving = rewardedCard;
                _leaveAt = Time.RealTime + ClosedEarlyNoteTime;
            }
            else
            {
                SlideOut(rewardedCard);
            }
        }
    }

    private static void SlideIn(RectTransform card)
    {
        Tweens.Cancel(card.GameObject);
        card.AnchoredPosition = Below;
        card.GameObject.SetActive(true);
        Tweens.MoveAnchored(card, Vector2.Zero, SlideTime, Ease.OutCubic).SetUnscaled();
    }

    private void SlideOut(RectTransform card)
    {
        Tweens.Cancel(card.GameObject);
        Tweens.MoveAnchored(card, Below, SlideTime, Ease.InCubic).SetUnscaled()
            .OnComplete(card == interstitialCard ? _hideInterstitial : _hideRewarded);
    }
}
