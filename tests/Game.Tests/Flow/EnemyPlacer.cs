namespace Korvane.Tests.Flow;

/// <summary>Puts stand-in enemies into the level manager's list on the scene's first frame, as a layout's placement does.</summary>
internal sealed class EnemyPlacer : Component
{
    public int count;
    public List<EnemyController> placed;

    protected override void Start()
    {
        for (var i = 0; i < count; i++)
        {
            var enemy = new GameObject("Enemy " + i).AddComponent<EnemyController>();
            LevelManager.current.enemyList.Add(enemy);
            placed.Add(enemy);
        }
    }
}
