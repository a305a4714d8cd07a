namespace Korvane.Tests.Flow;

/// <summary>Replaces the enemies the layout placed with a given number of stand-ins, on the scene's first frame.</summary>
internal sealed class EnemyPlacer : Component
{
    public int count;
    public List<EnemyController> placed;

    protected override void Start()
    {
        var listed = LevelManager.current.enemyList;
        foreach (var enemy in listed)
        {
            Objects.Destroy(enemy.GameObject);
        }
        listed.Clear();
        for (var i = 0; i < count; i++)
        {
            var enemy = new GameObject("Enemy " + i).AddComponent<EnemyController>();
            LevelManager.current.enemyList.Add(enemy);
            placed.Add(enemy);
        }
    }
}
