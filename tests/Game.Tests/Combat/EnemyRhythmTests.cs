/*
 * Steps a CombatScene through game time and checks when enemies shoot, what stops them and where
 * they look. StartEnemies begins the rhythm: the first shot comes at 1 second and the next ones 4
 * seconds apart, and the run lengths are chosen to stop just before or after those times. Shots,
 * the log, animator triggers and health then show what happened.
 */
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Combat;

public class EnemyRhythmTests : CombatScene
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void An_enemy_fires_one_second_after_its_start_and_then_every_four_seconds()
    {
        // ResetHealth has to follow the new maximum, or currentHealth would keep its old value.
        // Three shots at one point each leave 97 of 100, so the player outlives the run.
        Player.maxHealth = 100;
        Player.ResetHealth();
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 10));
        StartEnemies();
        RunSeconds(10);

        // Shot times are snapped to the nearest frame before comparing: 5.004 / Frame is about
        // 300.24, which rounds to 300 and gives 5.0. The comparer then absorbs the last
        // floating-point error.
        Assert.Equal(new[] { 1.0, 5.0, 9.0 }, Shots.Select(s => Math.Round(s.time / Frame) * Frame), new ToleranceComparer(1e-6));
        Assert.Equal(3, SoundLog.Requests(Host.Runtime).Count(r => r == ("PlayMusic", SoundType.Fire_Sound)));
        Assert.Equal(3, enemy.GetComponent<Animator>().GetTriggerCount("Shoot"));
        Assert.Equal(1f, enemy.GetComponent<Rig>().Weight);
        Assert.Equal(3, Player.maxHealth - Player.currentHealth);
    }

    /// <summary>
    /// The rows at 1.9 and 2.0 pin the limit: a wall exactly two units away no longer counts as in
    /// front.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.0f, false)]
    [InlineData(2.6f, false)]
    public void A_wall_closer_than_two_units_costs_the_enemy_20_health_instead_of_a_shot(float wallDistance, bool seen)
    {
        var enemy = AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(0, 0, 10));
        // The wall's near face is wallDistance ahead of the enemy's origin.
        AddWall(new Vector3(0, 0, 10 - wallDistance - 0.125f), new Vector3(0, 0, 10));
        StartEnemies();
        RunSeconds(1.0);
        var animator = enemy.GetComponent<Animator>();

        if (seen)
        {
            Assert.Empty(Shots);
            Assert.True(enemy.isDead);
            Assert.Equal(0, enemy.currentHealth);
            Assert.Equal(new[] { "hit with Wall", "Wall infront" }, Log.Lines.Where(l => l.Contains("Wall")));
            Assert.Equal(1, Game.thisLevelKills);
            Assert.Equal(1, animator.GetTriggerCount("isDead"));
            Assert.Equal(enemy.animationHandler.randomDeathAnim, animator.GetInteger("death Numb"));
            Assert.Equal(0, animator.GetTriggerCount("Shoot"));
            Assert.DoesNotContain(SoundLog.Requests(Host.Runtime), r => r.sound == SoundType.Fire_Sound);

            // Runs on to 10 seconds, past 5 and 9, when a living enemy would have fired again.
            RunSeconds(9);
            Assert.Empty(Shots);
            Assert.Single(Log.Lines, "Wall infront");
        }
        else
        {
            // The bullet goes into the wall and comes back: the armoured enemy takes one hit per shot.
            Assert.Single(Shots);
            // Now at 4 seconds: the first bullet has come back and the second shot is not due
            // until 5.
            RunSeconds(3);
            Assert.Equal(1, enemy.currentHealth);
            // Now at 9.5 seconds. A living enemy would have fired a third time at 9, but the
            // bullet fired at 5 has already returned and killed it.
            RunSeconds(5.5);
            Assert.Equal(2, Shots.Count);
            Assert.True(enemy.isDead);
            Assert.Equal(2, Game.thisLevelKills);
            Assert.DoesNotContain("Wall infront", Log.Lines);
        }
        Assert.False(Player.isDead);
    }

    [Fact]
    public void An_enemy_that_dies_while_waiting_does_not_fire_again()
    {
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0, 0, 10));
        // The shot at 1 second can't hurt the player, so the enemy's own death is what has to stop
        // the firing.
        Player.canHit = false;
        StartEnemies();
        RunSeconds(3);
        enemy.TakeHit(1);
        RunSeconds(10);

        Assert.Single(Shots);
        Assert.True(enemy.animationHandler.isAlreadyDead);
        Assert.Equal(0f, enemy.GetComponent<Rig>().Weight);
    }

    [Fact]
    public void Enemies_face_the_player_on_their_first_frame_with_the_gun_aimed_at_it()
    {
        var enemy = AddEnemy(CombatTemplates.SuperEnemy, new Vector3(6, 0, 8));
        // Cleared so that the heading checked below must come from the one frame that follows.
        enemy.Transform.Rotation = Quaternion.Identity;
        Host.RunFrame();

        Assert.Equal(MathUtil.Heading(enemy.Transform.Position, Vector3.Zero), Signed(enemy.Transform.EulerAngles.Y), 3);
        Assert.Equal(0f, enemy.Transform.EulerAngles.X, 3);
        var aim = enemy.rotators[1].Transform;
        var toPlayer = Vector3.Normalize(Player.Transform.Position - aim.Position);
        Assert.True(Vector3.Dot(aim.Forward, toPlayer) > 0.9999f);
    }

    [Theory]
    [InlineData(RotationAxis.Horizontal)]
    [InlineData(RotationAxis.localVeritcal)]
    public void Rotators_of_the_unused_axes_never_turn(RotationAxis axis)
    {
        var go = new GameObject("part");
        go.Transform.Rotation = MathUtil.Euler(10, 20, 30);
        var rotator = go.AddComponent<Rotator>();
        rotator.rotationAxis = axis;
        var before = go.Transform.Rotation;
        rotator.Rotate(Player.Transform);
        Assert.Equal(before, go.Transform.Rotation);
    }

    /// <summary>
    /// Brings an angle above 180 into the signed range the heading is compared in: 270 becomes -90,
    /// while 180 stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
