using Korvane.Engine.Animation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>The projectile and the three enemy kinds.</summary>
public static class CombatTemplates
{
    public const int NormalHealth = 1;
    public const int ArmouredHealth = 2;
    public const int SuperHealth = 2;

    /// <summary>Seconds between an enemy's shots.</summary>
    public const float FireInterval = 4f;

    /// <summary>Above the crown of the tallest kind.</summary>
    private const float HealthBarHeight = 2.55f;

    private static readonly Color MuzzleFlash = Palette.MuzzleFlash;
    private static readonly Color NormalBody = Palette.NormalEnemy;
    private static readonly Color ArmouredBody = Palette.ArmouredEnemy;
    private static readonly Color ArmourPlates = Palette.ArmourPlates;
    public static readonly Color SuperBody = Palette.SuperEnemy;
    private static readonly Color Gold = Palette.Gold;

    /// <summary>
    /// A bullet: a bright ball in a soft glow with a short trail, wall-blue once it has been turned back. It has no
    /// collider, so bullets never strike each other.
    /// </summary>
    public static readonly Template Projectile = new("Projectile", root =>
    {
        root.Layer = Layers.Projectile;
        var projectile = root.AddComponent<Korvane.Projectile>();
        projectile.collisonMask = Layers.ProjectileTargets;
        projectile.moveForce = 20f;
        projectile.maxLifeTime = 5f;
        var ball = root.AddComponent<ShapeRenderer>();
        ball.Shape = ShapeKind.Sphere;
        ball.Color = BulletLook.OutgoingBall;
        ball.Size = new Vector3(0.32f);
        ball.Unlit = true;
        var halo = Figure.Part(root.Transform, "Glow", ShapeKind.Sphere, BulletLook.OutgoingBall.WithAlpha(0.5f), Vector3.Zero, new Vector3(0.6f)).GetComponent<ShapeRenderer>();
        halo.Surface = ShapeSurface.Glow;
        var trail = Figure.Part(root.Transform, "Trail", ShapeKind.Capsule, BulletLook.OutgoingTrail.WithAlpha(0.6f), new Vector3(0f, 0f, -0.42f), new Vector3(0.18f, 0.8f, 0.18f));
        trail.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var streak = trail.GetComponent<ShapeRenderer>();
        streak.Surface = ShapeSurface.Glow;
        Effects.AddEmbers(root.Transform);
        var look = root.AddComponent<BulletLook>();
        look.projectile = projectile;
        look.ball = ball;
        look.halo = halo;
        look.trail = streak;
    });

    public static readonly Template NormalEnemy = new("Normal Enemy", root =>
    {
        Enemy(root, EnemyType.Normal, NormalHealth, NormalBody);
    });

    public static readonly Template ArmouredEnemy = new("Armoured Enemy", root =>
    {
        Enemy(root, EnemyType.Armourd, ArmouredHealth, ArmouredBody);
        Figure.Worn(root, Figure.BodyName, "Chest Plate", ShapeKind.Box, ArmourPlates, new Vector3(0f, 1.05f, 0.33f), new Vector3(0.8f, 0.6f, 0.2f));
        Figure.Worn(root, Figure.BodyName, "Left Shoulder Plate", ShapeKind.Box, ArmourPlates, new Vector3(-0.5f, 1.45f, 0f), new Vector3(0.38f, 0.16f, 0.5f));
        Figure.Worn(root, Figure.BodyName, "Right Shoulder Plate", ShapeKind.Box, ArmourPlates, new Vector3(0.5f, 1.45f, 0f), new Vector3(0.38f, 0.16f, 0.5f));
        Figure.Worn(root, Figure.HeadName, "Helmet", ShapeKind.Cylinder, ArmourPlates, new Vector3(0f, 1.98f, 0f), new Vector3(0.66f, 0.2f, 0.66f));
    });

    public static readonly Template SuperEnemy = new("Super Enemy", root =>
    {
        Enemy(root, EnemyType.Super, SuperHealth, SuperBody);
        Figure.Worn(root, Figure.HeadName, "Crown", ShapeKind.Cylinder, Gold, new Vector3(0f, 2.12f, 0f), new Vector3(0.46f, 0.2f, 0.46f));
        Figure.Worn(root, Figure.BodyName, "Belt", ShapeKind.Cylinder, Gold, new Vector3(0f, 0.72f, 0f), new Vector3(0.94f, 0.12f, 0.84f));
    });

    /// <summary>
    /// An enemy with its feet at the origin: its collider on the character layer, the whole figure turning about the
    /// vertical toward the player, and the gun arm aiming at the player after it.
    /// </summary>
    private static void Enemy(GameObject root, EnemyType type, int health, Color body)
    {
        root.Layer = Layers.Character;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Radius = 0.45f;
        collider.Height = 2f;

        Figure.AddBody(root, body, Figure.Skin);
        var gunArm = Figure.AddGunArm(root, body);
        var gun = gunArm.Transform.Find("Gun");

        root.AddComponent<Animator>();
        var rig = root.AddComponent<Rig>();
        var animation = root.AddComponent<EnemyAnimationHandler>();
        animation.rig = rig;

        var turn = root.AddComponent<Rotator>();
        turn.rotationAxis = RotationAxis.Vertical;
        var aim = gunArm.AddComponent<Rotator>();
        aim.rotationAxis = RotationAxis.localHorizontal;

        var enemy = root.AddComponent<EnemyController>();
        enemy.enemyType = type;
        enemy.maxHealth = health;
        enemy.canHit = true;
        enemy.maxFireTime = FireInterval;
        enemy.wepon = gun.GameObject;
        enemy.firePoint = gunArm.Transform.Find("Fire Point");
        enemy.animationHandler = animation;
        // The whole figure first, then the arm within it.
        enemy.rotators = [turn, aim];
        enemy.checkLayer = Layers.WallCheck;

        var flash = Figure.Part(enemy.firePoint, "Muzzle Flash", ShapeKind.Sphere, MuzzleFlash, Vector3.Zero, new Vector3(0.42f)).GetComponent<ShapeRenderer>();
        flash.Surface = ShapeSurface.Glow;
        FigureHealthBar.Add(root, enemy, HealthBarHeight);
        // After the rig, so the poses go over the aim.
        var poses = root.AddComponent<FigureAnimation>();
        poses.animator = root.GetComponent<Animator>();
        poses.health = enemy;
        poses.gun = gun;
        poses.muzzleFlash = flash;
        poses.rig = rig;
        poses.armParts = [gunArm.Transform.Find("Arm"), gun];
        poses.muzzlePuff = Effects.AddMuzzlePuff(enemy.firePoint);
        var ragDoll = Figure.AddRagdoll(root, collider, gunArm.Transform.Find("Arm"), gun);
        Effects.AddFallEffects(root, poses, ragDoll, body);
        // The coin the fallen enemy is worth, spinning over where it stood.
        var coin = Effects.AddCoin(root, HealthBarHeight - 0.2f);
        poses.onFalling.AddListener(() => coin.SetActive(true));
    }
}
