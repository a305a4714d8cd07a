/*
 * Checks how health falls, dies and resets, how a single player is registered, and how a health
 * bar follows its camera. Make builds an entity whose OnHit and onDead listeners write the health
 * they see into _events, so one list shows both the order of the events and the health at each.
 * TakeHit raises OnHit first and decides about death afterwards, and several tests depend on that
 * order.
 */
using Brevik.Utils.HealthSystem;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Tests.Combat;

public class HealthTests : CombatFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Records the values passed to SetCanDie and still applies them, so a test can see that a
    /// reset goes through the override.
    /// </summary>
    private sealed class Guarded : HealthEntity
    {
        public readonly List<bool> canDieCalls = new();

        public override void SetCanDie(bool _value)
        {
            canDieCalls.Add(_value);
            base.SetCanDie(_value);
        }
    }

    private T Make<T>(int maxHealth, bool canHit = true) where T : HealthEntity, new()
    {
        // The values are set inside the build scope so that health is filled from the given
        // maxHealth. Tests read full health right after Make, without running a frame.
        using (Host.Runtime.BeginBuild())
        {
            var entity = new GameObject("Target").AddComponent<T>();
            entity.maxHealth = maxHealth;
            entity.canHit = canHit;
            // Health is read at the moment of the event, so a hit that overshoots shows up as a
            // negative number here.
            entity.OnHit += (sender, _) => _events.Add($"hit {((HealthEntity)sender).currentHealth}");
            entity.onDead += (sender, _) => _events.Add($"dead {((HealthEntity)sender).currentHealth}");
            return entity;
        }
    }

    /// <summary>
    /// With 2 health a hit of 20 reports 2 - 20 = -18 to OnHit, and health is 0 by the time onDead
    /// is raised. A hit after death still counts down and raises OnHit, but does not kill again. A
    /// maximum of 0 doesn't start dead; it takes a hit, even of 0. Negative damage heals past the
    /// maximum: 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(2, true, new[] { 1 }, new[] { "hit 1" }, 1, false)]
    [InlineData(2, true, new[] { 1, 1 }, new[] { "hit 1", "hit 0", "dead 0" }, 0, true)]
    [InlineData(2, true, new[] { 1, 1, 1 }, new[] { "hit 1", "hit 0", "dead 0", "hit -1" }, -1, true)]
    [InlineData(2, true, new[] { 20 }, new[] { "hit -18", "dead 0" }, 0, true)]
    [InlineData(2, false, new[] { 1, 20 }, new string[0], 2, false)]
    [InlineData(0, true, new[] { 0 }, new[] { "hit 0", "dead 0" }, 0, true)]
    [InlineData(3, true, new[] { -2, 1 }, new[] { "hit 5", "hit 4" }, 4, false)]
    public void Hits_count_health_down_and_raise_the_events_in_order(
        int maxHealth, bool canHit, int[] hits, string[] expected, int health, bool dead)
    {
        var entity = Make<HealthEntity>(maxHealth, canHit);
        Assert.False(entity.isDead);
        foreach (var damage in hits)
        {
            entity.TakeHit(damage);
        }
        Assert.Equal(expected, _events);
        Assert.Equal(health, entity.currentHealth);
        Assert.Equal(dead, entity.GetIsDead());
    }

    [Fact]
    public void A_reset_after_death_brings_full_health_and_the_next_lethal_hit_kills_again()
    {
        var entity = Make<HealthEntity>(1);
        entity.TakeHit(1);
        entity.ResetHealth();
        Assert.False(entity.isDead);
        Assert.Equal(1, entity.currentHealth);
        entity.TakeHit(1);
        Assert.Equal(new[] { "hit 0", "dead 0", "hit 0", "dead 0" }, _events);
        Assert.Contains("Health is Reset for Target", Log.Lines);
        Assert.Equal(2, Log.Lines.Count(line => line == "Target is Dead"));
    }

    [Fact]
    public void A_listener_that_heals_during_the_hit_prevents_the_death()
    {
        var entity = Make<HealthEntity>(1);
        // This listener runs after the one from Make, which has logged "hit 0" by then. The death
        // check comes after both and finds 1 health again.
        entity.OnHit += (_, _) => entity.currentHealth = 1;
        entity.TakeHit(1);
        Assert.False(entity.isDead);
        Assert.Equal(new[] { "hit 0" }, _events);
    }

    [Fact]
    public void The_reset_goes_through_the_replaceable_guard_and_a_lowered_guard_ignores_hits()
    {
        var entity = Make<Guarded>(2);
        // The one entry comes from the start-up, which raises the guard through SetCanDie as well.
        Assert.Equal(new[] { true }, entity.canDieCalls);
        entity.SetCanDie(false);
        entity.TakeHit(5);
        Assert.Equal(2, entity.currentHealth);
        Assert.Empty(_events);
        // A reset lifts the lowered guard again, so the same hit of 5 that was ignored before is
        // now lethal.
        entity.ResetHealth();
        Assert.Equal(new[] { true, false, true }, entity.canDieCalls);
        entity.TakeHit(5);
        Assert.True(entity.isDead);
    }

    [Fact]
    public void One_player_is_registered_at_a_time_and_a_new_one_after_the_first_is_gone()
    {
        var first = Make<PlayerController>(1);
        var second = Make<PlayerController>(1);
        Assert.Same(first, PlayerController.player);
        // The second player is not registered but has still been given its starting health.
        Assert.Equal(1, second.currentHealth);

        Objects.Destroy(first.GameObject);
        // The frame lets the destruction take effect; the registration must be empty before a
        // third player can take it.
        Host.RunFrame();
        Assert.Null(PlayerController.player);
        var third = Make<PlayerController>(1);
        Assert.Same(third, PlayerController.player);
        third.TakeHit(1);
        Assert.True(PlayerController.player.isDead);
    }

    [Fact]
    public void A_health_bar_starts_full_and_keeps_facing_its_camera_after_every_move()
    {
        HealthBar healthBar;
        Camera first, second;
        using (Host.Runtime.BeginBuild())
        {
            first = new GameObject("Camera A").AddComponent<Camera>();
            first.Transform.Position = new Vector3(0, 10, -10);
            // The cameras stand in clearly different directions from the bar, so facing the wrong
            // one would fail the check.
            second = new GameObject("Camera B").AddComponent<Camera>();
            second.Transform.Position = new Vector3(10, 0, 0);
            healthBar = new GameObject("Health Bar").AddComponent<HealthBar>();
            healthBar.Transform.Position = new Vector3(0, 2, 0);
            var shown = new GameObject("Bar");
            shown.Transform.SetParent(healthBar.Transform);
            // Starts hidden, with the fill at 0.3 below, so the first frame has to change both for
            // the bar to show full.
            shown.SetActive(false);
            healthBar.healthBar = shown.Transform;
            var fill = new GameObject("Fill");
            fill.AddComponent<RectTransform>();
            healthBar.bar = fill.AddComponent<Image>();
            healthBar.bar.FillAmount = 0.3f;
            healthBar.viewCam = first;
        }
        Host.RunFrame();
        Assert.True(healthBar.healthBar.GameObject.ActiveSelf);
        Assert.Equal(1f, healthBar.bar.FillAmount);
        AssertFaces(healthBar, first);

        first.Transform.Position = new Vector3(-5, 3, 8);
        Host.RunFrame();
        AssertFaces(healthBar, first);
        healthBar.SetworldCamera(second);
        Host.RunFrame();
        AssertFaces(healthBar, second);

        healthBar.UpdateHealthBar(0.5f);
        Assert.Equal(0.5f, healthBar.bar.FillAmount);
        healthBar.HideHealthBar();
        Assert.False(healthBar.healthBar.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A dot product above 0.9999 allows the bar to be off by less than about 0.8 degrees.
    /// </summary>
    private static void AssertFaces(HealthBar healthBar, Camera camera)
    {
        var toCamera = Vector3.Normalize(camera.Transform.Position - healthBar.Transform.Position);
        Assert.True(Vector3.Dot(healthBar.Transform.Forward, toCamera) > 0.9999f);
    }
}
