/*
 * Plays the real game scene to check which layout an attempt gets and what a lost attempt leaves
 * for the next. Levels 1, 25 and 50 have a set layout, and level 7 stands for those that take a
 * drawn one. A loss stores the layout's index, the enemy count and their positions; the next
 * placement uses up the positions, and a win clears all three. The tests arrange progress before
 * `Play`, because the scene chooses its layout as it opens.
 */
namespace Korvane.Tests.Levels;

/// <summary>Which layout an attempt is played on, and how a lost attempt is repeated.</summary>
public class LevelChoiceTests
{
    /// <summary>
    /// Copied into an array in list order, so the positions can still be compared, enemy by enemy,
    /// after the scene has been replaced.
    /// </summary>
    private static Vector3[] Positions(IEnumerable<EnemyController> enemies) => enemies.Select(e => e.Transform.Position).ToArray();

    [Fact]
    public void Level_1_is_played_on_the_first_layout_with_one_enemy_on_its_first_point()
    {
        using var rig = new ArenaRig(level: 1);
        rig.Play();

        Assert.Same(rig.Assets.Layouts[0], rig.Level.currentUsedLevelDataSO);
        var enemy = Assert.Single(rig.Level.enemyList);
        Assert.Equal(EnemyType.Normal, enemy.enemyType);
        Assert.Equal(rig.Level.currentLevel.spawnPointList[0].Position, enemy.Transform.Position);
        Assert.Equal(1, rig.Level.currenCoinCount);
    }

    [Theory]
    [InlineData(25, EnemyType.Armourd)]
    [InlineData(50, EnemyType.Super)]
    public void Levels_25_and_50_are_played_on_the_third_layout_with_its_shown_enemy(int level, EnemyType kind)
    {
        using var rig = new ArenaRig(level);
        rig.Play();

        Assert.Same(rig.Assets.Layouts[2], rig.Level.currentUsedLevelDataSO);
        // The amount counts the shown enemy, the list holds only the two that have to be beaten.
        Assert.Equal(3, rig.Level.currentLevel.spawnAmount);
        Assert.Equal(2, rig.Level.enemyList.Count);
        Assert.All(rig.Level.enemyList, e => Assert.Equal(kind, e.enemyType));
    }

    [Fact]
    public void Other_levels_are_played_on_the_layout_drawn_when_the_scene_opens()
    {
        var used = new HashSet<string>();
        for (var seed = 1; seed <= 4; seed++)
        {
            // Disposed at the end of each pass, before the next seed's game sets the same static
            // `current` instances.
            using var rig = new ArenaRig(level: 7, seed);
            rig.Play();
            Assert.Same(rig.Assets.Layouts[rig.Level.randLevel], rig.Level.currentUsedLevelDataSO);
            Assert.Equal(2, rig.Level.enemyList.Count);
            used.Add(rig.Level.currentUsedLevelDataSO.name);
        }
        // Some seeds may agree; four seeds on one layout would mean the draw ignores the seed.
        Assert.True(used.Count > 1, "every seed drew the same layout");
    }

    /// <summary>
    /// The rows are off by distance, by lying far behind and by height alone: 9 and 1 would be
    /// within reach if the point were not 300 up.
    /// </summary>
    [Theory]
    [InlineData(1e6f, 0f, 0f)]
    [InlineData(0f, 0f, -40f)]
    [InlineData(9f, 300f, 1f)]
    public void A_stored_lost_level_whose_points_lie_off_the_arena_is_dropped_for_a_drawn_one(float x, float y, float z)
    {
        using var rig = new ArenaRig(level: 7);
        rig.Progress.SetLostLevelIndex(3);
        rig.Progress.SetSpawnAmount(2);
        // The first point is a good one, about 9.06 from the origin, so a single bad point is
        // enough to drop the whole stored level.
        rig.Progress.SetLostData([new Vector3(9f, 0f, 1f), new Vector3(x, y, z)]);

        rig.Play();

        Assert.Same(rig.Assets.Layouts[rig.Level.randLevel], rig.Level.currentUsedLevelDataSO);
        // An index of -1 means that no lost level is stored.
        Assert.Equal(-1, rig.Progress.GetLostLevelIndex());
        Assert.All(rig.Level.enemyList, e => Assert.InRange(e.Transform.Position.Length(), 8f, 12f));
        Assert.Contains("lie off the arena", Assert.Single(rig.Log.Errors));
        // Shows that the replacement level can be played to its end, as `Win` fails if no result
        // comes.
        rig.Win();
    }

