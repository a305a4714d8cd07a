using Brevik.Utils;

namespace Korvane.Tests.Levels;

/// <summary>One attempt in the real game scene: starting the enemies, the abilities before play, the pay and the advance.</summary>
public class AttemptTests
{
    private static List<Projectile> Bullets() =>
        ObjectPoolingManager.current.poolDictionary[PoolObjectTag.Projectile].Select(c => c.GetComponent<Projectile>()).ToList();

    /// <summary>Counts the bullets fired from now on: every shot takes a copy from the pool.</summary>
    private static Func<int> CountShots()
    {
        var shots = 0;
        foreach (var bullet in Bullets())
        {
            bullet.onResuse.AddListener(() => shots++);
        }
        return () => shots;
    }

    [Fact]
    public void Starting_the_game_twice_gives_each_enemy_one_fire_rhythm()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var shots = CountShots();
        // An ability before play starts the game, then the first completed touch starts it again.
        rig.Level.StartGame();
        rig.Level.StartGame();
        // Long enough for the shots at 1 s and 5 s, not those at 9 s; the player takes no hits, so the level runs on.
        rig.Player.canHit = false;
        rig.RunFrames(6 * 60);

        Assert.Equal(2 * rig.Level.enemyList.Count, shots());
        Assert.True(rig.Level.isTouchedtheScreen);
    }

    [Fact]
    public void The_shown_enemy_of_the_tutorial_layout_never_fires()
    {
        using var rig = new ArenaRig(level: 25);
        rig.Play();
        var listed = rig.Level.enemyList;
        var enemies = new List<EnemyController>();
        rig.Host.Runtime.FindObjectsOfType(enemies);
        var shown = Assert.Single(enemies, e => !listed.Contains(e));
        var shooters = new HashSet<EnemyController>();
        var bullets = Bullets();
        rig.Player.canHit = false;
        rig.Level.StartGame();
        for (var frame = 0; frame < 10 * 60; frame++)
        {
            rig.RunFrames(1);
            shooters.UnionWith(bullets.Where(b => b.Move).Select(b => b.cameFromEnemy));
        }

        Assert.Equal(listed.ToHashSet(), shooters);
        Assert.DoesNotContain(shown, shooters);
    }

    [Fact]
    public void A_win_advances_the_level_once_and_the_win_window_pays_five_times_the_coins_once()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var coins = rig.Progress.GetCashAmount();
        rig.Win();
        Assert.Equal(8, rig.Progress.GetLevelNumber());
        Assert.Equal(2, rig.Level.currenCoinCount);

        // The reward of the win multiplier's video.
        rig.Level.AddTwiceMoney();
        Assert.Equal(10, rig.Level.currenCoinCount);
        rig.Tap("Collect");
        Assert.Equal(coins + 10, rig.Progress.GetCashAmount());
        // Collect is gone; the ways on have taken its place.
        rig.Tap("Next");
        rig.RunUntil(() => rig.Game is { isGamePlaying: true } game && !game.isGameOver);
        Assert.Equal(coins + 10, rig.Progress.GetCashAmount());
        Assert.Equal(8, rig.Progress.GetLevelNumber());
    }

    [Fact]
    public void A_loss_keeps_the_level()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        rig.Lose();
        rig.RunFrames(300);

        Assert.Equal(7, rig.Progress.GetLevelNumber());
        Assert.Equal(0, rig.Progress.GetCashAmount());
    }

    [Theory]
    [InlineData(24, true, true)]
    [InlineData(25, false, true)]
    [InlineData(49, false, true)]
    [InlineData(50, false, false)]
    public void The_ability_buttons_unlock_by_level(int level, bool shieldLocked, bool killLocked)
    {
        using var rig = new ArenaRig(level);
        rig.Play();
        var hud = UIHandler.current;

        Assert.Equal(shieldLocked, hud.notUnlockViewForSheild.ActiveSelf);
        Assert.Equal(!shieldLocked, hud.armourForPlayerAbiliyButton.Interactable);
        Assert.Equal(killLocked, hud.notUnlockViewForKillOne.ActiveSelf);
        Assert.Equal(!killLocked, hud.KillOneEnemyBeforePlayingAbiliyButton.Interactable);
    }

    [Fact]
    public void The_enemies_stop_firing_at_the_result()
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var shots = CountShots();
        rig.Level.StartGame();
        rig.Player.canHit = false;
        rig.RunFrames(2 * 60);
        Assert.Equal(2, shots());
        rig.Level.enemyList[0].TakeHit(rig.Level.enemyList[0].maxHealth);
        rig.Player.canHit = true;
        rig.Player.TakeHit(1);
        rig.RunFrames(10 * 60);

        Assert.Equal(2, shots());
    }
}
