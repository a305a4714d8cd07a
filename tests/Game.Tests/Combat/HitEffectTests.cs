/*
 * Checks hit effects by running a headless world frame by frame and reading the live particle
 * systems, found by object name. Bullets come from two sources: enemies that really fire, where
 * StartEnemies must follow the placing of enemies and Shots tells when a bullet left, and a lone
 * ember emitter from EmbersAt, which gives an exact number of strikes at a known spot. The
 * emitter's ParticleCollisionFX reports how many effects are showing, and tests compare that with
 * the copies in the scene. Effects are short-lived, so the moment at which a test looks is part of
 * what it checks.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.Combat;

/// <summary>The hit effects of the real templates: sparks at walls, shield ripples from particles, the fall's burst and dust, the muzzle puff, and spinning.</summary>
public class HitEffectTests : CombatScene
{
    private List<ParticleSystem> Systems(string name)
    {
        // Searches the world anew on each call, so a list taken earlier keeps its systems even
        // after they have been switched off.
        var systems = new List<ParticleSystem>();
        Host.Runtime.FindObjectsOfType(systems);
        return systems.Where(s => s.Name == name).ToList();
    }

    /// <summary>A small emitter on the player's side firing <paramref name="count"/> embers (the bullet's own kind) at <paramref name="target"/>.</summary>
    private ParticleSystem EmbersAt(Vector3 target, int count)
    {
        ParticleSystem embers;
        // Built as the bullet template is, so the effects are made ahead with the authored counts.
        using (Host.Runtime.BeginBuild())
        {
            var holder = new GameObject("Bullet");
            holder.Transform.Position = new Vector3(0f, 1f, 0f);
            holder.Transform.LookAt(target);
            embers = Effects.AddEmbers(holder.Transform);
        }
        // With one speed, no spread and one lifetime, the embers fly a single straight line: 20
        // units a second for 1 second, so targets must stand within about 20 units.
        embers.PlayOnEnable = false;
        embers.Speed = new Vector2(20f, 20f);
        embers.SpreadAngle = 0f;
        embers.Lifetime = new Vector2(1f, 1f);
        // The new objects get a frame before anything is emitted; a count of 0 leaves the emitter
        // ready for the caller's own Emit calls.
        Host.RunFrame();
        embers.Emit(count);
        return embers;
    }

    [Fact]
    public void A_bullet_turned_back_by_a_wall_strikes_sparks_on_the_wall_facing_out_of_it()
    {
        // Armoured: it survives its own first bullet and fires again.
        AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(0f, 0f, 10f));
        var wall = AddWall(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f));
        StartEnemies();
        RunUntil(() => Shots.Count == 1);
        Assert.Empty(Systems("Wall Sparks"));

        RunUntil(() => Systems("Wall Sparks").Any(s => s.ParticleCount > 0), 120);
        var sparks = Systems("Wall Sparks");
        Assert.InRange(sparks.Count, 1, 8);
        // Half of AddWall's default thickness of 0.25: the wall stands at z = 5, so the side
        // turned to the enemy lies at 5.125.
        var face = wall.Transform.Position.Z + 0.125f;
        Assert.All(sparks, s =>
        {
            Assert.Equal(face, s.Transform.Position.Z, 1);
            Assert.True(Vector3.Dot(s.Transform.Forward, Vector3.UnitZ) > 0.99f, $"sparks face {s.Transform.Forward}");
        });
        Assert.All(sparks.SelectMany(s => s.Particles.ToArray()), p => Assert.True(p.Position.Z > face - 0.05f, $"a spark went into the wall: {p.Position}"));

        // The sparks go after their life, and the next strike sparks again.
        RunSeconds(1.2);
        // Checks the list found before the wait, since these same objects must now be switched
        // off.
        Assert.All(sparks, s => Assert.False(s.GameObject.ActiveSelf));
        RunUntil(() => Shots.Count == 2, 400);
        RunUntil(() => Systems("Wall Sparks").Any(s => s.GameObject.ActiveSelf && s.ParticleCount > 0), 120);
    }

    [Fact]
    public void Three_embers_striking_a_shield_make_three_effects_and_three_ripples_the_last_one_winning()
    {
        var shieldObject = new GameObject("Shield") { Layer = Layers.Shield };
        shieldObject.Transform.Position = new Vector3(0f, 1f, 6f);
        shieldObject.AddComponent<SphereCollider>().Radius = 1.5f;
        shieldObject.AddComponent<ShapeRenderer>();
        var shield = shieldObject.AddComponent<ForcefieldImpact>();
        var embers = EmbersAt(shieldObject.Transform.Position, 3);
        var fx = embers.GetComponent<ParticleCollisionFX>();

        RunUntil(() => fx.ShowingCount > 0, 30);

        Assert.Equal(3, fx.ShowingCount);
        Assert.Equal(3, fx.collisionEvents.Count);
        // The material holds one impact point and one direction, so only the last of the three
        // events can be compared with it.
        var last = fx.collisionEvents[^1];
        var material = shield.meshRenderer.Material;
        Assert.Equal(new Vector4(last.Intersection, 0f), material.GetVector(ForcefieldImpact.ImpactPointProperty));
        Assert.Equal(new Vector4(last.Normal, 0f), material.GetVector(ForcefieldImpact.RippleDirectionProperty));
        // The sphere's centre is at z = 6 and its radius is 1.5, so embers coming from the origin
        // meet it at 4.5.
        Assert.Equal(4.5f, last.Intersection.Z, 2);
    }

    [Fact]
    public void Strikes_faster_than_the_sparks_go_show_the_spares_made_with_the_bullet_and_then_start_the_oldest_again_instead_of_new_copies()
    {
        AddWall(new Vector3(0f, 0f, 4f), Vector3.Zero);
        var embers = EmbersAt(new Vector3(0f, 1f, 4f), 0);
        var fx = embers.GetComponent<ParticleCollisionFX>();
        // Counts root objects by name without asking whether they are active, so resting copies
        // count too; a copy made during play would raise the number.
        int SparkCopies()
        {
            var scene = Host.Runtime.Scenes.Active;
            var copies = 0;
            for (var i = 0; i < scene.RootCount; i++)
            {
                copies += scene.GetRoot(i).Name == "Wall Sparks" ? 1 : 0;
            }
            return copies;
        }
        var madeAhead = SparkCopies();
        Assert.Equal(embers.MaxParticles, fx.prewarmCount + fx.spareCount);

        // Two strikes of four embers 0.2 s apart: more than the resting three within the sparks' life.
        embers.Emit(4);
        // The wall's near side is at 3.875, which an ember at 20 units a second reaches in about
        // 0.19 seconds, just inside this wait.
        RunSeconds(0.2);
        var first = fx.ShowingCount;
        embers.Emit(4);
        RunSeconds(0.2);

        Assert.Equal((4, 8), (first, fx.ShowingCount));
        Assert.Equal(8, Systems("Wall Sparks").Count);
        Assert.Equal(madeAhead, SparkCopies());

        // A third strike within the first one's life: the four oldest burst again where it hits.
        embers.Emit(4);
        RunSeconds(0.2);

        // Twelve strikes so far but still eight showing, with no copy added: the last four reused
        // effects already in play.
        Assert.Equal(8, fx.ShowingCount);
        Assert.Equal(madeAhead, SparkCopies());
        Assert.All(Systems("Wall Sparks"), s => Assert.True(s.GameObject.ActiveSelf && s.ParticleCount > 0, $"{s.Name} is out"));
    }

    [Fact]
    public void Without_its_effect_template_a_collision_only_says_so()
    {
        AddWall(new Vector3(0f, 0f, 4f), Vector3.Zero);
        var embers = EmbersAt(new Vector3(0f, 1f, 4f), 2);
        var fx = embers.GetComponent<ParticleCollisionFX>();
        // Removed while the embers are still in flight, so the strike itself meets the missing
        // template.
        fx.collisionFXPrefab = null;

        RunSeconds(0.5);

        Assert.Equal(0, fx.ShowingCount);
        Assert.Contains("The collision effect template of Embers is missing", Log.Lines);
        Assert.Empty(Systems("Wall Sparks"));
    }

    [Fact]
    public void A_falling_enemy_bursts_into_pieces_raises_dust_where_it_lands_and_leaves_a_spinning_coin()
    {
        GameSceneBuilder.AddArena();
        var enemy = AddEnemy(CombatTemplates.ArmouredEnemy, new Vector3(0f, 0f, 9f));
        var burst = enemy.Transform.Find("Death Burst").GameObject.GetComponent<ParticleSystem>();
        var dust = enemy.Transform.Find("Landing Dust").GameObject.GetComponent<ParticleSystem>();
        var coin = enemy.Transform.Find("Coin");
        Host.RunFrame();
        Assert.Equal(0, burst.ParticleCount);
        Assert.False(coin.GameObject.ActiveSelf);

        enemy.TakeHit(enemy.maxHealth);
        RunUntil(() => burst.ParticleCount > 0, 30);
        // Read on the first frame that has pieces, before any of them can have run out.
        Assert.Equal(burst.Burst, burst.ParticleCount);
        var dusted = false;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            Host.RunFrame();
            // Remembered across frames, because the dust may be gone again by the end of the 120
            // frames.
            dusted |= dust.ParticleCount > 0;
            foreach (var piece in burst.Particles)
            {
                lowest = MathF.Min(lowest, piece.Position.Y);
            }
        }

        Assert.True(dusted, "no dust where the body landed");
        Assert.True(lowest >= 0f, $"a piece went under the sand: {lowest}");
        Assert.True(coin.GameObject.ActiveSelf);
        // One frame's difference in heading is enough to show that the coin turns.
        var turn = coin.EulerAngles.Y;
        Host.RunFrame();
        Assert.NotEqual(turn, coin.EulerAngles.Y);
    }

    [Fact]
    public void Each_shot_puffs_smoke_from_the_muzzle()
    {
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0f, 0f, 10f));
        var puff = enemy.firePoint.Find("Muzzle Puff").GameObject.GetComponent<ParticleSystem>();
        StartEnemies();
        RunUntil(() => Shots.Count == 1);
        Assert.InRange(puff.ParticleCount, 1, puff.MaxParticles);
        // Holds only because the loop stops as soon as the shot is recorded, while the smoke is
        // still close to the muzzle.
        Assert.All(puff.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, enemy.firePoint.Position) < 0.3f));
    }
}
