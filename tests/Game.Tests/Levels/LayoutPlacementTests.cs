/*
 * Checks where a layout copy puts its enemies, how many and of which kind. A fresh placement works
 * from the player's level and the layout's own points, while a repeat works from stored positions
 * and a stored count. Both go through overloads of `SpawnEnemyes`, and both leave the used
 * positions in `currentSpawnPointsList`, from which a loss can be repeated. The level must be set
 * before the placement, which `Copy` and `PlaceFresh` of the base class see to. The last test
 * checks the authored layouts against what these placements need.
 */
namespace Korvane.Tests.Levels;

public class LayoutPlacementTests : LayoutWorld
{
    /// <summary>
    /// Indexes into `Layouts`, so reordering the authored layouts changes what these tests place.
    /// Index 2 is also the layout that levels 25 and 50 are played on.
    /// </summary>
    private const int TwoPointLayout = 1;
    private const int TutorialLayout = 2;
    private const int SinglePointLayout = 13;

    /// <summary>
    /// The rows sit on both sides of each change: the count goes from 1 to 2 at level 6, the kind
    /// changes at 25 and again at 50, and 54 is the last level with a fixed kind.
    /// </summary>
    [Theory]
    [InlineData(1, 1, EnemyType.Normal, LevelDefficultiStage.Stage_1)]
    [InlineData(5, 1, EnemyType.Normal, LevelDefficultiStage.Stage_1)]
    [InlineData(6, 2, EnemyType.Normal, LevelDefficultiStage.Stage_1)]
    [InlineData(24, 2, EnemyType.Normal, LevelDefficultiStage.Stage_1)]
    [InlineData(25, 2, EnemyType.Armourd, LevelDefficultiStage.Stage_2)]
    [InlineData(49, 2, EnemyType.Armourd, LevelDefficultiStage.Stage_2)]
    [InlineData(50, 2, EnemyType.Super, LevelDefficultiStage.Stage_3)]
    [InlineData(54, 2, EnemyType.Super, LevelDefficultiStage.Stage_3)]
    public void A_fresh_placement_takes_its_count_and_kind_from_the_level(int level, int count, EnemyType kind, LevelDefficultiStage stage)
    {
        var layout = PlaceFresh(TwoPointLayout, level);

        Assert.Equal(stage, layout.currentDefficultiy);
        Assert.Equal(count, layout.spawnAmount);
        Assert.Equal(Enumerable.Repeat(kind, count), Kinds(layout.enemiesList));
        // Each enemy stands on its point, in point order, and belongs to the layout copy.
        Assert.Equal(layout.spawnPointList.Take(count).Select(p => p.Position), layout.enemiesList.Select(e => e.Transform.Position));
        // The recorded positions must match the enemies one for one, since a repeat is built from
        // them.
        Assert.Equal(layout.enemiesList.Select(e => e.Transform.Position), layout.currentSpawnPointsList);
        Assert.All(layout.enemiesList, e => Assert.Same(layout.Transform, e.Transform.Parent));
    }

