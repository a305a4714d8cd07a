/*
 * Checks what a player sees of an enemy: how it falls, dances, flashes when hit, fires its gun and
 * shows its health. Each test adds enemies built from the combat templates to the arena, triggers
 * one event, runs frames or seconds, and reads the transforms and colours that result. Several
 * tests also check that the enemy's root or collider stays put, because only the body child is
 * meant to move.
 */
using Brevik.Utils;
using Brevik.Utils.HealthSystem;
using Korvane.Content;
using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Tests.Combat;

namespace Korvane.Tests.Look;

/// <summary>The figures' animation controller and health bar on the real enemy templates, in a small arena.</summary>
public class FigureLookTests : CombatScene
{
    /// <summary>
    /// Kept for the health bar test, which needs the camera's position. xUnit builds a new instance
    /// for each test, so no camera is shared between them.
    /// </summary>
    private readonly Camera _camera;

    public FigureLookTests()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 17f, -15f);
        camera.Transform.LookAt(Vector3.Zero);
        _camera = camera.AddComponent<Camera>();
    }

    private static Transform Body(EnemyController enemy) => enemy.Transform.Find("Body");

    /// <summary>
    /// Collects inactive shapes too; a caller that wants only visible ones has to filter by
    /// ActiveInHierarchy.
    /// </summary>
    private List<ShapeRenderer> Shapes(EnemyController enemy)
    {
        var shapes = new List<ShapeRenderer>();
        enemy.GameObject.GetComponentsInChildren(shapes, includeInactive: true);
        return shapes;
    }

    /// <summary>
    /// Each row gives a death number and the expected direction along the enemy's forward and right
    /// axes: 0 falls backwards, 1 forwards, 2 to its right.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, 1f)]
    public void A_killed_enemy_that_may_not_fall_loose_falls_the_way_its_death_says_and_lies_on_the_ground_its_collider_left_standing(int death, float forward, float right)
    {
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0f, 0f, 9f));
        enemy.GetComponent<RagDollManagment>().canRagDoll = false;
        Host.RunFrame();
        // Set before the hit, so the row decides which death plays.
        enemy.animationHandler.randomDeathAnim = death;
        var collider = enemy.GetComponent<CapsuleCollider>();
        var rotation = enemy.Transform.Rotation;

        enemy.TakeHit(1);
        RunSeconds(1);

        var body = Body(enemy);
        // The root stays where it was, so the body's offset from it is the direction of the fall.
        var fell = body.Position - enemy.Transform.Position;
        Assert.True(MathF.Abs(body.Up.Y) < 0.05f, $"the body still stands: up {body.Up}");
        Assert.InRange(body.Position.Y, 0.3f, 0.5f);
        // Height is removed and the rest normalised, then rounded to a whole number: a dot product
        // of -0.97 counts as -1 and one of 0.2 as 0. Together the two checks accept a fall within
        // about 30 degrees of the expected axis.
        Assert.Equal(forward, MathF.Round(Vector3.Dot(Vector3.Normalize(fell with { Y = 0f }), enemy.Transform.Forward)), 3);
        Assert.Equal(right, MathF.Round(Vector3.Dot(Vector3.Normalize(fell with { Y = 0f }), enemy.Transform.Right)), 3);
        // What the game sees of the character has not moved.
        Assert.Equal(rotation, enemy.Transform.Rotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), collider.Center);
    }

    [Fact]
    public void A_dancing_figure_hops_upright_and_one_that_is_down_stays_down()
    {
        var dancer = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(-4f, 0f, 9f));
        var fallen = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(4f, 0f, 9f));
        fallen.GetComponent<RagDollManagment>().canRagDoll = false;
        Host.RunFrame();
        var rest = Body(dancer).Position.Y;
        fallen.TakeHit(1);
        RunSeconds(1);
        var lying = Body(fallen).Position;

        // Both figures get the same dance request, so only their state, standing or down, can make
        // the outcome differ.
        foreach (var enemy in new[] { dancer, fallen })
        {
            var animator = enemy.GetComponent<Animator>();
            animator.SetInteger(PlayerAnimation.DanceNumberParameter, 1);
            animator.SetTrigger(PlayerAnimation.IsWonTrigger);
        }
        var highest = 0f;
        // The peak over sixty frames is kept, because a single sample could catch the dancer
        // between hops. Upright means an up vector above 0.9, a tilt of less than about 26
        // degrees.
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrame();
            highest = MathF.Max(highest, Body(dancer).Position.Y - rest);
            Assert.True(Body(dancer).Up.Y > 0.9f, $"the dancer tipped over: up {Body(dancer).Up}");
        }

        Assert.InRange(highest, 0.3f, 0.6f);
        // Exact equality: the dance must not shift the fallen body at all.
        Assert.Equal(lying, Body(fallen).Position);
    }

    [Fact]
    public void Every_hit_flashes_the_whole_figure_white_for_a_moment()
    {
        var enemy = AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(0f, 0f, 9f));
        Host.RunFrame();
        // The muzzle flash is left out because it lights with shots, not hits. The list is fixed
        // here, so all later checks look at the same shapes.
        var shapes = Shapes(enemy).Where(s => s.Name != "Muzzle Flash" && s.GameObject.ActiveInHierarchy).ToList();
        Assert.All(shapes, shape => Assert.Equal(0f, shape.Flash));

        enemy.TakeHit(1);
        Host.RunFrame();
        Assert.All(shapes, shape => Assert.True(shape.Flash > 0.5f, $"{shape.Name} does not flash"));

        // The flash has to be fully gone first, so that the second hit proves it can start again.
        RunSeconds(0.2);
        Assert.All(shapes, shape => Assert.Equal(0f, shape.Flash));
        enemy.TakeHit(1);
        Host.RunFrame();
        Assert.All(shapes, shape => Assert.True(shape.Flash > 0.5f, $"{shape.Name} does not flash at the second hit"));
    }

    [Fact]
    public void A_shot_flashes_at_the_muzzle_and_the_gun_kicks_back_then_both_settle()
    {
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0f, 0f, 9f));
        var muzzle = enemy.firePoint.Find("Muzzle Flash").GameObject.GetComponent<ShapeRenderer>();
        var gun = enemy.wepon.Transform;
        StartEnemies();
        // Read before the shot, as the low position that the raised gun is compared with at the
        // end.
        var hanging = gun.LocalPosition;
        Assert.Equal(0f, muzzle.Color.A);

        RunUntil(() => Shots.Count == 1);
        Host.RunFrame();
        Assert.True(muzzle.Color.A > 0.5f, $"no flash: {muzzle.Color}");
        // Undoing the gun's own rotation turns its position into gun axes, so Z is the distance
        // along the barrel whatever the aim. At rest that is 0.62, so a kick must bring it below
        // 0.57.
        var kicked = Vector3.Transform(gun.LocalPosition, Quaternion.Inverse(gun.LocalRotation));
        Assert.True(kicked.Z < 0.62f - 0.05f, $"no kick: {kicked}");

        RunSeconds(0.3);
        Assert.Equal(0f, muzzle.Color.A);
        // The aim has come up: the gun holds where it was authored, along the aim, above where it hung.
        Assert.Equal(new Vector3(0f, 0.05f, 0.62f), gun.LocalPosition);
        // The gun settles at a height of 0.05, so it must have hung below -0.25.
        Assert.True(hanging.Y < gun.LocalPosition.Y - 0.3f, $"the gun did not hang before the shot: {hanging}");
    }

    [Fact]
    public void The_health_bar_faces_the_camera_follows_the_hits_and_goes_with_the_death()
    {
        var enemy = AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(5f, 0f, 9f));
        Host.RunFrame();
        var bar = enemy.GetComponentInChildren<HealthBar>();
        var toCamera = Vector3.Normalize(_camera.Transform.Position - bar.Transform.Position);
        // A dot product above 0.999 allows less than three degrees between the bar's forward and
        // the direction to the camera.
        Assert.True(Vector3.Dot(bar.Transform.Forward, toCamera) > 0.999f, $"the bar faces {bar.Transform.Forward}");
        Assert.Equal(1f, bar.bar.FillAmount);

        enemy.TakeHit(1);
        // No frame runs between the hit and this check, so the bar has to change within TakeHit
        // itself. The same holds for its vanishing at the second hit.
        Assert.Equal(0.5f, bar.bar.FillAmount);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        enemy.TakeHit(1);
        Assert.False(bar.GameObject.ActiveInHierarchy);
    }
}
