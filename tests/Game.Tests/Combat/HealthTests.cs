using Brevik.Utils.HealthSystem;

namespace Korvane.Tests.Combat;

public class HealthTests : CombatFixture
{
    private readonly List<string> _events = new();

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
        using (Host.Runtime.BeginBuild())
        {
            var entity = new GameObject("Target").AddComponent<T>();
            entity.maxHealth = maxHealth;
            entity.canHit = canHit;
            entity.OnHit += (sender, _) => _events.Add($"hit {((HealthEntity)sender).currentHealth}");
            entity.onDead += (sender, _) => _events.Add($"dead {((HealthEntity)sender).currentHealth}");
            return entity;
        }
    }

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
        Assert.Contains("Health is Reset for Target", LogLines.Lines);
        Assert.Equal(2, LogLines.Lines.Count(line => line == "Target is Dead"));
    }

    [Fact]
    public void A_listener_that_heals_during_the_hit_prevents_the_death()
    {
        var entity = Make<HealthEntity>(1);
        entity.OnHit += (_, _) => entity.currentHealth = 1;
        entity.TakeHit(1);
        Assert.False(entity.isDead);
        Assert.Equal(new[] { "hit 0" }, _events);
    }

    [Fact]
    public void The_reset_goes_through_the_replaceable_guard_and_a_lowered_guard_ignores_hits()
    {
        var entity = Make<Guarded>(2);
        Assert.Equal(new[] { true }, entity.canDieCalls);
        entity.SetCanDie(false);
        entity.TakeHit(5);
        Assert.Equal(2, entity.currentHealth);
        Assert.Empty(_events);
        entity.ResetHealth();
        Assert.Equal(new[] { true, false, true }, entity.canDieCalls);
        entity.TakeHit(5);
        Assert.True(entity.isDead);
    }
}
