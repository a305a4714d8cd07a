namespace Korvane;

/// <summary>
/// The heads-up display of the game scene. It keeps no game state: it shows what it is given or reads from the
/// progress record. Until the UI toolkit gives it labels, it keeps the values its labels are to show.
/// </summary>
public sealed class UIHandler : Component
{
    public static UIHandler current;

    public PlayerDataSO playerData;

    /// <summary>The button that offers the rewarded advertisement after a level.</summary>
    public GameObject adRewardButton;

    private readonly Action _updateCoinAmount;

    /// <summary>The balance the coin labels show.</summary>
    public int shownCoinAmount { get; private set; }

    /// <summary>The coins this level earned, as its labels show them.</summary>
    public int shownEarnedCoins { get; private set; }

    /// <summary>Whether the shield ability's button shows its lock.</summary>
    public bool isSheildAbilityLocked { get; private set; }

    /// <summary>Whether the kill ability's button shows its lock.</summary>
    public bool isKillAbilityLocked { get; private set; }

    public UIHandler()
    {
        _updateCoinAmount = UpdateCoinAmountUI;
    }

    protected override void Awake() => current = this;

    protected override void Start()
    {
        UpdateCoinAmountUI();
        // Either balance refreshes the coin labels. The record outlives this scene, so the HUD unsubscribes when it goes.
        playerData.onCurrencyValueChange.AddListener(_updateCoinAmount);
        playerData.onDimondValueChange.AddListener(_updateCoinAmount);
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

    public void UpdateCoinAmountUI() => shownCoinAmount = playerData.GetCashAmount();

    public void SetCurrentLevelEarnedCoins(int coinAmont) => shownEarnedCoins = coinAmont;

    public void HideSheildAbilityIcon(bool hide) => isSheildAbilityLocked = hide;

    public void HideKillAbilityIcon(bool hide) => isKillAbilityLocked = hide;
}
