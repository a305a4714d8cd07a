using Brevik.Utils;
using Korvane.Content;

namespace Korvane.Tests.Combat;

public class SteadyFrameTests : CombatScene
{
    [Fact]
    public void Frames_of_firing_flying_reflecting_and_resting_bullets_allocate_nothing()
    {
        Player.canHit = false;
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5;
            var at = new Vector3(MathF.Cos(angle) * 10, 0, MathF.Sin(angle) * 10);
            var enemy = AddEnemy(CombatTemplates.NormalEnemy, at);
            enemy.canHit = false;
            enemy.maxFireTime = 0.5f;
            // Every other enemy has a wall in its bullets' way.
            if (i % 2 == 0)
            {
                AddWall(at * 0.5f, at);
            }
        }
        StartEnemies();
        // Every copy has been handed out and had its first frame; lists have grown to size.
        RunSeconds(20);
        Assert.Equal(PoolSize, Shots.Select(s => s.copy).Distinct().Count());
        Assert.True(WallHits > 0);

        Shots.Capacity = Shots.Count + 2000;
        var shotsBefore = Shots.Count;
        var allocating = FrameAllocations.Recurring(Host, 600);

        Assert.True(Shots.Count - shotsBefore > 100);
        Assert.Empty(allocating);
    }
}
