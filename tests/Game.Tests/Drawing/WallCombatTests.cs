/*
 * Plays out whole exchanges of fire to check what drawn walls and the force field do to bullets
 * and to the enemies that shoot them. The tests wait for the game to be playing, then draw or tap,
 * because an enemy begins to act only after the first completed touch. From there they run frames
 * until an outcome such as game over, a ripple or a disabled collider appears, and judge it by
 * shots, health and game time.
 */
using Korvane.Content;

namespace Korvane.Tests.Drawing;

/// <summary>Walls and the shield drawn and shown through the player's own input, against real enemies and bullets.</summary>
public class WallCombatTests
{
    private static readonly Vector3 EnemyPosition = new(0f, 0f, 10f);

    [Fact]
    public void A_wall_drawn_across_the_line_of_fire_sends_the_bullet_back_into_its_shooter()
    {
        using var rig = new DrawingRig(invulnerable: false, enemies: (CombatTemplates.NormalEnemy, EnemyPosition));
        rig.RunUntil(() => rig.Game.isGamePlaying);
        // The release of this stroke is the first completed touch: it starts the enemy, which fires 1 s later.
        rig.Drag(new Vector3(-2f, 0f, 5f), new Vector3(2f, 0f, 5f));
        // The stroke is four units long and a segment covers a little over two, so two segments
        // span it.
        Assert.Equal(2, rig.StandingWalls.Count);

        rig.RunUntil(() => rig.Game.isGameOver, 120);
        // One shot, a dead shooter and a player at full health together show that the returned
        // bullet did the killing.
        Assert.Equal(1, rig.Shots);
        Assert.True(rig.Enemies[0].isDead);
        Assert.False(rig.Player.isDead);
        Assert.Equal(rig.Player.maxHealth, rig.Player.currentHealth);
        Assert.True(rig.Game.isWon);
    }

    [Fact]
    public void A_wall_within_two_units_in_front_of_an_enemy_kills_it_at_its_next_shot()
    {
        using var rig = new DrawingRig(invulnerable: false, enemies: (CombatTemplates.NormalEnemy, EnemyPosition));
        rig.RunUntil(() => rig.Game.isGamePlaying);
        // The wall stands at z 8.8 and the enemy at z 10, a gap of 1.2 units.
        rig.Drag(new Vector3(-1.5f, 0f, 8.8f), new Vector3(1.5f, 0f, 8.8f));
        Assert.False(rig.Enemies[0].isDead);

        rig.RunUntil(() => rig.Game.isGameOver, 90);
        Assert.True(rig.Enemies[0].isDead);
        // The enemy dies without a shot being counted, unlike a wall farther off, which lets the
        // bullet fly and return.
        Assert.Equal(0, rig.Shots);
        Assert.True(rig.Game.isWon);
    }

    [Fact]
    public void The_shield_turns_the_first_bullet_back_instead_of_letting_it_hit_the_player()
    {
        using var rig = new DrawingRig(invulnerable: false, enemies: (CombatTemplates.NormalEnemy, EnemyPosition));
        Assert.False(rig.Player.forceFieldObject.ActiveSelf);
        rig.RunUntil(() => rig.Game.isGamePlaying);
        rig.Player.ActivateForceField();
        // Away from the line of fire: this tap only starts the enemy.
        rig.Tap(new Vector3(-6f, 0f, 2f));

        rig.RunUntil(() => rig.Game.isGameOver, 120);
        Assert.Equal(1, rig.Shots);
        Assert.False(rig.Player.isDead);
        Assert.Equal(rig.Player.maxHealth, rig.Player.currentHealth);
        Assert.True(rig.Enemies[0].isDead);
    }