    [Fact]
    public void From_level_55_a_fresh_placement_draws_the_kind_of_every_enemy()
    {
        // Thirty placements of two enemies give 60 draws, so a kind missing from the set points to
        // the draw rather than to bad luck. The world's fixed seed keeps the outcome repeatable.
        var kinds = new HashSet<EnemyType>();
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var layout = PlaceFresh(TwoPointLayout, 55);
            Assert.Equal(LevelDefficultiStage.Stage_4, layout.currentDefficultiy);
            Assert.Equal(2, layout.enemiesList.Count);
            Assert.Equal(2, layout.currentEnemyIndex);
            kinds.UnionWith(Kinds(layout.enemiesList));
        }
        // Sorting makes the order of the draws irrelevant; the expected list follows the enum's
        // own order.
        Assert.Equal([EnemyType.Normal, EnemyType.Armourd, EnemyType.Super], kinds.Order());
    }

    /// <summary>
    /// Levels 6, 30 and 90 would place two enemies on a layout with two points; here the number of
    /// points caps the count at 1.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(30)]
    [InlineData(90)]
    public void A_single_point_layout_places_one_enemy_at_any_level(int level)
    {
        var layout = PlaceFresh(SinglePointLayout, level);

        Assert.Equal(1, layout.spawnAmount);
        Assert.Single(layout.enemiesList);
        Assert.Single(layout.currentSpawnPointsList);
    }

    [Theory]
    [InlineData(25, EnemyType.Armourd)]
    [InlineData(50, EnemyType.Super)]
    public void The_tutorial_placement_shows_a_first_enemy_that_is_not_listed(int level, EnemyType kind)
    {
        // A spawn index of 2 uses three points: point 0 for the shown enemy, points 1 and 2 for
        // the listed ones. The amount and the recorded positions include the shown enemy, the
        // enemy list does not.
        var layout = PlaceFresh(TutorialLayout, level, spawnIndex: 2);

        Assert.Equal(3, layout.spawnAmount);
        var points = layout.spawnPointList.Select(p => p.Position).ToArray();
        Assert.Equal(points.Take(3), layout.currentSpawnPointsList);
        Assert.Equal(points[1..3], layout.enemiesList.Select(e => e.Transform.Position));
        Assert.Equal([kind, kind], Kinds(layout.enemiesList));
        // Searches the whole world, because the shown enemy has no parent and cannot be found
        // under the layout.
        var shown = AllEnemies().Single(e => !layout.enemiesList.Contains(e));
        Assert.Equal(kind, shown.enemyType);
        Assert.Equal(points[0], shown.Transform.Position);
        Assert.Null(shown.Transform.Parent);
    }

    /// <summary>
    /// A repeat keeps one kind for longer than a fresh placement: levels 55 and 79 still give only
    /// the super kind, where a fresh placement already draws from level 55.
    /// </summary>
    [Theory]
    [InlineData(24, EnemyType.Normal)]
    [InlineData(30, EnemyType.Armourd)]
    [InlineData(55, EnemyType.Super)]
    [InlineData(79, EnemyType.Super)]
    public void A_repeat_puts_the_stored_count_at_the_stored_positions_with_the_kind_of_its_stage(int level, EnemyType kind)
    {
        var stored = new List<Vector3> { new(1, 0, 9), new(-6, 0, 7) };
        // A bare copy, not `PlaceFresh`, which would already have put enemies on the layout.
        var layout = Copy(TwoPointLayout, level);
        layout.SpawnEnemyes(stored, 2);

        Assert.Equal([kind, kind], Kinds(layout.enemiesList));
        Assert.Equal(stored, layout.enemiesList.Select(e => e.Transform.Position));
        // What a loss of the repeat would store again.
        Assert.Equal(stored, layout.currentSpawnPointsList);
        // The progress's stored list is empty once a placement has used it, so a shared list would
        // lose the positions needed for the next loss.
        Assert.NotSame(stored, layout.currentSpawnPointsList);
        Assert.Equal(2, layout.spawnAmount);
    }

    [Fact]
    public void A_repeat_mixes_kinds_only_from_level_80()
    {
        var stored = new List<Vector3> { new(1, 0, 9), new(-6, 0, 7) };
        var kinds = new HashSet<EnemyType>();
        // Level 80 is the first to mix, one above the last row of the previous test; 60 draws are
        // ample to meet three kinds.
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var layout = Copy(TwoPointLayout, 80);
            layout.SpawnEnemyes(stored, 2);
            Assert.Equal(LevelDefficultiStage.Stage_4, layout.currentDefficultiy);
            kinds.UnionWith(Kinds(layout.enemiesList));
        }
        Assert.Equal(3, kinds.Count);
    }

    /// <summary>
    /// An empty store must not fall back to a fresh placement. This is the state left behind when a
    /// repeat is quit before its result.
    /// </summary>
    [Fact]
    public void A_repeat_with_no_stored_enemies_places_nothing()
    {
        var layout = Copy(TwoPointLayout, 30);
        layout.SpawnEnemyes(new List<Vector3>(), 0);

        Assert.Empty(layout.enemiesList);
        Assert.Empty(layout.currentSpawnPointsList);
        Assert.Equal(0, layout.spawnAmount);
        Assert.Empty(AllEnemies());
    }

    [Fact]
    public void A_stored_count_larger_than_the_stored_positions_places_one_enemy_per_position()
    {
        var layout = Copy(TwoPointLayout, 30);
        layout.SpawnEnemyes([new Vector3(0, 0, 10)], 5);

        // The smaller number wins, here 1 of 5, and the amount is corrected to it so that a later
        // loss stores a count that matches its positions.
        Assert.Single(layout.enemiesList);
        Assert.Equal(1, layout.spawnAmount);
    }

    [Fact]
    public void A_position_is_recorded_once_however_often_it_is_used()
    {
        // Four calls leave three entries in order of first use. The match is exact, with no
        // tolerance: a z of 1.0001 counts as a new position beside 1.
        var layout = Copy(TwoPointLayout, 30);
        layout.SetcurrentSpawnPoint(new Vector3(1, 0, 1));
        layout.SetcurrentSpawnPoint(layout.spawnPointList[0]);
        layout.SetcurrentSpawnPoint(new Vector3(1, 0, 1));
        layout.SetcurrentSpawnPoint(new Vector3(1, 0, 1.0001f));

        Assert.Equal([new Vector3(1, 0, 1), layout.spawnPointList[0].Position, new Vector3(1, 0, 1.0001f)], layout.currentSpawnPointsList);
    }

    [Fact]
    public void Every_authored_layout_keeps_its_enemies_within_reach_and_apart_with_a_view_of_its_own()
    {
        Assert.True(Layouts.Count >= 12);
        // The tutorial placement uses points 0 to 2, so this layout cannot do with fewer than
        // three.
        Assert.True(Layouts[TutorialLayout].levelData.Instantiate().GetComponent<LevelData>().spawnPointList.Count >= 3);
        Assert.Equal(Layouts.Count, Layouts.Select(l => l.name).Distinct().Count());
        foreach (var asset in Layouts)
        {
            var layout = asset.levelData.Instantiate().GetComponent<LevelData>();
            var points = layout.spawnPointList.Select(p => p.Position).ToArray();
            Assert.NotEmpty(points);
            // The distance is measured from the origin with height included, so a raised point
            // counts as farther away.
            Assert.All(points, p => Assert.InRange(p.Length(), 8f, 12f));
            // Two enemies on one point would be recorded as a single position, and a repeat would
            // then place one enemy too few.
            Assert.Equal(points.Length, points.Distinct().Count());
            Assert.NotNull(layout.gameViewCamera);
        }
    }
}
