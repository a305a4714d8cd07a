using Brevik.Utils;
using Korvane.Content;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Combat;

/// <summary>The level ending through the real flow: the listed enemy dies, the controller raises the game-over event.</summary>
public class GameOverTests
{
    [Fact]
    public void At_game_over_every_bullet_goes_to_rest_and_enemies_stop_firing_with_their_weapons_hidden()
    {
        using var rig = new FlowRig(level: 2, enemies: 1);
        rig.OpenGameScene();
        var pools = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
        pools.pools.Add(new ObjectPoolingManager.Pool { tag = PoolObjectTag.Projectile, prefabs = CombatTemplates.Projectile, size = 4 });
        // Not listed with the level manager, so only the stand-in enemy decides the level; far enough that its bullets
        // are still flying when the level ends.
        var shooters = new[] { new Vector3(0, 0, 40), new Vector3(-40, 0, 0) }
            .Select(p => Objects.Instantiate(CombatTemplates.ArmouredEnemy, p, MathUtil.HeadingRotation(p, Vector3.Zero)).GetComponent<EnemyController>())
            .ToArray();
        rig.RunUntil(() => rig.Game.isGamePlaying);
        var copies = pools.poolDictionary[PoolObjectTag.Projectile].Select(c => c.GetComponent<Projectile>()).ToArray();
        var shots = 0;
        foreach (var copy in copies)
        {
            copy.onResuse.AddListener(() => shots++);
        }
        foreach (var shooter in shooters)
        {
            shooter.StartEnemy();
        }
        rig.RunFrames(70);
        Assert.Equal(2, shots);
        Assert.Equal(2, copies.Count(c => c.Move && c.GameObject.ActiveSelf));

        rig.Enemies[0].TakeHit(1);
        rig.RunUntil(() => rig.Events.Contains("onGameOver won"), 5);
        rig.RunFrame();
        Assert.All(copies, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(shooters, s => Assert.False(s.wepon.ActiveSelf));

        rig.RunToResultWindows();
        rig.RunFrames(600);
        Assert.Equal(2, shots);
        Assert.All(shooters, s => Assert.Equal(s.maxHealth, s.currentHealth));
        Assert.Equal(1, rig.Game.thisLevelKills);
    }
}
