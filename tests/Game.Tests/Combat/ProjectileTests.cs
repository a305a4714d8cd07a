/*
 * Flies enemy bullets through a simulated combat scene and checks what walls, characters, stopped
 * time, the player's death and reuse by the pool do to them. FireOnce starts the enemies and hands
 * back the first bullet once it is under way; a test then runs frames up to the event it waits for
 * and reads the bullet's flags and the scene's counters. Obstacles for the way out must stand
 * before FireOnce, while those meant for the way back alone are added after the first strike.
 * Coming to rest deactivates a bullet and clears its shooter and strike count, so a test that
 * needs those must read them in flight.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Animation;

namespace Korvane.Tests.Combat;

public class ProjectileTests : CombatScene
{
    private static readonly Vector3 ShooterAt = new(0, 0, 10);

    /// <summary>
    /// Returns the copy behind the scene's first shot, so it suits tests in which a single enemy
    /// fires first: the wait ends on a count of exactly one.
    /// </summary>
    private Projectile FireOnce(EnemyController shooter)
    {
        StartEnemies();
        RunUntil(() => Shots.Count == 1);
        // One more frame after the spawn gets the bullet under way; tests that count frames must
        // include it as well as the spawn's own frame.
        Host.RunFrame();
        return Shots[0].copy;
    }

    [Fact]
    public void A_bullet_turned_back_by_a_wall_kills_its_shooter()
    {
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, ShooterAt);
        AddWall(new Vector3(0, 0, 5), ShooterAt);
        var bullet = FireOnce(shooter);
        Assert.Same(shooter, bullet.cameFromEnemy);

        RunUntil(() => shooter.isDead, 120);
        Host.RunFrame();
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.Move);
        Assert.Null(bullet.cameFromEnemy);
        Assert.Equal(0, bullet.collisionCount);
        Assert.False(Player.isDead);
        // Hits on characters are counted too: one for the wall and one for the shooter.
        Assert.Equal(2, WallHits);
        Assert.Equal(1, Game.thisLevelKills);
    }

    [Fact]
    public void The_frame_a_bullet_strikes_a_wall_it_already_moves_one_step_toward_its_shooter()
    {
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, ShooterAt);
        AddWall(new Vector3(0, 0, 5), ShooterAt);
        var bullet = FireOnce(shooter);
        // Travel in one frame at 60 frames a second, the rate this test relies on.
        var step = bullet.moveForce / 60f;

        var before = bullet.Transform.Position;
        while (bullet.collisionCount == 0)
        {
            // When the loop ends, this holds the place from just before the striking frame, which
            // is where the expected step starts.
            before = bullet.Transform.Position;
            Host.RunFrame();
        }
        // The whole step of the striking frame is spent on the way back, with no part of it used
        // to reach the wall first.
        var expected = before + Vector3.Normalize(shooter.Transform.Position - before) * step;
        Assert.True(Vector3.Distance(expected, bullet.Transform.Position) < 1e-4f);
        Assert.True(bullet.Transform.Position.Z > 5f + 0.125f, "the bullet never enters the wall");
        Assert.Equal(1, WallHits);
    }

    [Fact]
    public void A_bullet_that_meets_another_enemy_on_its_way_back_hits_that_one()
    {
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, ShooterAt);
        AddWall(new Vector3(0, 0, 4), ShooterAt);
        var bullet = FireOnce(shooter);
        RunUntil(() => bullet.collisionCount == 1, 60);
        // Steps into the way back after the bullet has passed.
        var bystander = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 7));

        // Waits for the bullet to rest rather than for a death, so the wait also ends if the wrong
        // enemy is hit and the asserts below can tell which.
        RunUntil(() => !bullet.GameObject.ActiveSelf, 60);
        Assert.True(bystander.isDead);
        Assert.False(shooter.isDead);
        Assert.False(Player.isDead);
    }

    [Theory]
    [InlineData(EnemyType.Normal)]
    [InlineData(EnemyType.Armourd)]
    [InlineData(EnemyType.Super)]
    public void Only_a_super_enemys_bullet_breaks_the_first_wall_it_strikes(EnemyType type)
    {
        var template = type switch
        {
            EnemyType.Normal => CombatTemplates.NormalEnemy,
            EnemyType.Armourd => CombatTemplates.ArmouredEnemy,
            _ => CombatTemplates.SuperEnemy,
        };
        var shooter = AddEnemy(template, ShooterAt);
        // An immune shooter survives its own returning bullet, so its death cannot disturb the
        // later checks on the walls.
        shooter.canHit = false;
        var first = AddBreakableWall(new Vector3(0, 0, 4));
        var bullet = FireOnce(shooter);
        RunUntil(() => bullet.collisionCount == 1, 60);
        var broken = type == EnemyType.Super;
        Assert.Equal(!broken, first.m_collider.Enabled);

        // A second wall on the way back is struck but never broken.
        var second = AddBreakableWall(new Vector3(0, 0, 6.5f));
        RunUntil(() => bullet.collisionCount >= 2, 60);
        Assert.True(second.m_collider.Enabled);

        // A broken wall loses its collider at once but its object stays for about three seconds:
        // still active after 2.8 s, gone after 3.1 s.
        RunSeconds(2.8);
        Assert.True(first.GameObject.ActiveSelf);
        RunSeconds(0.3);
        Assert.Equal(!broken, first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(second.m_collider.Enabled);
    }

    [Theory]
    [InlineData(1.0 / 10)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 240)]
    public void The_outcome_is_the_same_at_any_frame_rate(double step)
    {
        // The 4 s run below takes 40, 240 or 960 frames depending on this step, and must be set
        // before anything moves.
        Host.Step = step;
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, ShooterAt);
        var bystander = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(-8, 0, 0));
        bystander.canHit = false;
        // Thin walls: a bullet covers 2 units a frame at 10 fps.
        AddWall(new Vector3(0, 0, 5), ShooterAt, thickness: 0.05f);
        AddWall(new Vector3(-4, 0, 0), bystander.Transform.Position, thickness: 0.05f);
        StartEnemies();
        RunSeconds(4);

        Assert.True(shooter.isDead);
        Assert.False(Player.isDead);
        // Each bullet struck its wall once and a character once; the bystander is immune and stops its bullet.
        Assert.Equal(4, WallHits);
        Assert.All(Bullets, b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// A bullet that covers 2 units in a tenth of a second flies 100 units in its 5 s, well short
    /// of the 150 to the player.
    /// </summary>
    [Fact]
    public void Bullets_stand_still_and_live_on_while_game_time_is_stopped()
    {
        // Far enough that the bullet's lifetime ends before it reaches the player.
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 150));
        shooter.maxFireTime = 100f;
        var bullet = FireOnce(shooter);
        Host.RunFrames(5);
        var position = bullet.Transform.Position;

        Time.TimeScale = 0f;
        // 1000 frames are over 16 s at 60 a second, three times the bullet's lifetime, so it
        // survives only if that lifetime follows game time.
        Host.RunFrames(1000);
        Assert.Equal(position, bullet.Transform.Position);
        Assert.True(bullet.GameObject.ActiveSelf);

        // The lifetime resumes where it stood: 5 s after the spawn, 7 frames of which had passed.
        Time.TimeScale = 1f;
        // The spawn's frame, the one in FireOnce and the five above make 7. With these 292 the
        // bullet is 299 frames old, one short of 5 s; two more take it past the end.
        Host.RunFrames(300 - 7 - 1);
        Assert.True(bullet.GameObject.ActiveSelf);
        Host.RunFrames(2);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_bullet_goes_to_rest_when_the_player_dies()
    {
        AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 8));
        AddEnemy(CombatTemplates.NormalEnemy, new Vector3(-10, 0, 3));
        AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(9, 0, -9));
        StartEnemies();
        RunUntil(() => Shots.Count == 3);
        Host.RunFrame();
        Assert.All(Shots, s => Assert.True(s.copy.Move));

        // The enemies stand about 8, 10.4 and 12.7 units from the origin, so when the nearest
        // bullet kills the player the others can still be in flight and must be stopped by the
        // death itself.
        RunUntil(() => Player.isDead, 60);
        Host.RunFrame();
        Assert.All(Bullets, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(Enemies, e => Assert.Equal(e.maxHealth, e.currentHealth));
    }

    [Fact]
    public void A_bullet_whose_shooter_is_gone_goes_to_rest_at_the_wall_instead_of_turning()
    {
        var shooter = AddEnemy(CombatTemplates.NormalEnemy, ShooterAt);
        AddWall(new Vector3(0, 0, 5), ShooterAt);
        var bullet = FireOnce(shooter);
        // Destroyed after the shot, so the bullet flies on with nobody to turn back to.
        Objects.Destroy(shooter.GameObject);
        // Resting sets the strike count back to 0, so waiting for the count alone could miss a
        // bullet that strikes and rests within one frame.
        RunUntil(() => bullet.collisionCount == 1 || !bullet.GameObject.ActiveSelf, 60);
        Host.RunFrame();
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, WallHits);
    }

    [Fact]
    public void A_flying_bullet_taken_over_by_a_new_spawn_starts_a_new_flight()
    {
        // Far enough that no bullet reaches the player within its lifetime.
        var first = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 150));
        var bullet = FireOnce(first);
        RunSeconds(3);
        var second = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(150, 0, 0));
        Host.RunFrame();

        // Hand out every other copy, so the next spawn takes over the one in flight.
        for (var i = 0; i < PoolSize - 1; i++)
        {
            Pools.SpawnFromPool(PoolObjectTag.Projectile, new Vector3(50, 0, 50), Quaternion.Identity);
        }
        // The pool hands copies out in turn even while they are active. After PoolSize - 1 others
        // the turn comes back to the bullet, provided the first enemy has fired only once.
        var spawned = Pools.SpawnFromPool(PoolObjectTag.Projectile, second.firePoint.Position, second.firePoint.Rotation);
        Assert.Same(bullet.GameObject, spawned);
        // Spawning does not tell a bullet whose it is; whoever spawns it must name the shooter
        // afterwards.
        bullet.SetCameFromEnemy(second);
        Assert.Equal(0, bullet.collisionCount);

        // The old lifetime (due 2 s from now) was replaced by a full new one.
        RunSeconds(4.9);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Same(second, bullet.cameFromEnemy);
        RunSeconds(0.2);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Adds the breakable behaviour to a plain wall box and wires its collider and animator by
    /// hand. The wall is set up towards ShooterAt, so it suits tests whose shooter stands there.
    /// </summary>
    private ExpandingWall AddBreakableWall(Vector3 center)
    {
        var box = AddWall(center, ShooterAt);
        var wall = box.GameObject.AddComponent<ExpandingWall>();
        wall.m_collider = box;
        wall.animator = box.GameObject.AddComponent<Animator>();
        return wall;
    }
}