    [Fact]
    public void A_lost_attempt_is_repeated_on_its_layout_with_the_same_enemies_and_a_win_ends_the_repeats()
    {
        using var rig = new ArenaRig(level: 30);
        rig.Play();
        var layout = rig.Level.currentUsedLevelDataSO;
        var positions = Positions(rig.Level.enemyList);
        rig.Lose();
        Assert.Equal(rig.Assets.Layouts.IndexOf(layout), rig.Progress.GetLostLevelIndex());
        Assert.Equal(2, rig.Progress.GetSpawnAmount());
        Assert.Equal(positions, rig.Progress.GetSpawnPointList());
        // The count is kept on the layout asset, not in the scene, so it grows across retries: one
        // loss here and two in the loop make three.
        Assert.Equal(1, layout.playerDeathCountOnLevel);

        // The first pass shows that the stored data is used, the second that losing a repeat
        // stores it again in full.
        for (var repeat = 0; repeat < 2; repeat++)
        {
            rig.Tap("Retry");
            // The lost game still has its game-over flag set, so this can hold only for the new
            // attempt.
            rig.RunUntil(() => rig.Game is { isGamePlaying: true } game && !game.isGameOver);
            Assert.Same(layout, rig.Level.currentUsedLevelDataSO);
            Assert.Equal(positions, Positions(rig.Level.enemyList));
            Assert.All(rig.Level.enemyList, e => Assert.Equal(EnemyType.Armourd, e.enemyType));
            // Used up by the placement; the index stays until a win.
            Assert.Empty(rig.Progress.GetSpawnPointList());
            Assert.Equal(rig.Assets.Layouts.IndexOf(layout), rig.Progress.GetLostLevelIndex());
            rig.Lose();
            Assert.Equal(positions, rig.Progress.GetSpawnPointList());
        }
        Assert.Equal(3, layout.playerDeathCountOnLevel);

        rig.Tap("Retry");
        rig.RunUntil(() => rig.Game is { isGamePlaying: true } game && !game.isGameOver);
        rig.Win();
        Assert.Equal(-1, rig.Progress.GetLostLevelIndex());
        Assert.Equal(0, rig.Progress.GetSpawnAmount());
        Assert.Empty(rig.Progress.GetSpawnPointList());
    }

    [Fact]
    public void A_repeat_left_without_a_result_leaves_the_layout_with_no_enemies_and_is_won_at_once()
    {
        using var rig = new ArenaRig(level: 30);
        rig.Play();
        var layout = rig.Level.currentUsedLevelDataSO;
        rig.Lose();
        rig.Tap("Retry");
        rig.RunUntil(() => rig.Game is { isGamePlaying: true } game && !game.isGameOver);
        // Leaving without a result stores nothing again: the retry has used up the positions, but
        // the lost index still points to this layout.
        rig.Game.BacktoMenu();
        // Waits until the old game handler is gone, because `Play` takes the way through the menu
        // only when there is none.
        rig.RunUntil(() => rig.Game is null && Objects.FindObjectOfType<MainMenu>() is not null);

        rig.Play();
        Assert.Same(layout, rig.Level.currentUsedLevelDataSO);
        Assert.Empty(rig.Level.enemyList);
        // With nobody listed to beat, two frames are enough for the win to be declared.
        rig.RunFrames(2);
        Assert.True(rig.Game.isGameOver);
        Assert.True(rig.Game.isWon);
        Assert.Equal(1f, rig.Level.surviveTime);
    }
}
