/*
 * Plays level 10 in an ArenaRig, ends it by a loss or a win, and checks what its two enemies do at
 * that moment. Both tests run whole frames and then read what the ending left behind: trigger
 * counts on the animators, rig weights and requests in the sound log. Sound requests are compared
 * as a difference between a count taken before the ending and one taken after it, so earlier
 * requests don't matter.
 */
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Tests.Audio;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Combat;

/// <summary>The enemies at the end of a real level: the survivors of a lost one dance, a won one ends them all.</summary>
public class EnemyGameOverTests
{
    private static int EnemyDeathRequests() =>
        SoundLog.Requests(Runtime.Current).Count(r => r == (nameof(AudioManager.PlayMusic), SoundType.Enemy_Death));

    [Fact]
    public void After_a_loss_the_survivors_dance_the_dead_stay_down_and_every_aim_eases_back_to_nothing()
    {
        using var rig = new ArenaRig(level: 10);
        rig.Play();
        var enemies = rig.Level.enemyList.ToArray();
        Assert.Equal(2, enemies.Length);
        foreach (var enemy in enemies)
        {
            enemy.StartEnemy();
        }
        var rigs = enemies.Select(e => e.GetComponent<Rig>()).ToArray();
        rig.RunUntil(() => rigs.All(r => r.CurrentWeight == 1f), 180);
        // This enemy dies before the next line counts, so a request its death makes at once is
        // already in requestsBefore. The equality at the end then shows that the loss itself adds
        // none.
        enemies[0].TakeHit(enemies[0].maxHealth);
        var requestsBefore = EnemyDeathRequests();

        rig.Player.TakeHit(rig.Player.maxHealth);
        rig.RunUntil(() => rig.Game.isGameOver);
        rig.RunFrames(3);
        // Sampled three frames after game over, when the weight must be part of the way down. A
        // weight that dropped straight to 0 would pass the final checks but fail this one.
        var easing = rigs[1].CurrentWeight;
        rig.RunFrames(30);

        var survivor = enemies[1].GetComponent<Animator>();
        Assert.Equal(1, survivor.GetTriggerCount(PlayerAnimation.IsWonTrigger));
        Assert.InRange(survivor.GetInteger(PlayerAnimation.DanceNumberParameter), 1, 2);
        Assert.Equal(0, survivor.GetTriggerCount(PlayerAnimation.IsDeadTrigger));
        var dead = enemies[0].GetComponent<Animator>();
        Assert.Equal(0, dead.GetTriggerCount(PlayerAnimation.IsWonTrigger));
        Assert.Equal(1, dead.GetTriggerCount(PlayerAnimation.IsDeadTrigger));
        Assert.True(enemies[1].GetComponent<FigureAnimation>().IsPosing);
        Assert.InRange(easing, 0.01f, 0.99f);
        Assert.All(rigs, r => Assert.Equal(0f, r.Weight));
        Assert.All(rigs, r => Assert.Equal(0f, r.CurrentWeight));
        Assert.Equal(requestsBefore, EnemyDeathRequests());
    }

    [Fact]
    public void A_win_asks_for_the_enemy_death_sound_once_per_enemy_and_no_one_dies_twice()
    {
        using var rig = new ArenaRig(level: 10);
        rig.Play();
        var enemies = rig.Level.enemyList.ToArray();
        var before = EnemyDeathRequests();

        rig.Win();

        Assert.Equal(before + enemies.Length, EnemyDeathRequests());
        Assert.All(enemies, e =>
        {
            var animator = e.GetComponent<Animator>();
            Assert.Equal(1, animator.GetTriggerCount(PlayerAnimation.IsDeadTrigger));
            Assert.Equal(0, animator.GetTriggerCount(PlayerAnimation.IsWonTrigger));
            Assert.Equal(0f, e.GetComponent<Rig>().CurrentWeight);
        });
    }
}
