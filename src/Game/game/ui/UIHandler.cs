using System.Globalization;
using Korvane.Content;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The heads-up display of the game scene: level number, coin balance, the coins this level earned, the ink bar, the
/// two ability buttons with their uses and locks, the error notice and the reward button. It keeps no game state: it
/// shows what it is given or reads from the records, and hands button presses to the level and ad managers.
/// </summary>
public sealed class UIHandler : Component
{
    private const float ErrorNoticeTime = 1f;

    public PlayerDataSO playerData;
    public Label[] levelNumberTexts = [];
    public Label[] TotalcoinAmountText = [];
    public Label[] currentLevelCoinAmountText = [];
    public GameObject abilityWindow;
    public GameObject errorWindow;
    public GameObject adRewardButton;
    public Image inkBarImage;
    public Label armourAbilityCountText;
    public Label KillOneEnemyCountText;
    public GameObject armourAbilityCountTextObject;
    public GameObject killAbilityCountObject;
    public Button armourForPlayerAbiliyButton;
    public Button KillOneEnemyBeforePlayingAbiliyButton;
    public GameObject notUnlockViewForSheild;
    public GameObject notUnlockViewForKillOne;
    public AbilitySO armourForPlayerAbiliy;
    public AbilitySO KillOneEnemyBeforePlayingAbiliy;

    public static ref UIHandler current => ref Registered.Value;

    private static readonly WorldLocal<UIHandler> Registered = new();

    private readonly Action _updateCoinAmount;
    private readonly Action _hideErrorWindow;

    // The balance now and the two a win can leave.
    private readonly PreparedNumbers _balances = new(3);

    public UIHandler()
    {
        _updateCoinAmount = UpdateCoinAmountUI;
        _hideErrorWindow = HideErrorWindow;
    }

    /// <summary>"Level 0" and the number up to 9, so one-digit levels read 01 … 09; "Level " and the number after.</summary>
    public static string LevelText(int levelNumber)
    {
        var prefix = Translations.Get(TextKeys.LevelPrefix);
        var number = levelNumber.ToString(CultureInfo.InvariantCulture);
        return levelNumber <= 9 ? prefix + "0" + number : prefix + number;
    }

    protected override void Awake() => current = this;

    protected override void Start()
    {
        Show(levelNumberTexts, LevelText(playerData.GetLevelNumber()));
        UpdateCoinAmountUI();
        // Either balance refreshes the coin labels. The record outlives this scene, so the HUD unsubscribes when it goes.
        playerData.onCurrencyValueChange.AddListener(_updateCoinAmount);
        playerData.onDimondValueChange.AddListener(_updateCoinAmount);
        UpdateAbililyValueUI();
    }

    protected override void OnDestroy()
    {
        playerData.onCurrencyValueChange.RemoveListener(_updateCoinAmount);
        playerData.onDimondValueChange.RemoveListener(_updateCoinAmount);
        if (current == this)
        {
            current = null;
        }
    }

    public void SetCurrentLevelEarnedCoins(int coinAmont) => Show(currentLevelCoinAmountText, Number(coinAmont));

    public void UpdateCoinAmountUI() => Show(TotalcoinAmountText, _balances.Text(playerData.GetCashAmount()));

    /// <summary>
    /// Formats with the level the balance now and those its win can leave, the coins paid plain or multiplied, so
    /// showing them formats nothing in play.
    /// </summary>
    public void PrepareWinBalances(int coins, int multiplier)
    {
        var balance = playerData.GetCashAmount();
        // A watched reward shows the balance as it stands, before the win pays it.
        _balances.Prepare(balance);
        _balances.Prepare(MathUtil.SaturatingAdd(balance, coins));
        _balances.Prepare(MathUtil.SaturatingAdd(balance, coins * multiplier));
    }

    public void UpdateAbililyValueUI()
    {
        armourAbilityCountText.Text = Number(armourForPlayerAbiliy.GetAbilityUseCount());
        KillOneEnemyCountText.Text = Number(KillOneEnemyBeforePlayingAbiliy.GetAbilityUseCount());
    }

    public void HideSheildAbilityIcon(bool hide) =>
        ShowLocked(hide, notUnlockViewForSheild, armourAbilityCountTextObject, armourForPlayerAbiliyButton);

    public void HideKillAbilityIcon(bool hide) =>
        ShowLocked(hide, notUnlockViewForKillOne, killAbilityCountObject, KillOneEnemyBeforePlayingAbiliyButton);

    public void SetInkTankValue(float value) => inkBarImage.FillAmount = value;

    public void ShowRewardAdWindow(bool value) => adRewardButton.SetActive(value);

    public void EnableAbilityWindow(bool enable) => abilityWindow.SetActive(enable);

    public void UseArmourForPlayerAbiliy()
    {
        if (armourForPlayerAbiliy.CanUseAbility())
        {
            armourForPlayerAbiliyButton.Interactable = true;
            LevelManager.current.ArmourForPlayer();
        }
        else
        {
            armourForPlayerAbiliyButton.Interactable = false;
        }
        armourForPlayerAbiliy.UseAbility();
        UpdateAbililyValueUI();
    }

    public void UseKillOneEnemyBeforePlaying()
    {
        if (KillOneEnemyBeforePlayingAbiliy.CanUseAbility())
        {
            KillOneEnemyBeforePlayingAbiliyButton.Interactable = true;
            LevelManager.current.KillOneEnemyBeforePlaying();
        }
        else
        {
            KillOneEnemyBeforePlayingAbiliyButton.Interactable = false;
        }
        KillOneEnemyBeforePlayingAbiliy.UseAbility();
        UpdateAbililyValueUI();
    }

    /// <summary>Asks for the rewarded advertisement that multiplies this level's coins.</summary>
    public void WatchRewardedAds()
    {
        AdManager.instance.DestroyBanner();
        AdManager.instance.UserChoseToWatchAd(RewardedAdRequester.winDouble);
    }

    public void PauseMusic() => AudioManager.current.PauseMusic(SoundType.BGM);

    /// <summary>Shows the notice for a second of game time; another call within it starts the second again.</summary>
    public void ShowErrorWindow()
    {
        errorWindow.SetActive(true);
        CancelInvoke(_hideErrorWindow);
        Invoke(_hideErrorWindow, ErrorNoticeTime);
    }

    public void HideErrorWindow() => errorWindow.SetActive(false);

    private static void ShowLocked(bool hide, GameObject lockedView, GameObject countHolder, Button button)
    {
        lockedView.SetActive(hide);
        countHolder.SetActive(!hide);
        button.Interactable = !hide;
    }

    private static void Show(Label[] labels, string text)
    {
        foreach (var label in labels)
        {
            label.Text = text;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
