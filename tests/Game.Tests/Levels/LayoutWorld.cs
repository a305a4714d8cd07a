using Korvane.Content;

namespace Korvane.Tests.Levels;

/// <summary>The authored layouts and enemy templates in a headless world, each placement on a copy of a layout.</summary>
public abstract class LayoutWorld : HeadlessWorld
{
    protected static readonly Template[] Enemies = [CombatTemplates.NormalEnemy, CombatTemplates.ArmouredEnemy, CombatTemplates.SuperEnemy];

    protected LayoutWorld(int seed = 7)
        : base(seed)
    {
        Layouts = LevelLayouts.Create(Assets.PlayerData, Enemies);
    }

    protected DataAssets Assets { get; } = new();

    protected List<LevelDataSO> Layouts { get; }

    /// <summary>A fresh copy of layout <paramref name="index"/> with the player at <paramref name="level"/>, not yet placed.</summary>
    protected LevelData Copy(int index, int level)
    {
        Assets.PlayerData.playerSaveData.currentLevelNumber = level;
        return Objects.Instantiate(Layouts[index].levelData, Vector3.Zero, Quaternion.Identity).GetComponent<LevelData>();
    }

    protected LevelData PlaceFresh(int index, int level, int spawnIndex = -1)
    {
        var layout = Copy(index, level);
        layout.SpawnEnemyes(spawnIndex);
        return layout;
    }

    protected List<EnemyController> AllEnemies()
    {
        var enemies = new List<EnemyController>();
        Host.Runtime.FindObjectsOfType(enemies);
        return enemies;
    }

    protected static EnemyType[] Kinds(IEnumerable<EnemyController> enemies) => enemies.Select(e => e.enemyType).ToArray();
}
