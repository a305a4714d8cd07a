using System.Globalization;
using Brevik.Utils;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// What the two watch-ad panels share: a button that asks for a rewarded video at most once per cooldown, an overlay
/// with the time left while the cooldown runs, and the reward, credited and the cooldown started in the same call,
/// so quitting or leaving the menu right after a reward can never repeat it.
/// </summary>
public abstract class WatchAdPanel<TPanel> : Component, IRewardedAdTarget where TPanel : WatchAdPanel<TPanel>
{
    /// <summary>The live panel of its kind; a panel of an unloaded menu counts as absent, so the next menu's takes over.</summary>
    public static ref TPanel current => ref Registered.Value;

    private static readonly WorldLocal<TPanel> Registered = new();

    public PlayerDataSO playerData;
    public Button watchAdButton;
    public CoinAmountSO itemSO;
    public Label totalCoinAmount;
    public Label timerText;
    public GameObject overlay;
    public TimeManager timeManager;

    private readonly Action _refresh;

    protected WatchAdPanel()
    {
        _refresh = RefreshAmount;
    }

    /// <summary>Which flag the ad manager sets for this panel's video.</summary>
    protected abstract RewardedAdRequester Requester { get; }

    /// <summary>The ad manager whose ready flag makes the button pressable; the panel's own reference.</summary>
    protected abstract AdManager Ads { get; }

    /// <summary>The change notification of the panel's currency.</summary>
    protected abstract EventList BalanceChanged { get; }

    protected abstract int Balance { get; }

    protected abstract void Credit(int amount);

    protected override void Awake()
    {
        if (!Objects.IsLive(current))
        {
            current = (TPanel)this;
        }
        AdManager.SetRewardTarget(Requester, this);
    }

    protected override void Start()
    {
        checkAdStatus();
        RefreshAmount();
        BalanceChanged.AddListener(_refresh);
    }

    protected override void Update() => checkAdStatus();

    /// <summary>The record outlives the menu: its notification must never reach a panel that is gone.</summary>
    protected override void OnDestroy()
    {
        BalanceChanged.RemoveListener(_refresh);
        if (current == this)
        {
            current = null;
        }
    }

    public void RequestAdForCoin()
    {
        RequestAds();
        watchAdButton.Interactable = false;
        watchAdButton.GameObject.SetActive(false);
        overlay.SetActive(true);
    }

    /// <summary>The watched video's reward: the cooldown from this very moment, stored before the amount is credited at once.</summary>
    public void RewardCoin()
    {
        InvokeTimer();
        Credit(itemSO.CoinAmount);
        AudioManager.current?.PlayOneShotMusic(SoundType.Item_Purchase);
    }

    /// <summary>Only while the panel's cooldown is over: a reward arriving after one was paid pays nothing.</summary>
    public bool CanTakeReward() => timeManager.Ready();

    public void TakeReward() => RewardCoin();

    private void RequestAds() => AdManager.instance.UserChoseToWatchAd(Requester);

    private void InvokeTimer() => timeManager.Click();

    private void RefreshAmount() => totalCoinAmount.Text = Balance.ToString(CultureInfo.InvariantCulture);

    private void checkAdStatus()
    {
        if (!timeManager.Ready())
        {
            watchAdButton.Interactable = false;
            watchAdButton.GameObject.SetActive(false);
            overlay.SetActive(true);
            return;
        }
        watchAdButton.GameObject.SetActive(true);
        overlay.SetActive(false);
        var ads = Ads;
        if (Objects.IsLive(ads))
        {
            watchAdButton.Interactable = ads.IsRewardedAdsLoaded && ads.PendingRequester is null;
        }
    }
}
