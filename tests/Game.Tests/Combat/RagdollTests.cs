/*
 * Kills enemies and heroes in simulated scenes and checks when their limbs pass from animation to
 * physics and how they come to rest. FallingEnemy builds the arena, lets the enemy live ten frames
 * and deals the fatal blow in its constructor, yet the limbs stay kinematic until the next frame
 * runs, and tests use that gap to read the start state or forbid the fall. From then on each test
 * advances the frames itself and reads the limbs, the colliders and the shared PhysicsSimulation
 * of the runtime. The hero tests instead build a player directly or drive whole levels through
 * ArenaRig.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Combat;

/// <summary>Fallen figures of the real templates in the real arena: thrown by the blow, resting on the sand, the same for the same seed.</summary>
public class RagdollTests
{
    /// <summary>An arena with one enemy, killed at frame 10 by a blow travelling along <paramref name="blow"/>.</summary>
    private sealed class FallingEnemy : HeadlessWorld
    {
        public FallingEnemy(Template template, Vector3 blow, int seed = 7)
            : base(seed)
        {
            using (Host.Runtime.BeginBuild())
            {
                GameSceneBuilder.AddArena();
                Enemy = Objects.Instantiate(template, new Vector3(0f, 0f, 9f), MathUtil.HeadingRotation(new Vector3(0f, 0f, 9f), Vector3.Zero))
                    .GetComponent<EnemyController>();
            }
            // Gives the enemy's components their first frames before it is struck.
            Host.RunFrames(10);
            // The direction must be in place before TakeHit, because the fatal hit starts the fall
            // that uses it.
            Enemy.GetComponent<RagDollManagment>().hitDirection = blow;
            Enemy.TakeHit(Enemy.maxHealth);
        }

        public EnemyController Enemy { get; }

        public RagDollManagment RagDoll => Enemy.GetComponent<RagDollManagment>();

        public Rigidbody[] Limbs => RagDoll.rigidbodiesArray;

        /// <summary>
        /// Copies the positions out, so a pose stays valid after its scene has been disposed.
        /// </summary>
        public Vector3[] Pose() => Limbs.Select(l => l.Transform.Position).ToArray();
    }

    /// <summary>The lowest point of a limb's collider, exactly for its shape however it lies.</summary>
    private static float Lowest(Rigidbody limb)
    {
        // Centres go through the transform but radii and sizes are used as they are, so the result
        // holds for limbs with a world scale of 1.
        var t = limb.Transform;
        switch (limb.GetComponent<Collider>())
        {
            case SphereCollider sphere:
                return t.TransformPoint(sphere.Center).Y - sphere.Radius;
            case CapsuleCollider capsule:
                // The core segment reaches Height / 2 - Radius from the centre, and only its
                // vertical share counts. With height 2 and radius 0.5 the lowest point is 1 below
                // the centre when upright and 0.5 when lying flat.
                return t.TransformPoint(capsule.Center).Y - MathF.Abs(t.Up.Y) * (capsule.Height / 2f - capsule.Radius) - capsule.Radius;
            case BoxCollider box:
                // Each half extent adds its vertical share. A box of 1 by 2 by 1 reaches 1 below
                // its centre when standing and 0.5 when lying on a side.
                var half = box.Size / 2f;
                return t.TransformPoint(box.Center).Y
                    - (MathF.Abs(t.Right.Y) * half.X + MathF.Abs(t.Up.Y) * half.Y + MathF.Abs(t.Forward.Y) * half.Z);
            // A limb with another shape fails loudly here instead of passing the ground check
            // unmeasured.
            default:
                throw new InvalidOperationException($"{limb.Name} has no collider");
        }
    }

    [Theory]
    [InlineData("Normal Enemy", 0f, 1f)]
    [InlineData("Armoured Enemy", 1f, 0f)]
    [InlineData("Super Enemy", -0.6f, 0.8f)]
    public void A_killed_enemy_is_thrown_along_the_blow_and_comes_to_rest_on_the_sand_within_three_seconds_nothing_through_it_or_flying_off(
        string kind, float x, float z)
    {
        // Attribute arguments must be constants, so a case names its template; Single throws if a
        // name matches none.
        var template = new[] { CombatTemplates.NormalEnemy, CombatTemplates.ArmouredEnemy, CombatTemplates.SuperEnemy }.Single(t => t.Name == kind);
        var blow = new Vector3(x, 0f, z);
        using var scene = new FallingEnemy(template, blow);
        var start = scene.Enemy.Transform.Position;
        // The enemy is already dead here, but its limbs are let go only in the frames that follow.
        Assert.All(scene.Limbs, l => Assert.True(l.IsKinematic));

        var simulation = PhysicsSimulation.For(scene.Host.Runtime);
        // Stays -1 until all limbs first sleep in the same frame, then keeps that frame's number.
        var restedAt = -1;
        var stepsAtRest = 0L;
        // 180 frames are three seconds at 60 a second.
        for (var frame = 0; frame < 180; frame++)
        {
            scene.RunFrames(1);
            foreach (var limb in scene.Limbs)
            {
                // Allows 5 cm of sinking, since contacts may overlap a little while a limb lands.
                Assert.True(Lowest(limb) > -0.05f, $"{limb.Name} went through the sand at frame {frame}: {Lowest(limb)}");
                var away = limb.Transform.Position - start;
                Assert.True(away.Length() < 5f && limb.Transform.Position.Y < 3f, $"{limb.Name} flew off at frame {frame}: {limb.Transform.Position}");
            }
            if (restedAt < 0 && scene.Limbs.All(l => l.IsSleeping))
            {
                restedAt = frame;
                stepsAtRest = simulation.StepCount;
            }
            // Checked in every frame from the first rest on, so a limb that wakes later fails even
            // if it settles again before the end.
            if (restedAt >= 0)
            {
                Assert.All(scene.Limbs, l => Assert.True(l.IsSleeping, $"{l.Name} woke up again at frame {frame}"));
                // Nothing moves any more: the simulation no longer steps.
                Assert.Equal(stepsAtRest, simulation.StepCount);
            }
        }

        // The lower bound catches a figure that fell asleep within half a second, before it could
        // really have fallen.
        Assert.True(restedAt is >= 30 and < 180, "still moving: " + string.Join(", ", scene.Limbs.Where(l => !l.IsSleeping).Select(l => $"{l.Name} {l.Velocity} {l.AngularVelocity}")));
        Assert.All(scene.Limbs, l => Assert.False(l.IsKinematic));
        Assert.False(scene.RagDoll.mainCollider.Enabled);
        Assert.False(scene.Enemy.GetComponent<Animator>().Enabled);
        var body = scene.Enemy.Transform.Find(Figure.BodyName);
        // An up axis with a height below 0.5 leans more than 60 degrees from the vertical.
        Assert.True(MathF.Abs(body.Up.Y) < 0.5f, $"the body still stands: up {body.Up}");
        var thrown = body.Position - start;
        // Height is dropped so that only the heading counts. Above 0.7 means within about 45
        // degrees of the blow, which holds only because each case's blow has length 1, as with
        // (-0.6, 0.8).
        Assert.True(Vector3.Dot(Vector3.Normalize(thrown with { Y = 0f }), blow) > 0.7f, $"thrown {thrown}, not along {blow}");
        // The head stays at the neck and the legs at the hips: the joints hold.
        Assert.True(Vector3.Distance(scene.Enemy.Transform.Find(Figure.HeadName).Position, body.Position) < 1.3f);
        var joints = new List<CharacterJoint>();
        scene.Enemy.GameObject.GetComponentsInChildren(joints);
        Assert.Equal(5, joints.Count);
        Assert.All(joints, j => Assert.True(j.IsHolding, j.Name));
    }

    [Fact]
    public void The_same_seed_lays_the_figure_down_the_same_way_and_another_seed_differently()
    {
        // Builds, runs and disposes a whole scene per call, so nothing but the seed differs
        // between results.
        Vector3[] Rest(int seed)
        {
            using var scene = new FallingEnemy(CombatTemplates.NormalEnemy, new Vector3(0.3f, 0f, 1f), seed);
            scene.RunFrames(180);
            return scene.Pose();
        }

        var first = Rest(3);
        // Positions are compared without tolerance: any step that depends on chance outside the
        // seed breaks this.
        Assert.Equal(first, Rest(3));
        // Guards against a seed that is ignored, which would satisfy the check above as well.
        Assert.NotEqual(first, Rest(4));
    }

    [Fact]
    public void A_figure_that_may_not_fall_loose_keeps_its_animation_and_collider()
    {
        using var scene = new FallingEnemy(CombatTemplates.NormalEnemy, Vector3.UnitZ);
        // Set after the fatal hit but before the next frame, the last moment at which the fall can
        // still be refused. The direct call below must be refused too.
        scene.RagDoll.canRagDoll = false;
        scene.RagDoll.StartRagDoll();
        scene.RunFrames(60);

        Assert.True(scene.RagDoll.mainCollider.Enabled);
        Assert.True(scene.Enemy.GetComponent<Animator>().Enabled);
        Assert.All(scene.Limbs, l => Assert.True(l.IsKinematic && !l.IsSimulated));
        Assert.All(scene.RagDoll.bodyCollidersArray, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_hero_hurt_but_alive_plays_the_death_pose_and_stays_whole()
    {
        using var world = new HeadlessWorld(seed: 2);
        PlayerController player;
        using (world.Runtime.BeginBuild())
        {
            GameSceneBuilder.AddArena();
            var assets = new DataAssets();
            player = Objects.Instantiate(DrawingTemplates.Player(assets.PlayerData, assets.KillOneEnemy, assets.OneBulletShield), Vector3.Zero, Quaternion.Identity)
                .GetComponentInChildren<PlayerController>();
        }
        world.RunFrame();
        player.maxHealth = 2;
        // Raising the maximum does not count as healing; the reset fills the health to 2, so the
        // first hit leaves 1.
        player.ResetHealth();

        player.TakeHit(1);
        world.RunFrames(60);

        Assert.Equal(1, player.GetComponent<Animator>().GetTriggerCount(PlayerAnimation.IsDeadTrigger));
        Assert.True(player.GetComponent<FigureAnimation>().IsPosing);
        var ragDoll = player.GetComponent<RagDollManagment>();
        Assert.All(ragDoll.rigidbodiesArray, l => Assert.True(l.IsKinematic));
        Assert.True(ragDoll.mainCollider.Enabled);

        // Takes the last point of health; only now do the limbs go over to physics.
        player.TakeHit(1);
        world.RunFrames(30);
        Assert.All(ragDoll.rigidbodiesArray, l => Assert.True(l.IsSimulated));
    }

    [Fact]
    public void The_lost_hero_falls_loose_and_the_retried_level_stands_it_up_again_with_nothing_left_falling()
    {
        using var rig = new ArenaRig(level: 3);
        rig.Play();
        // Kept because rig.Player is a different object once the level is played again.
        var lost = rig.Player;
        rig.Lose();

        var ragDoll = lost.GetComponent<RagDollManagment>();
        Assert.All(ragDoll.rigidbodiesArray, l => Assert.True(l.IsSimulated));
        Assert.False(lost.GetComponent<CapsuleCollider>().Enabled);
        var simulation = PhysicsSimulation.For(rig.Host.Runtime);
        // The lost hero's limbs are the only bodies being simulated, so the count can be compared
        // directly.
        Assert.Equal(ragDoll.rigidbodiesArray.Length, simulation.BodyCount);

        rig.Play();
        Assert.NotSame(lost, rig.Player);
        // The old figure's bodies must leave the simulation, and the new figure's kinematic limbs
        // must not enter it.
        Assert.Equal(0, simulation.BodyCount);
        var fresh = rig.Player.GetComponent<RagDollManagment>();
        Assert.All(fresh.rigidbodiesArray, l => Assert.True(l.IsKinematic));
        Assert.All(fresh.bodyCollidersArray, c => Assert.False(c.Enabled));
        Assert.True(rig.Player.GetComponent<CapsuleCollider>().Enabled);
    }
}
