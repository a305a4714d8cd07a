/*
 * Checks how ObjectPoolingManager fills its pools, hands copies out again and guards its single
 * registration. A manager gets its authored pools while being built and fills its queues during
 * the next frame, so StartedManager runs one before a test spawns anything. Templates from
 * Particle write the use and destroy events of their copies into _events, which shows which copy
 * was handed out and when. Delays run on game time, so tests steer them with RunSeconds and
 * TimeScale.
 */
using Brevik.Utils;

namespace Korvane.Tests.Combat;

public class PoolTests : CombatFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The name is read when an event is raised, not when the listener is added, so the entries
    /// carry the name a copy has in its pool.
    /// </summary>
    private Template Particle(string name) => new(name, go =>
    {
        var pooled = go.AddComponent<PooledObject>();
        pooled.onObjectUse.AddListener(() => _events.Add($"use {go.Name}"));
        pooled.onObjectDestroy.AddListener(() => _events.Add($"destroy {go.Name}"));
    });

    private ObjectPoolingManager MakeManager(params ObjectPoolingManager.Pool[] pools)
    {
        // The pools are added inside the build scope, so the manager has them before it starts.
        using (Host.Runtime.BeginBuild())
        {
            var manager = new GameObject("Pools").AddComponent<ObjectPoolingManager>();
            manager.pools.AddRange(pools);
            return manager;
        }
    }

    private ObjectPoolingManager StartedManager(params ObjectPoolingManager.Pool[] pools)
    {
        var manager = MakeManager(pools);
        Host.RunFrame();
        return manager;
    }

    /// <summary>
    /// A null template name gives a pool without a template, as an unfilled entry would have.
    /// </summary>
    private ObjectPoolingManager.Pool PoolOf(PoolObjectTag tag, int size, string template = "particle") =>
        new() { tag = tag, prefabs = template is null ? null : Particle(template), size = size };

    [Fact]
    public void Copies_are_made_at_rest_under_a_grouping_object_named_after_the_tag()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.Projectile, 3), PoolOf(PoolObjectTag.Wall, 2));

        var group = manager.Transform.Find("Projectile Pooled Object Parent");
        Assert.NotNull(group);
        Assert.NotNull(manager.Transform.Find("Wall Pooled Object Parent"));
        // parentObj is left pointing at the group made last, here the one for the second pool.
        Assert.Same(manager.parentObj.Transform, manager.Transform.Find("Wall Pooled Object Parent"));
        Assert.Equal(3, group.ChildCount);
        // Copies are numbered from 0, so the third is 2. The name begins with Wall even though
        // this group belongs to Projectile.
        Assert.Equal("Wall 2", group.GetChild(2).Name);
        for (var i = 0; i < group.ChildCount; i++)
        {
            Assert.False(group.GetChild(i).GameObject.ActiveSelf);
        }
        // Putting new copies to rest must raise neither event.
        Assert.Empty(_events);
    }

    [Fact]
    public void A_spawn_beyond_the_pool_size_takes_over_the_copy_handed_out_longest_ago()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.cashUIParitical, 3));
        var spawned = new List<GameObject>();
        // The first three spawns use up the pool. The fourth, with i = 3, gets copy 0 again
        // although it is still active, moved to (3, 0, 0) and turned to 30 degrees.
        for (var i = 0; i < 4; i++)
        {
            spawned.Add(manager.SpawnFromPool(PoolObjectTag.cashUIParitical, new Vector3(i, 0, 0), MathUtil.AboutUp(10 * i)));
        }

        Assert.Equal(3, spawned.Distinct().Count());
        Assert.Same(spawned[0], spawned[3]);
        Assert.True(spawned[3].ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), spawned[3].Transform.Position);
        Assert.Equal(30f, spawned[3].Transform.EulerAngles.Y, 3);
        Assert.Equal(new[] { "use Wall 0", "use Wall 1", "use Wall 2", "use Wall 0" }, _events);
    }

    [Fact]
    public void A_tag_without_a_pool_spawns_nothing_and_says_so()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.Wall, 1));
        Assert.Null(manager.SpawnFromPool(PoolObjectTag.Projectile, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Pool With the Projectile is not Found", Log.Lines);
    }

    [Theory]
    [InlineData(null, 4)]
    [InlineData("particle", 0)]
    [InlineData("particle", -2)]
    public void A_pool_with_no_template_or_no_size_is_an_empty_queue_that_spawns_nothing(string template, int size)
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.Wall, size, template));
        // The tag still gets a dictionary entry and a group object, so a spawn finds an empty
        // queue and returns null instead of failing on a missing key.
        Assert.Empty(manager.poolDictionary[PoolObjectTag.Wall]);
        Assert.Equal(0, manager.Transform.Find("Wall Pooled Object Parent").ChildCount);
        Assert.Null(manager.SpawnFromPool(PoolObjectTag.Wall, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_tag_authored_twice_is_refused_with_the_pools_after_it()
    {
        var manager = StartedManager(
            PoolOf(PoolObjectTag.Wall, 2),
            PoolOf(PoolObjectTag.Projectile, 1),
            PoolOf(PoolObjectTag.Wall, 5),
            PoolOf(PoolObjectTag.DimondUiPartical, 1));

        // The third entry repeats Wall, and the error it causes ends the filling. Wall keeps its 2
        // copies instead of 5, and DimondUiPartical after it is never made.
        Assert.Equal(new[] { PoolObjectTag.Wall, PoolObjectTag.Projectile }, manager.poolDictionary.Keys);
        Assert.Equal(2, manager.poolDictionary[PoolObjectTag.Wall].Count);
        Assert.Equal(2, manager.Transform.ChildCount);
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void DestroyMySelf_announces_at_once_and_deactivates_a_second_of_game_time_later()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.cashUIParitical, 1));
        var copy = manager.SpawnFromPool(PoolObjectTag.cashUIParitical, Vector3.Zero, Quaternion.Identity);
        // Drops the entry written by the spawn, so the next check sees the announcement alone.
        _events.Clear();

        copy.GetComponent<PooledObject>().DestroyMySelf(1f);
        Assert.Equal(new[] { "destroy Wall 0" }, _events);
        RunSeconds(0.5);
        // Stops game time at 0.5 seconds of the delay. The 600 frames that follow must not count
        // towards it.
        Time.TimeScale = 0f;
        Host.RunFrames(600);
        Assert.True(copy.ActiveSelf);
        Time.TimeScale = 1f;
        // 0.5 + 0.45 = 0.95 seconds of game time, just short of the delay; the 0.1 after it
        // reaches 1.05.
        RunSeconds(0.45);
        Assert.True(copy.ActiveSelf);
        RunSeconds(0.1);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void An_earlier_deactivation_still_ends_a_copy_handed_out_again()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.cashUIParitical, 1));
        var copy = manager.SpawnFromPool(PoolObjectTag.cashUIParitical, Vector3.Zero, Quaternion.Identity);
        copy.GetComponent<PooledObject>().DestroyMySelf(1f);
        RunSeconds(0.5);
        Assert.Same(copy, manager.SpawnFromPool(PoolObjectTag.cashUIParitical, Vector3.One, Quaternion.Identity));
        // The first delay, started at 0, is still due at 1 second; this one would end at 5.5.
        // Handing the copy out again doesn't cancel the first, so it is inactive at 1.1.
        copy.GetComponent<PooledObject>().DestroyMySelf(5f);

        RunSeconds(0.6);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_is_refused_and_the_first_stays_registered()
    {
        var first = StartedManager(PoolOf(PoolObjectTag.Wall, 1));
        var second = StartedManager(PoolOf(PoolObjectTag.Projectile, 4));

        Assert.Equal(new[] { "ObjectPoolingManager is Found in the Scene" }, Log.Errors);
        Assert.Same(first, ObjectPoolingManager.current);
        Assert.True(second.IsDestroyed);
        // The refused manager is destroyed before it fills its pools, so it has neither a
        // dictionary nor group objects.
        Assert.Null(second.poolDictionary);
        Assert.Equal(0, second.Transform.ChildCount);

        Objects.Destroy(first.GameObject);
        // Once the frame has carried out the destruction, the registration is free for a third
        // manager.
        Host.RunFrame();
        Assert.Null(ObjectPoolingManager.current);
        var third = StartedManager(PoolOf(PoolObjectTag.Wall, 1));
        Assert.Same(third, ObjectPoolingManager.current);
    }

    [Fact]
    public void A_random_spawn_comes_from_one_of_the_authored_pools_and_none_without_pools()
    {
        var manager = StartedManager(PoolOf(PoolObjectTag.Wall, 1, "wall"), PoolOf(PoolObjectTag.Projectile, 1, "bullet"));
        var parents = new HashSet<string>();
        // If both pools are equally likely, 40 draws miss one of them about once in 550 billion
        // runs.
        for (var i = 0; i < 40; i++)
        {
            parents.Add(manager.SpawnRandomFromPool(Vector3.Zero, Quaternion.Identity).Transform.Parent.Name);
        }
        Assert.Equal(new[] { "Projectile Pooled Object Parent", "Wall Pooled Object Parent" }, parents.Order());

        // The random pick goes by the authored list: once that is empty nothing is spawned,
        // although the dictionary still holds the copies.
        manager.pools.Clear();
        Assert.Null(manager.SpawnRandomFromPool(Vector3.Zero, Quaternion.Identity));
    }
}
