namespace Korvane;

/// <summary>
/// The player's progress: balances, level, kills, the daily-reward day and the lost-level layout. One instance exists
/// for the whole run; everything that needs it holds the same reference. Spends never refuse: callers check the
/// balance first, and a balance stops at 0.
/// </summary>
public sealed class PlayerDataSO : SavedAsset
{
    private const int DaysInCycle = 7;

    /// <summary>Raised after every change of the coin balance.</summary>
    public readonly EventList onCurrencyValueChange = new();

    /// <summary>Raised after every change of the diamond balance.</summary>
    public readonly EventList onDimondValueChange = new();

    public PlayerSaveData playerSaveData = new();

    private readonly List<Vector3> _noSpawnPoints = new();

    /// <summary>The player's ability records; saved with this record, topped up by the daily reward.</summary>
    public AbilitySO[] abiliys = [];

    /// <summary>The shop item whose skin the player wears; set by the skin shop, never stored.</summary>
    public ShopItemSO playerSkinItem;

    /// <summary>A skin tried after an advertisement, worn instead while set; never stored, emptied on quit.</summary>
    public SkinMaterial temporarySkin;

    public int GetCashAmount() => playerSaveData.maxCoinCount;

    /// <summary>Counts stop at the top of int rather than wrap round to a debt.</summary>
    public void AddCoins(int value)
    {
        playerSaveData.maxCoinCount = MathUtil.SaturatingAdd(playerSaveData.maxCoinCount, value);
        MarkChanged();
        onCurrencyValueChange.Invoke();
    }

    public void ReduceCoins(int value)
    {
        playerSaveData.maxCoinCount = Math.Max(0, MathUtil.SaturatingAdd(playerSaveData.maxCoinCount, -value));
        MarkChanged();
        onCurrencyValueChange.Invoke();
        // Every spend of coins sounds the same, whichever screen spent them.
        if (value > 0)
        {
            AudioManager.current?.PlayOneShotMusic(SoundType.Coin_Use);
        }
    }

    public int GetDimondCount() => playerSaveData.dimondAmount;

    public void AddDimond(int amount)
    {
        playerSaveData.dimondAmount = MathUtil.SaturatingAdd(playerSaveData.dimondAmount, amount);
        MarkChanged();
        onDimondValueChange.Invoke();
    }

    public void UseDimond(int amount)
    {
        playerSaveData.dimondAmount = Math.Max(0, MathUtil.SaturatingAdd(playerSaveData.dimondAmount, -amount));
        MarkChanged();
        onDimondValueChange.Invoke();
    }

    public int GetLevelNumber() => playerSaveData.currentLevelNumber;

    /// <summary>A won level: the next level number goes to analytics, then every defender threshold it has reached is posted.</summary>
    public void OnLevelComplete()
    {
        var level = playerSaveData.currentLevelNumber = MathUtil.SaturatingAdd(playerSaveData.currentLevelNumber, 1);
        MarkChanged();
        AnayltyicsManager.current.SetPlayerLevelAnaylytics(level);
        // The record does not remember what it posted: every threshold that holds is posted again.
        if (level >= 50)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_bronze_defender);
        }
        if (level >= 100)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_silver_defender);
        }
        if (level >= 150)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_golden_defender);
        }
    }

    /// <summary>Adds the kills of a won level to the total and posts every killer threshold the total has reached.</summary>
    public void SetKillCouts(int amount)
    {
        var total = playerSaveData.totalKillCounts = MathUtil.SaturatingAdd(playerSaveData.totalKillCounts, amount);
        MarkChanged();
        if (total >= 1)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_first_kill);
        }
        if (total >= 10)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_bronze_killer);
        }
        if (total >= 100)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_silver_killer);
        }
        if (total >= 1000)
        {
            PlayGamesController.PostAchivements(GPGSIds.achievement_golden_killer);
        }
    }

    public int GetTotalKillCount() => playerSaveData.totalKillCounts;

    public void SetClamedBonus(bool _value)
    {
        playerSaveData.isClamedDailyBonus = _value;
        MarkChanged();
    }

    public bool GetIsClamedBonus() => playerSaveData.isClamedDailyBonus;

    public void IncreaseCurrentDayNumber()
    {
        var day = playerSaveData.currentDay + 1;
        playerSaveData.currentDay = day >= DaysInCycle ? 0 : day;
        MarkChanged();
    }

    public int GetcurrentDay() => playerSaveData.currentDay;

    public void SetLostLevelIndex(int value)
    {
        playerSaveData.lostLevelIndex = value;
        MarkChanged();
    }

    public int GetLostLevelIndex() => playerSaveData.lostLevelIndex;

    public void SetSpawnAmount(int amount)
    {
        playerSaveData.lostData.spawnAmount = amount;
        MarkChanged();
    }

    public int GetSpawnAmount() => playerSaveData.lostData.spawnAmount;

    /// <summary>Keeps the given list itself: the level hands over the positions it placed its enemies at.</summary>
    public void SetLostData(List<Vector3> spawnPointList)
    {
        ArgumentNullException.ThrowIfNull(spawnPointList);
        playerSaveData.lostData.spawnPointlist = spawnPointList;
        MarkChanged();
    }

    public List<Vector3> GetSpawnPointList() => playerSaveData.lostData.spawnPointlist;

    public void RemakeNewSpawnPoint()
    {
        // An empty list of the record's own, not the level's: a win in play makes no new one.
        _noSpawnPoints.Clear();
        playerSaveData.lostData.spawnPointlist = _noSpawnPoints;
        SetSpawnAmount(0);
    }

    /// <summary>An item without a skin empties the trial skin, so the worn item's skin shows again.</summary>
    public void SetTemprorarySkin(ShopItemSO itemSO) => temporarySkin = itemSO.playerSkin;

    /// <summary>Writes every ability record, in order, then "Player Data".</summary>
    public void Save()
    {
        foreach (var ability in abiliys)
        {
            ability.Save();
        }
        SaveOwnFile();
    }

    /// <summary>Reads every ability record, in order, then "Player Data".</summary>
    public void Load()
    {
        foreach (var ability in abiliys)
        {
            ability.Load();
        }
        LoadOwnFile();
    }

    public override string FileName => "Player Data";

    /// <summary>Balances and kills from 0, the level from 1, the day within the cycle, no lost index below "none".</summary>
    protected override void KeepInRange(List<string> fixes)
    {
        var saved = playerSaveData;
        AtLeast(ref saved.dimondAmount, 0, nameof(saved.dimondAmount), fixes);
        AtLeast(ref saved.currentLevelNumber, 1, nameof(saved.currentLevelNumber), fixes);
        AtLeast(ref saved.maxCoinCount, 0, nameof(saved.maxCoinCount), fixes);
        AtLeast(ref saved.totalKillCounts, 0, nameof(saved.totalKillCounts), fixes);
        Within(ref saved.currentDay, 0, DaysInCycle - 1, 0, nameof(saved.currentDay), fixes);
        AtLeast(ref saved.lostLevelIndex, -1, nameof(saved.lostLevelIndex), fixes);
        AtLeast(ref saved.lostData.spawnAmount, 0, nameof(saved.lostData.spawnAmount), fixes);
    }

    protected override object StoredPart => playerSaveData;

    /// <summary>Content check run whenever the authored values change, never during play: levels count from 1.</summary>
    public void ValidateAuthoredValues()
    {
        if (playerSaveData.currentLevelNumber <= 0)
        {
            playerSaveData.currentLevelNumber = 1;
        }
    }
}
