using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Sets up and judges one attempt at a level: picks the layout when the scene opens (a tutorial layout, the layout of
/// the attempt just lost, or a random one) and has a copy of it place the enemies; asked once per frame of the play
/// phase, it decides the level: lost when the player is dead, won when every listed enemy is dead. It stores what a
/// lost attempt needs to be repeated and clears it on a win, pays the level's coins, reports the result to analytics,
/// and carries out the two abilities used before play. It sits on the game flow controller's object.
/// </summary>
public sealed class LevelManager : Component, IRewardedAdTarget
{
    private const int FirstTutorialLayout = 0;
    private const int CharacterTutorialLayout = 2;
    private const int FreeAbilityUses = 2;
    private const int KillAbilityDamage = 20;
    private const int RewardMultiplier = 5;

    // Enemies stand on the sand; a stored point further above or below it is not a place on the arena.
    private const float MaxHeightOffGround = 2f;

    public static ref LevelManager current => ref Registered.Value;

    private static readonly WorldLocal<LevelManager> Registered = new();

    public PlayerDataSO playerDataSO;
    public PlayerController player;

    /// <summary>All layouts: entry 0 is level 1's, entry 2 that of levels 25 and 50; any entry can be drawn at random.</summary>
    public List<LevelDataSO> levelDataList = new();

    public CinematicCamera cinematicCamera;

    /// <summary>Set by every <see cref="StartGame"/>; only the first one starts the enemies.</summary>
    public bool isTouchedtheScreen;

    public AbilitySO sheildAbility;
    public AbilitySO KillAbility;

    /// <summary>The enemies that take part in this attempt: the layout copy's list.</summary>
    public List<EnemyController> enemyList = new();

    public GameHandler gameHandler;

    /// <summary>Frames of the play phase examined so far (frames, not seconds).</summary>
    public float surviveTime;

    public int randLevel;

    /// <summary>Coins this attempt pays when they are collected.</summary>
    public int currenCoinCount;

    public LevelDataSO currentUsedLevelDataSO;

    /// <summary>The copy of the layout in play.</summary>
    public LevelData currentLevel;

    public UIHandler uIHandler;

    /// <summary>Half the side of the square arena around the manager: a stored lost level's points must lie on it.</summary>
    public float arenaHalfSize = 15f;

    /// <summary>Raised when a watched rewarded ad has multiplied the coins; the scene collects them at once.</summary>
    public readonly EventList onCoinsMultiplied = new();

    private bool _coinsCollected;
    private bool _coinsMultiplied;

    protected override void Awake()
    {
        current = this;
        gameHandler = GetComponent<GameHandler>();
        AdManager.SetRewardTarget(RewardedAdRequester.winDouble, this);
    }

    protected override void Start()
    {
        uIHandler = UIHandler.current;
        enemyList = new List<EnemyController>();
        // Drawn on every opening, used or not, so the draws that follow do not depend on the level.
        randLevel = GameRandom.Range(0, levelDataList.Count);
        var level = playerDataSO.GetLevelNumber();
        if (level == 1)
        {
            SpawnTutorialLevels(FirstTutorialLayout);
        }
        else if (level is 25 or 50)
        {
            SpawnTutorialLevels(CharacterTutorialLayout);
        }
        else
        {
            SpawnLevel();
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Decides the level; called by the game flow once per frame of the play phase. The player is checked first.</summary>
    public void CheckForAllEnemyDead()
    {
        surviveTime += 1f;
        if (player.isDead)
        {
            currentUsedLevelDataSO.playerDeathCountOnLevel++;
            gameHandler.SetGameOver(false);
            SetLostLevel();
            return;
        }
        for (var i = 0; i < enemyList.Count; i++)
        {
            if (!enemyList[i].isDead)
            {
                return;
            }
        }
        gameHandler.SetGameOver(true);
        currenCoinCount = enemyList.Count;
        uIHandler.SetCurrentLevelEarnedCoins(currenCoinCount);
        SetWinLevel();
        // Milestones go by the level just won: the level number advances later, when the scene pays the win.
        var level = playerDataSO.GetLevelNumber();
        if (level >= 25 && level % 5 == 0)
        {
            sheildAbility.IncreaseAbility(FreeAbilityUses);
        }
        if (level >= 60 && level % 5 == 0)
        {
            KillAbility.IncreaseAbility(FreeAbilityUses);
        }
    }

    /// <summary>Reports the result to analytics with the layout's name and the frames survived.</summary>
    public void SetLevelEndResult()
    {
        var levelName = currentUsedLevelDataSO.name;
        if (!player.isDead)
        {
            AnayltyicsManager.current.OnGameWon_CustomAnayltics(levelName, surviveTime);
        }
        else
        {
            AnayltyicsManager.current.OnGameLost_CustomAnayltics(levelName, surviveTime, currentUsedLevelDataSO.playerDeathCountOnLevel);
        }
    }

    /// <summary>
    /// Starts the enemies' fire. The first completed touch and an ability used before play both call it; only the first
    /// call starts them, so no enemy ever runs two fire rhythms.
    /// </summary>
    public void StartGame()
    {
        var started = isTouchedtheScreen;
        isTouchedtheScreen = true;
        if (started)
        {
            return;
        }
        for (var i = 0; i < enemyList.Count; i++)
        {
            enemyList[i].StartEnemy();
        }
    }

    /// <summary>
    /// Hits one enemy drawn at random for 20, then starts the enemies. A drawn enemy that is already dead gets one more
    /// draw, which stands whatever it falls on. With no enemies there is nothing to hit and nothing to start.
    /// </summary>
    public void KillOneEnemyBeforePlaying()
    {
        if (enemyList.Count == 0)
        {
            return;
        }
        var enemy = enemyList[GameRandom.Range(0, enemyList.Count)];
        if (enemy.isDead)
        {
            enemy = enemyList[GameRandom.Range(0, enemyList.Count)];
        }
        enemy.TakeHit(KillAbilityDamage);
        StartGame();
    }

    public void ArmourForPlayer()
    {
        StartGame();
        player.ActivateForceField();
    }

    /// <summary>Pays the level's coins, once per attempt however often it is asked.</summary>
    public void CollectCoin()
    {
        if (_coinsCollected)
        {
            return;
        }
        _coinsCollected = true;
        AdManager.instance.DestroyBanner();
        gameHandler.AddCoin(currenCoinCount);
        uIHandler.UpdateCoinAmountUI();
    }

    /// <summary>The reward of the win multiplier: five times the coins, paid when they are collected.</summary>
    public void AddTwiceMoney()
    {
        _coinsMultiplied = true;
        currenCoinCount *= RewardMultiplier;
        uIHandler.SetCurrentLevelEarnedCoins(currenCoinCount);
        uIHandler.UpdateCoinAmountUI();
    }

    /// <summary>Only a won level's coins, multiplied at most once and not yet collected.</summary>
    public bool CanTakeReward() => gameHandler.isGameOver && gameHandler.isWon && !_coinsCollected && !_coinsMultiplied;

    public void TakeReward()
    {
        AddTwiceMoney();
        onCoinsMultiplied.Invoke();
    }

    public void EndGame()
    {
        for (var i = 0; i < enemyList.Count; i++)
        {
            enemyList[i].EndGame();
        }
    }

    /// <summary>The shield unlocks at level 25, the kill ability at level 50.</summary>
    public void CheckifCanOpenAbiltiyPanal()
    {
        var level = playerDataSO.GetLevelNumber();
        uIHandler.HideSheildAbilityIcon(level < 25);
        uIHandler.HideKillAbilityIcon(level < 50);
    }

    /// <summary>The layout's own view becomes the game view of the cinematic camera.</summary>
    public void SetGameViewcamera(VirtualCamera camer)
    {
        if (cinematicCamera != null)
        {
            cinematicCamera.gameViewCamera = camer;
        }
    }

    private void SpawnTutorialLevels(int indexNumber)
    {
        currentUsedLevelDataSO = levelDataList[indexNumber];
        currentLevel = CopyLayout(currentUsedLevelDataSO);
        currentLevel.SpawnEnemyes(indexNumber == CharacterTutorialLayout ? CharacterTutorialLayout : -1);
        FinishPlacement();
    }

    private void SpawnLevel()
    {
        var lostLevelIndex = playerDataSO.GetLostLevelIndex();
        // The index comes from the save file: one that names no layout is no lost level.
        if (lostLevelIndex < 0 || lostLevelIndex >= levelDataList.Count)
        {
            SpawnRandomLevel();
        }
        else if (!StoredPointsLieOnTheArena())
        {
            // Points from a damaged file: enemies there would stand in the sky, out of every camera's reach.
            Log.Error("The stored lost level's spawn points lie off the arena; it is dropped and a new level is chosen.");
            playerDataSO.SetLostLevelIndex(-1);
            SpawnRandomLevel();
        }
        else
        {
            SpawnSameLevel(lostLevelIndex);
        }
        FinishPlacement();
    }

    private bool StoredPointsLieOnTheArena()
    {
        var points = playerDataSO.GetSpawnPointList();
        var count = Math.Min(playerDataSO.GetSpawnAmount(), points.Count);
        var centre = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var offset = points[i] - centre;
            if (!(MathF.Abs(offset.X) <= arenaHalfSize && MathF.Abs(offset.Z) <= arenaHalfSize && MathF.Abs(offset.Y) <= MaxHeightOffGround))
            {
                return false;
            }
        }
        return true;
    }

    private void SpawnRandomLevel()
    {
        Log.Write("Spawning Random Level");
        currentUsedLevelDataSO = levelDataList[randLevel];
        currentLevel = CopyLayout(currentUsedLevelDataSO);
        currentLevel.SpawnEnemyes(-1);
    }

    private void SpawnSameLevel(int lostLevelIndex)
    {
        Log.Write("Spawning the same Level");
        currentUsedLevelDataSO = levelDataList[lostLevelIndex];
        currentLevel = CopyLayout(currentUsedLevelDataSO);
        currentLevel.SpawnEnemyes(playerDataSO.GetSpawnPointList(), playerDataSO.GetSpawnAmount());
    }

    private LevelData CopyLayout(LevelDataSO layout) =>
        Objects.Instantiate(layout.levelData, Transform.Position, Quaternion.Identity).GetComponent<LevelData>();

    /// <summary>The stored lost-attempt positions are used up by the placement; the index stays until a win clears it.</summary>
    private void FinishPlacement()
    {
        enemyList = currentLevel.enemiesList;
        currenCoinCount = enemyList.Count;
        playerDataSO.RemakeNewSpawnPoint();
        uIHandler?.PrepareWinBalances(currenCoinCount, RewardMultiplier);
    }

    private void SetLostLevel()
    {
        if (gameHandler.GetIslost())
        {
            playerDataSO.SetLostLevelIndex(levelDataList.IndexOf(currentUsedLevelDataSO));
            playerDataSO.SetSpawnAmount(currentLevel.spawnAmount);
            playerDataSO.SetLostData(currentLevel.currentSpawnPointsList);
        }
    }

    private void SetWinLevel()
    {
        if (gameHandler.isWon)
        {
            playerDataSO.SetLostLevelIndex(-1);
            playerDataSO.RemakeNewSpawnPoint();
            playerDataSO.SetSpawnAmount(0);
        }
    }
}
