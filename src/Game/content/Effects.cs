using Brevik.Utils;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The hit effects, all particles: embers shed by a flying bullet, which strike sparks where they meet a wall (and
/// ripple a shield); the burst of pieces where a figure falls; the dust where it lands; the puff at a muzzle; and the
/// spinning coin a fallen enemy leaves. Fading particles cost the most to draw, so the many quick ones shrink away
/// instead and only the few soft ones fade.
/// </summary>
public static class Effects
{
    // Sparks burn from the muzzle flash's white-hot through the bullet's yellow to its orange.
    private static readonly Color SparkHot = Palette.MuzzleFlash;
    private static readonly Color SparkWarm = Palette.BulletTrail;
    private static readonly Color SparkEnd = Palette.Bullet;
    private static readonly Color Dust = Palette.SandTile;
    private static readonly Color Smoke = Palette.Smoke;

    /// <summary>A spray of sparks out of the surface along the copy's forward axis, bouncing on the sand.</summary>
    public static readonly Template Sparks = new("Wall Sparks", root =>
    {
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 16;
        sparks.Burst = 16;
        sparks.PlayOnEnable = true;
        sparks.Lifetime = new Vector2(0.25f, 0.5f);
        sparks.Speed = new Vector2(3f, 7.5f);
        sparks.SpreadAngle = 65f;
        sparks.StartSize = new Vector2(0.15f, 0.26f);
        sparks.EndSize = 0f;
        sparks.StartColorA = SparkHot;
        sparks.StartColorB = SparkWarm;
        sparks.EndColor = SparkEnd;
        sparks.GravityModifier = 1.2f;
        sparks.Drag = 1.5f;
        sparks.Collision = true;
        sparks.Bounce = 0.45f;
    });

    /// <summary>
    /// Embers trailing a bullet, flying on with its speed: when the bullet turns at a wall they carry on into it, and
    /// each that strikes the wall or the shield makes sparks there.
    /// </summary>
    public static ParticleSystem AddEmbers(Transform bullet)
    {
        var holder = new GameObject("Embers");
        holder.Transform.SetParent(bullet, false);
        var embers = holder.AddComponent<ParticleSystem>();
        embers.MaxParticles = 8;
        embers.PlayOnEnable = true;
        embers.RateOverDistance = 1.2f;
        embers.Lifetime = new Vector2(0.16f, 0.2f);
        embers.Speed = new Vector2(0f, 0.4f);
        embers.SpreadAngle = 180f;
        embers.InheritVelocity = 1f;
        embers.StartSize = new Vector2(0.08f, 0.12f);
        embers.EndSize = 0f;
        embers.StartColorA = SparkWarm;
        embers.StartColorB = Palette.Bullet;
        embers.EndColor = SparkEnd;
        embers.GravityModifier = 0f;
        embers.Collision = true;
        embers.CollisionMask = LayerMask.Of(Layers.Wall, Layers.Shield);
        // Only the first strike counts: the ember is spent in the sparks.
        embers.LifetimeLoss = 1f;
        var sparks = holder.AddComponent<ParticleCollisionFX>();
        sparks.collisionFXPrefab = Sparks;
        sparks.lifeTime = 1f;
        // A strike's embers make two or three sparks at once; they are ready before play.
        sparks.prewarmCount = 3;
        // More hits than that within an effect's life find spares, up to one for every ember alive at once.
        sparks.spareCount = embers.MaxParticles - sparks.prewarmCount;
        return embers;
    }

    /// <summary>Chunky pieces in the figure's colours thrown up where it falls, tumbling and bouncing on the sand and off walls.</summary>
    public static ParticleSystem AddDeathBurst(GameObject figure, Color body)
    {
        var holder = new GameObject("Death Burst");
        holder.Transform.SetParent(figure.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        holder.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var burst = holder.AddComponent<ParticleSystem>();
        burst.MaxParticles = 26;
        burst.Burst = 26;
        burst.Lifetime = new Vector2(0.9f, 1.5f);
        burst.Speed = new Vector2(3f, 7f);
        burst.SpreadAngle = 70f;
        burst.StartSize = new Vector2(0.12f, 0.24f);
        burst.EndSize = 0f;
        burst.StartColorA = body;
        burst.StartColorB = Color.White;
        burst.EndColor = body;
        burst.Shape = ShapeKind.Box;
        burst.Surface = ShapeSurface.Lit;
        burst.MaxSpin = 12f;
        burst.GravityModifier = 1.4f;
        burst.Collision = true;
        burst.CollisionMask = LayerMask.Of(Layers.Wall);
        burst.Bounce = 0.35f;
        return burst;
    }

    /// <summary>
    /// What a figure's fall sets off: the burst of pieces in <paramref name="body"/>'s colour as it goes over, then dust
    /// where its body lands.
    /// </summary>
    public static void AddFallEffects(GameObject figure, FigureAnimation poses, RagDollManagment ragDoll, Color body)
    {
        var burst = AddDeathBurst(figure, body);
        poses.onFalling.AddListener(burst.Play);
        poses.onFalling.AddListener(burst.Stop);
        var landing = figure.AddComponent<LandingDust>();
        landing.body = ragDoll.rigidbodiesArray[0];
        landing.dust = AddLandingDust(figure);
    }

    /// <summary>A low ring of sand dust, fading, for where a falling figure hits the ground.</summary>
    public static ParticleSystem AddLandingDust(GameObject figure)
    {
        var holder = new GameObject("Landing Dust");
        holder.Transform.SetParent(figure.Transform, false);
        holder.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var dust = holder.AddComponent<ParticleSystem>();
        dust.MaxParticles = 24;
        dust.Lifetime = new Vector2(0.5f, 0.8f);
        dust.Speed = new Vector2(1.5f, 3f);
        dust.SpreadAngle = 85f;
        dust.StartSize = new Vector2(0.25f, 0.4f);
        dust.EndSize = 2.2f;
        dust.StartColorA = Dust.WithAlpha(0.8f);
        dust.StartColorB = Smoke.WithAlpha(0.7f);
        dust.EndColor = Dust.WithAlpha(0f);
        dust.Surface = ShapeSurface.Glow;
        dust.GravityModifier = 0f;
        dust.Drag = 4f;
        return dust;
    }

    /// <summary>A small soft puff along the aim, emitted at each shot.</summary>
    public static ParticleSystem AddMuzzlePuff(Transform firePoint)
    {
        var holder = new GameObject("Muzzle Puff");
        holder.Transform.SetParent(firePoint, false);
        var puff = holder.AddComponent<ParticleSystem>();
        puff.MaxParticles = 12;
        puff.Lifetime = new Vector2(0.3f, 0.45f);
        puff.Speed = new Vector2(0.8f, 2.2f);
        puff.SpreadAngle = 30f;
        puff.StartSize = new Vector2(0.14f, 0.22f);
        puff.EndSize = 2.5f;
        puff.StartColorA = Smoke.WithAlpha(0.75f);
        puff.StartColorB = Color.White.WithAlpha(0.6f);
        puff.EndColor = Smoke.WithAlpha(0f);
        puff.Surface = ShapeSurface.Glow;
        puff.GravityModifier = -0.1f;
        puff.Drag = 3f;
        return puff;
    }

    /// <summary>A gold coin, hidden until shown, that hovers at <paramref name="height"/> and spins.</summary>
    public static GameObject AddCoin(GameObject figure, float height)
    {
        var coin = Figure.Part(figure.Transform, "Coin", ShapeKind.Cylinder, Palette.Coin, new Vector3(0f, height, 0f), new Vector3(0.6f, 0.1f, 0.6f));
        coin.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        coin.GetComponent<ShapeRenderer>().CastsShadow = true;
        coin.AddComponent<Rotate>();
        coin.SetActive(false);
        return coin;
    }
}