    [Fact]
    public void The_shield_ripples_at_its_first_hit_and_hides_half_a_second_later_so_the_next_bullet_hits_the_player()
    {
        // This enemy outlives its own returned bullet, which the test needs so that a second one
        // can be fired once the shield is gone.
        using var rig = new DrawingRig(invulnerable: false, enemies: (CombatTemplates.ArmouredEnemy, EnemyPosition));
        rig.RunUntil(() => rig.Game.isGamePlaying);
        rig.Player.ActivateForceField();
        var shield = rig.Player.forceFieldObject.GetComponent<Brevik.Utils.ForcefieldImpact>();
        rig.Tap(new Vector3(-6f, 0f, 2f));

        // The ripple switch turning to 1 marks the moment of the hit, and the hiding delay is
        // timed from there.
        rig.RunUntil(() => shield.meshRenderer.Material.GetFloat(Brevik.Utils.ForcefieldImpact.EnableRippleProperty) == 1f, 120);
        var hitAt = rig.Runtime.Time.GameTime;
        var impact = shield.meshRenderer.Material.GetVector(Brevik.Utils.ForcefieldImpact.ImpactPointProperty);
        // The bullet comes from the enemy at z 10, so the struck point has a positive z.
        Assert.InRange(impact.Z, 0.5f, 2f);

        rig.RunUntil(() => !shield.GameObject.ActiveSelf, 60);
        Assert.InRange(rig.Runtime.Time.GameTime - hitAt, 0.49f, 0.52f);
        var amplitude = shield.meshRenderer.Material.GetFloat(Brevik.Utils.ForcefieldImpact.RippleAmplitudeProperty);
        // The bounds follow a linear fade from 0.005 to zero over 1.5 s. At half a second that
        // gives 0.005 * (1 - 0.5 / 1.5), about 0.0033, and the limits allow 0.02 s either way.
        Assert.InRange(amplitude, 0.005f * (1f - 0.52f / 1.5f), 0.005f * (1f - 0.48f / 1.5f));
        // The turned-back bullet reaches its shooter, which survives with one health left.
        rig.RunUntil(() => rig.Enemies[0].currentHealth == 1, 60);

        rig.RunUntil(() => rig.Game.isGameOver, 400);
        Assert.True(rig.Player.isDead);
        Assert.False(rig.Game.isWon);
    }

    [Fact]
    public void A_super_bullet_breaks_the_segment_it_strikes_which_sinks_and_hides_three_seconds_later()
    {
        using var rig = new DrawingRig(enemies: (CombatTemplates.SuperEnemy, EnemyPosition));
        rig.RunUntil(() => rig.Game.isGamePlaying);
        rig.Tap(new Vector3(-6f, 0f, 2f));
        rig.RunFrames(20);
        // Drawn just before the enemy's first shot, so its own life time outlasts the break.
        rig.Drag(new Vector3(-2f, 0f, 5f), new Vector3(2f, 0f, 5f));
        // The filter on z leaves out the segment of the starting tap at z 2, which may still be
        // standing.
        var segments = rig.StandingWalls.Where(w => w.Transform.Position.Z > 4f).ToList();
        Assert.Equal(2, segments.Count);

        // A disabled collider is the first sign of a break. The `Single` calls below then require
        // that one segment broke and its neighbour did not.
        rig.RunUntil(() => segments.Any(w => !w.m_collider.Enabled), 60);
        var broken = segments.Single(w => !w.m_collider.Enabled);
        var brokenAt = rig.Runtime.Time.GameTime;
        Assert.True(segments.Single(w => w != broken).m_collider.Enabled);
        Assert.False(broken.animator.GetBool(ExpandingWall.GrowParameter));
        var visual = broken.Transform.Find("Visual");

        rig.RunUntil(() => rig.Runtime.Time.GameTime - brokenAt >= 1.5f, 120);
        Assert.True(broken.GameObject.ActiveSelf);
        // Halfway through the three seconds the visual must be partly sunk: below 90% of the full
        // height but not yet flat.
        Assert.InRange(visual.LocalScale.Y, 0.1f, DrawingTemplates.WallHeight * 0.9f);
        rig.RunUntil(() => !broken.GameObject.ActiveSelf, 120);
        Assert.InRange(rig.Runtime.Time.GameTime - brokenAt, 2.99f, 3.05f);
    }
}
