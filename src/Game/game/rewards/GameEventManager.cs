using System.Globalization;
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The daily reward window of the main menu. Once the window's cooldown is over, today's tile lights up, the badge on
/// the menu's daily button shows, and the window opens by itself when the menu starts (unless the stored claimed flag
/// says the last wait is still running). A claim pays today's tile once, or five times after a watched video,
/// advances the day (6 wraps to 0) and restarts the cooldown; after either claim both claim buttons stay unusable
/// until the cooldown ends, so no day is ever paid twice.
/// </summary>
public sealed class GameEventManager : Component, IRewardedAdTarget
{
    public static ref GameEventManager eventManager => ref Registered.Value;

    private static readonly WorldLocal<GameEventManager> Registered = new();

    /// <summary>The day shown, copied from the progress record every frame.</summary>
    public int currentDay;

    /// <summary>Seconds between pressing close and the window closing.</summary>
    public float closeTime = 2f;

    public GameObject noitificationIcon;
    public Label totalCoinTexts;
    public Label totalDimondText;
    public PlayerDataSO playerData;
    public Button claimRewardButton;
    public Button claimDoubleButton;

    /// <summary>The daily reward window itself.</summary>
    public MenuWindow eventCanvas;

    /// <summary>The day tiles; index j holds day j.</summary>
    public DailyBonuUIButton[] rewardClameButtonArray = [];

    public TimeManager timeManager;
    public DailyBonuUIButton CurrentBonusButton;

    private readonly Action _refreshCoin;
    private readonly Action _refreshDimond;
    private readonly Action _closeInvoke;

    public GameEventManager()
    {
        _refreshCoin = RefershCoin;
        _refreshDimond = RefreshDimond;
        _closeInvoke = CloseInvoke;
    }

    protected override void Awake()
    {
        if (!Objects.IsLive(eventManager))
        {
            eventManager = this;
        }
        AdManager.SetRewardTarget(RewardedAdRequester.dailyReward, this);
    }

    /// <summary>The timer loaded its stored click time when it was made, so this first look is never stale.</summary>
    protected override void Start()
    {
        currentDay = playerData.GetcurrentDay();
        if (timeManager.Ready())
        {
            claimRewardButton.Interactable = true;
            if (!playerData.GetIsClamedBonus())
            {
                Log.Write("The daily reward is ready: its window opens");
                eventCanvas.Open();
            }
        }
        CheckRewardButton();
        RefershCoin();
        RefreshDimond();
        CheckForDailyReward();
        playerData.onCurrencyValueChange.AddListener(_refreshCoin);
        playerData.onDimondValueChange.AddListener(_refreshDimond);
    }

    protected override void Update()
    {
        currentDay = playerData.GetcurrentDay();
        CheckRewardButton();
    }

    protected override void OnDestroy()
    {
        playerData.onCurrencyValueChange.RemoveListener(_refreshCoin);
        playerData.onDimondValueChange.RemoveListener(_refreshDimond);
        if (eventManager == this)
        {
            eventManager = null;
        }
    }

    /// <summary>The normal claim: today's reward once.</summary>
    public void Claime() => Claim(fiveFold: false);

    /// <summary>The five-fold claim, paid by the ad manager once the video asked for by the five-fold button was watched.</summary>
    public void Claim2X() => Claim(fiveFold: true);

    /// <summary>A reward may be paid only while today's tile is still unclaimed.</summary>
    public bool CanTakeReward() => timeManager.Ready() && TodaysTile() is not null;

    public void TakeReward() => Claim2X();

    public void CloseWindow()
    {
        RefershCoin();
        RefreshDimond();
        CancelInvoke(_closeInvoke);
        Invoke(_closeInvoke, closeTime);
    }

    private void CloseInvoke()
    {
        RefershCoin();
        RefreshDimond();
        Log.Write("The daily reward window closes");
        eventCanvas.Close();
    }

    private void Claim(bool fiveFold)
    {
        var today = TodaysTile();
        if (!timeManager.Ready() || today is null)
        {
            Log.Write(today is null
                ? "No day tile stands for day " + currentDay + "; nothing is claimed"
                : "The daily reward was claimed already; nothing is paid");
            return;
        }
        CurrentBonusButton = today;
        Log.Write((fiveFold ? "Five-fold claim of day " : "Claim of day ") + (currentDay + 1));
        if (fiveFold)
        {
            today.ClamReward5X();
        }
        else
        {
            today.ClamReward();
        }
        RefershCoin();
        RefreshDimond();
        timeManager.Click();
        CheckRewardButton();
        CheckForDailyReward();
        playerData.SetClamedBonus(true);
        AnayltyicsManager.current?.OnDailyRewardClaimed_CustomAnayltics(currentDay + 1, fiveFold);
        playerData.IncreaseCurrentDayNumber();
        today.SetIsActive(false);
        claimRewardButton.Interactable = false;
        claimDoubleButton.Interactable = false;
    }

    /// <summary>The tile of the record's day, or none when no tile stands for it.</summary>
    private DailyBonuUIButton TodaysTile()
    {
        foreach (var tile in rewardClameButtonArray)
        {
            if (tile.todayReward.dayNumber == currentDay)
            {
                return tile;
            }
        }
        return null;
    }

    private void CheckRewardButton()
    {
        var ready = timeManager.Ready();
        SetClaimed(!ready);
        if (ready)
        {
            var ads = AdManager.instance;
            claimDoubleButton.Interactable = Objects.IsLive(ads) && ads.IsRewardedAdsLoaded && ads.PendingRequester is null;
        }
        else
        {
            // Both claims wait for the cooldown; the timer makes the normal claim pressable again when it ends.
            claimDoubleButton.Interactable = false;
            claimRewardButton.Interactable = false;
        }
        var claimed = Translations.Get(TextKeys.DailyClaimed);
        var later = Translations.Get(TextKeys.DailyComeBackLater);
        for (var j = 0; j < rewardClameButtonArray.Length; j++)
        {
            var tile = rewardClameButtonArray[j];
            var isToday = ready && currentDay == tile.todayReward.dayNumber;
            tile.SetTicked(j < currentDay);
            if (isToday)
            {
                tile.SetIsActive(true);
                CurrentBonusButton = tile;
            }
            else
            {
                tile.SetClamedText(j < currentDay ? claimed : later);
                tile.SetIsActive(false);
            }
        }
        CheckForDailyReward();
    }

    private void CheckForDailyReward() => noitificationIcon.SetActive(!playerData.GetIsClamedBonus());

    /// <summary>The flag mirrors the timer every frame; it is only written when it changes, so an idle menu saves nothing.</summary>
    private void SetClaimed(bool claimed)
    {
        if (playerData.GetIsClamedBonus() != claimed)
        {
            playerData.SetClamedBonus(claimed);
        }
    }

    private void RefershCoin() => totalCoinTexts.Text = playerData.GetCashAmount().ToString(CultureInfo.InvariantCulture);

    private void RefreshDimond() => totalDimondText.Text = playerData.GetDimondCount().ToString(CultureInfo.InvariantCulture);
}
