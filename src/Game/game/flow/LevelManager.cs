namespace Korvane;

/// <summary>
/// Sets up and judges one attempt at a level: picks the layout when the scene opens and, asked once per frame of
/// the play phase, decides the level: lost when the player is dead, won when every listed enemy is dead. It stores
/// what a lost attempt needs to be repeated and clears it on a win. It sits on the game flow controller's object.
/// </summary>
public sealed class LevelManager : Component
{
    private const int FirstTutorialLayout = 0;
    private const int CharacterTutorialLayout = 2;
    private const int FreeAbilityUses = 2;

    public static LevelManager current;

    public PlayerDataSO playerDataSO;
    public PlayerController player;

    /// <summary>All layouts: entry 0 is level 1's, entry 2 that of levels 25 and 50; any entry can be drawn at random.</summary>
    public List<LevelDataSO> levelDataList = new();

    public AbilitySO sheildAbility;
    public AbilitySO KillAbility;

    /// <summary>The enemies that take part in this attempt.</summary>
    public List<EnemyController> enemyList = new();

    public GameHandler gameHandler;

    /// <summary>Frames of the play phase examined so far (frames, not seconds).</summary>
    public float surviveTime;

    public int randLevel;

    /// <summary>Coins this attempt pays when they are collected.</summary>
    public int currenCoinCount;

    public LevelDataSO currentUsedLevelDataSO;
    public UIHandler uIHandler;

    protected override void Awake()
    {
        current = this;
        gameHandler = GetComponent<GameHandler>();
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
        foreach (var enemy in enemyList)
        {
            if (!enemy.isDead)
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

    private void SpawnTutorialLevels(int indexNumber)
    {
        currentUsedLevelDataSO = levelDataList[indexNumber];
        FinishPlacement();
    }

    private void SpawnLevel()
    {
        var lostLevelIndex = playerDataSO.GetLostLevelIndex();
        if (lostLevelIndex < 0)
        {
            Log.Write("Spawning Random Level");
            currentUsedLevelDataSO = levelDataList[randLevel];
        }
        else
        {
            Log.Write("Spawning the same Level");
            currentUsedLevelDataSO = levelDataList[lostLevelIndex];
        }
        FinishPlacement();
    }

    /// <summary>
    /// The stored lost-attempt positions are used up by the placement; the index stays until a win clears it.
    /// Copying the layout and placing its enemies comes with the layouts.
    /// </summary>
    private void FinishPlacement()
    {
        currenCoinCount = enemyList.Count;
        playerDataSO.RemakeNewSpawnPoint();
    }

    private void SetLostLevel()
    {
        if (gameHandler.GetIslost())
        {
            playerDataSO.SetLostLevelIndex(levelDataList.IndexOf(currentUsedLevelDataSO));
        }
    }

    private void SetWinLevel()
    {
        if (gameHandler.isWon)
        {
            playerDataSO.SetLostLevelIndex(-1);
            playerDataSO.RemakeNewSpawnPoint();
        }
    }
}
