using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// A level layout in the arena: spawn points and the view that frames them. The level manager makes a copy and has it
/// place the enemies, either fresh, by the player's level number, or repeating a lost attempt from stored positions.
/// The kind and number of enemies are not part of the layout; they follow the difficulty stage.
/// </summary>
public sealed class LevelData : Component
{
    private const int TutorialSpawnIndex = 2;
    private const int TutorialEnemyCount = 3;

    /// <summary>Edge of the marker cube an editor would draw at each spawn point.</summary>
    public float gizmosBoxSize = 2f;

    public PlayerDataSO playerDataSO;

    /// <summary>Enemy templates by kind, in the order of <see cref="EnemyType"/>: normal, armoured, super.</summary>
    public Template[] enemyPrefabArray = [];

    /// <summary>Enemy positions in placement order; the i-th enemy of a fresh placement stands on the i-th point.</summary>
    public List<Transform> spawnPointList = new();

    /// <summary>The view of this layout during play.</summary>
    public VirtualCamera gameViewCamera;

    /// <summary>The enemies of the last placement that take part in the level; a new list at every placement.</summary>
    public List<EnemyController> enemiesList = new();

    public EnemyController newEnemy;
    public LevelDefficultiStage currentDefficultiy;
    public int spawnAmount = 1;

    /// <summary>The distinct positions the last placement used, in placement order; a new list at every placement.</summary>
    public List<Vector3> currentSpawnPointsList = new();

    public int currentEnemyIndex;

    protected override void Start() => LevelManager.current?.SetGameViewcamera(gameViewCamera);

    public List<EnemyController> GetEnemieList() => enemiesList;

    public List<Vector3> GetSpawnPoint() => currentSpawnPointsList;

    public int previousSpawnCount() => spawnAmount;

    /// <summary>
    /// A fresh placement: -1 for an ordinary level, 2 for the tutorial layout of levels 25 and 50, whose first enemy is
    /// only shown (it is not listed, so it is never started and the level is won without it).
    /// </summary>
    public void SpawnEnemyes(int spawnIndex)
    {
        enemiesList = new List<EnemyController>();
        newEnemy = null;
        currentSpawnPointsList = new List<Vector3>();
        var level = playerDataSO.GetLevelNumber();
        currentDefficultiy = FreshStage(level);
        currentEnemyIndex = currentDefficultiy switch
        {
            LevelDefficultiStage.Stage_1 => 0,
            LevelDefficultiStage.Stage_2 => 1,
            _ => 2,
        };

        spawnAmount = GetSpawnCount();
        if (spawnPointList.Count < spawnAmount)
        {
            spawnAmount = spawnPointList.Count;
        }
        if (spawnIndex == TutorialSpawnIndex)
        {
            spawnAmount = TutorialEnemyCount;
        }
        else if (spawnAmount <= 0)
        {
            spawnAmount = 1;
        }
        Log.Write("Spawn Count " + spawnAmount);
        if (spawnAmount < 1)
        {
            return;
        }

        for (var i = 0; i < spawnAmount; i++)
        {
            switch (currentDefficultiy)
            {
                case LevelDefficultiStage.Stage_1:
                    Place(enemyPrefabArray[currentEnemyIndex], spawnPointList[i]);
                    Register(newEnemy);
                    break;
                case LevelDefficultiStage.Stage_2 or LevelDefficultiStage.Stage_3 when spawnIndex >= 0:
                    Place(enemyPrefabArray[currentEnemyIndex], spawnPointList[0]);
                    Log.Write("new Enemy is " + newEnemy);
                    spawnIndex = -1;
                    break;
                case LevelDefficultiStage.Stage_2 or LevelDefficultiStage.Stage_3:
                    Place(enemyPrefabArray[currentEnemyIndex], spawnPointList[i]);
                    Log.Write("new Enemy is " + newEnemy);
                    Register(newEnemy);
                    break;
                default:
                    Place(enemyPrefabArray[GameRandom.Range(0, enemyPrefabArray.Length)], spawnPointList[i]);
                    Register(newEnemy);
                    break;
            }
        }
    }

    /// <summary>
    /// The repeat of a lost attempt: the same number of enemies at the same positions. Their kind follows the stage of
    /// the current level number. Stored positions come from the save file, so a count larger than the positions places
    /// only as many enemies as there are positions.
    /// </summary>
    public void SpawnEnemyes(List<Vector3> points, int _prviousSpawnAmount)
    {
        enemiesList = new List<EnemyController>();
        currentSpawnPointsList = new List<Vector3>();
        currentDefficultiy = RepeatStage(playerDataSO.GetLevelNumber());
        spawnAmount = Math.Min(_prviousSpawnAmount, points?.Count ?? 0);
        Log.Write("Priviouse spawn Count " + _prviousSpawnAmount);
        if (spawnAmount < 1)
        {
            return;
        }
        for (var i = 0; i < spawnAmount; i++)
        {
            var template = currentDefficultiy switch
            {
                LevelDefficultiStage.Stage_1 => enemyPrefabArray[0],
                LevelDefficultiStage.Stage_2 => enemyPrefabArray[1],
                LevelDefficultiStage.Stage_3 => enemyPrefabArray[2],
                _ => enemyPrefabArray[GameRandom.Range(0, enemyPrefabArray.Length)],
            };
            Place(template, points[i]);
            Register(newEnemy);
        }
    }

    /// <summary>Enemies of a fresh placement: one up to level 5, two from level 6.</summary>
    public int GetSpawnCount() => playerDataSO.GetLevelNumber() <= 5 ? 1 : 2;

    public void SetcurrentSpawnPoint(Transform spawnPoint) => SetcurrentSpawnPoint(spawnPoint.Position);

    /// <summary>Records a used position once: an exactly equal one already recorded is not added again.</summary>
    public void SetcurrentSpawnPoint(Vector3 position)
    {
        if (!currentSpawnPointsList.Contains(position))
        {
            currentSpawnPointsList.Add(position);
        }
    }

    /// <summary>Stage of a fresh placement: armoured from 25, super from 50, mixed kinds from 55.</summary>
    public static LevelDefficultiStage FreshStage(int level) => level switch
    {
        >= 55 => LevelDefficultiStage.Stage_4,
        >= 50 => LevelDefficultiStage.Stage_3,
        >= 25 => LevelDefficultiStage.Stage_2,
        _ => LevelDefficultiStage.Stage_1,
    };

    /// <summary>Stage of a repeat placement, which mixes kinds only from level 80.</summary>
    public static LevelDefficultiStage RepeatStage(int level) => level switch
    {
        >= 80 => LevelDefficultiStage.Stage_4,
        >= 50 => LevelDefficultiStage.Stage_3,
        >= 25 => LevelDefficultiStage.Stage_2,
        _ => LevelDefficultiStage.Stage_1,
    };

    private void Place(Template template, Transform spawnPoint)
    {
        newEnemy = Objects.Instantiate(template, spawnPoint.Position, Quaternion.Identity).GetComponent<EnemyController>();
        SetcurrentSpawnPoint(spawnPoint);
    }

    private void Place(Template template, Vector3 position)
    {
        newEnemy = Objects.Instantiate(template, position, Quaternion.Identity).GetComponent<EnemyController>();
        SetcurrentSpawnPoint(position);
    }

    /// <summary>Lists the enemy once and makes it a child of the layout, where it stays in the world.</summary>
    private void Register(EnemyController enemy)
    {
        if (!enemiesList.Contains(enemy))
        {
            enemiesList.Add(enemy);
        }
        enemy.Transform.SetParent(Transform, true);
    }
}
