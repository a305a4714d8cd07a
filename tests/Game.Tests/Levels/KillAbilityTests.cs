namespace Korvane.Tests.Levels;

/// <summary>The kill-one-enemy ability before play: one draw, and a second one when the first falls on a dead enemy.</summary>
public class KillAbilityTests
{
    public enum Draws
    {
        FirstOnTheLiving,
        SecondOnTheLiving,
        BothOnTheDead,
    }

    /// <summary>The first seed whose two draws over two enemies give <paramref name="draws"/>, with enemy 0 dead.</summary>
    private static (int seed, int hit) SeedFor(Draws draws)
    {
        for (var seed = 1; ; seed++)
        {
            // The rig's game draws the layout first, then the ability's draws come.
            var random = new GameRandom(seed);
            var first = random.Next(0, 2);
            var second = random.Next(0, 2);
            var found = draws switch
            {
                Draws.FirstOnTheLiving => first == 1,
                Draws.SecondOnTheLiving => first == 0 && second == 1,
                _ => first == 0 && second == 0,
            };
            if (found)
            {
                return (seed, draws == Draws.FirstOnTheLiving ? first : second);
            }
        }
    }

    [Theory]
    [InlineData(Draws.FirstOnTheLiving)]
    [InlineData(Draws.SecondOnTheLiving)]
    [InlineData(Draws.BothOnTheDead)]
    public void A_drawn_dead_enemy_gets_one_more_draw_which_stands(Draws draws)
    {
        using var rig = new ArenaRig(level: 7);
        rig.Play();
        var enemies = rig.Level.enemyList;
        enemies[0].TakeHit(enemies[0].maxHealth);
        var (seed, hit) = SeedFor(draws);
        rig.Host.Runtime.Random.Reseed(seed);

        rig.Level.KillOneEnemyBeforePlaying();

        Assert.Equal(hit == 1, enemies[1].isDead);
        Assert.True(rig.Level.isTouchedtheScreen);
    }

    [Fact]
    public void With_no_enemies_the_ability_does_nothing()
    {
        using var rig = new ArenaRig(level: 30);
        rig.Play();
        rig.Lose();
        rig.Tap("Retry");
        rig.RunUntil(() => rig.Game is { isGamePlaying: true } game && !game.isGameOver);
        rig.Game.BacktoMenu();
        rig.RunUntil(() => rig.Game is null && Objects.FindObjectOfType<MainMenu>() is not null);
        rig.Host.RunFrame();
        Objects.FindObjectOfType<MainMenu>().PlayGame();
        rig.RunUntil(() => rig.Level is not null && rig.Level.currentLevel is not null);
        Assert.Empty(rig.Level.enemyList);

        rig.Level.KillOneEnemyBeforePlaying();

        Assert.False(rig.Level.isTouchedtheScreen);
    }
}
