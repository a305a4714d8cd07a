using Korvane.Content;
using Korvane.Desktop.Hosting;
using Korvane.Desktop.Text;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// A level as it looks in play, built from the game's own templates for checking and timing the renderer without
/// the game: the arena, the player behind its shield, the three enemy kinds facing it, twenty wall segments and ten
/// bullets (four of them turned back), with a line of text in each script and one interface button over it, and the
/// hit effects kept going at the far walls so that <see cref="Particles"/> particles are always alive: sparks off the
/// walls, the pieces of falling figures and dust. Nothing else moves: no enemy is started, no bullet is fired, the
/// player's inputs are off. The normal enemy stands on +x and the armoured one on -x, so a picture also shows which way
/// the view is turned.
/// </summary>
internal sealed class RenderTestScene : IOverlay
{
    private static readonly Color Outline = Palette.Ink;

    public const float CameraFieldOfView = 50f;
    public static readonly Vector3 CameraPosition = new(0f, 20f, -13.8f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 3f);

    /// <summary>Where the figures' feet are: the player, the normal enemy, the armoured one and the super one.</summary>
    public static readonly Vector3 PlayerFeet = Vector3.Zero;
    public static readonly Vector3 NormalEnemyFeet = new(4f, 0f, 6f);
    public static readonly Vector3 ArmouredEnemyFeet = new(-4f, 0f, 6f);
    public static readonly Vector3 SuperEnemyFeet = new(0f, 0f, 10f);

    /// <summary>How high a figure's body is centred over its feet.</summary>
    public const float BodyHeight = 0.95f;

    public const int Walls = 20;
    public const int Bullets = 10;

    /// <summary>Live particles once the effects have run for a second: spark sprays, bursts of pieces and dust.</summary>
    public const int Particles = 300;

    /// <summary>Where the sparks fly from, out of the far strokes' faces toward the camera.</summary>
    public static readonly (Vector3 At, Vector3 Out)[] SparkSprays =
    [
        (new Vector3(-4.49f, 1f, 11f), new Vector3(0.17f, 0f, -0.98f)),
        (new Vector3(-2.04f, 0.8f, 11.43f), new Vector3(0.17f, 0f, -0.98f)),
        (new Vector3(7.43f, 1.1f, 11.5f), new Vector3(-0.17f, 0f, -0.98f)),
    ];

    /// <summary>Where pieces burst from (a falling figure's feet) and in which figure's colour.</summary>
    public static readonly (Vector3 Feet, Color Colour)[] BurstFeet =
    [
        (new Vector3(-5f, 0f, 14f), Palette.NormalEnemy),
        (new Vector3(5f, 0f, 14f), Palette.SuperEnemy),
    ];

    private const int SparksEach = 60;
    private const int PiecesEach = 45;

    /// <summary>The dust takes what is left of the 300.</summary>
    private static readonly int Dust = Particles - SparkSprays.Length * SparksEach - BurstFeet.Length * PiecesEach;

    private const string Title = "Korvane";
    private const string Scripts = "Café · Привет · مرحبا · สวัสดี";

    private readonly TextTextureCache _texts;
    private readonly TextSlot _titleSlot = new();
    private readonly TextSlot _scriptsSlot = new();

    private RenderTestScene(TextTextureCache texts)
    {
        _texts = texts;
    }

    public static RenderTestScene Build(Runtime runtime, TextTextureCache texts)
    {
        using (runtime.BeginBuild())
        {
            // First: the templates look for the main camera as they are made.
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = CameraPosition;
            camera.Transform.LookAt(CameraTarget);
            camera.AddComponent<Camera>().FieldOfView = CameraFieldOfView;

            GameSceneBuilder.AddArena();
            var assets = new DataAssets();
            var holder = Objects.Instantiate(DrawingTemplates.Player(assets.PlayerData, assets.KillOneEnemy, assets.OneBulletShield), PlayerFeet, Quaternion.Identity);
            var player = holder.GetComponentInChildren<PlayerController>()!;
            player.enableInpts = false;
            holder.AddComponent<RaiseShield>().player = player;
            foreach (var (template, feet) in new[] { (CombatTemplates.NormalEnemy, NormalEnemyFeet), (CombatTemplates.ArmouredEnemy, ArmouredEnemyFeet), (CombatTemplates.SuperEnemy, SuperEnemyFeet) })
            {
                Objects.Instantiate(template, feet, Quaternion.Identity);
            }
            AddWalls();
            AddBullets();
            AddEffects();

            var canvas = Ui.CreateCanvas("HUD");
            var play = Ui.CreateButton("Play", canvas.Transform, "Play", Ui.PrimaryColor);
            play.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 160f));
            play.GetComponentInChildren<Label>()!.FontSize = Label.HeadingSize;
        }
        return new RenderTestScene(texts);
    }

    public void Draw(ViewportRect viewport, int framebufferHeight)
    {
        var unit = viewport.Height / 1920f;
        var title = _texts.Get(_titleSlot, Title, new TextStyle(96f * unit, Bold: true, Outline: 5f * unit, OutlineColor: Outline));
        var top = viewport.Y + 70f * unit;
        TextBlit.Draw(title, new Vector2(viewport.X + (viewport.Width - title.Size.X) / 2f, top), Color.White);
        var scripts = _texts.Get(_scriptsSlot, Scripts, new TextStyle(44f * unit, Outline: 3f * unit, OutlineColor: Outline));
        TextBlit.Draw(scripts, new Vector2(viewport.X + (viewport.Width - scripts.Size.X) / 2f, top + title.Size.Y), Color.White);
    }

    /// <summary>Twenty standing segments: a stroke of three across the player's front, and longer strokes around.</summary>
    private static void AddWalls()
    {
        (Vector3 Start, float Heading, int Segments)[] strokes =
        [
            (new Vector3(2.2f, 0f, 3f), -90f, 3),
            (new Vector3(-9f, 0f, -2f), 20f, 5),
            (new Vector3(7f, 0f, -3f), -15f, 5),
            (new Vector3(-6f, 0f, 11f), 80f, 4),
            (new Vector3(6f, 0f, 12f), 100f, 3),
        ];
        foreach (var (start, heading, segments) in strokes)
        {
            var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.AboutUp(heading));
            for (var i = 0; i < segments; i++)
            {
                var wall = Objects.Instantiate(DrawingTemplates.WallSegment, start + direction * (1.5f * i), MathUtil.AboutUp(heading));
                wall.Transform.LocalScale = new Vector3(1f, 1f, 1.5f);
                wall.GetComponent<Animator>()!.SetBool(ExpandingWall.GrowParameter, true);
            }
        }
    }

    /// <summary>
    /// The game's own effects, kept going at the far walls and in the back, away from the figures: each emits faster
    /// than its particles die, so each stays full.
    /// </summary>
    private static void AddEffects()
    {
        foreach (var (at, outward) in SparkSprays)
        {
            var sparks = Objects.Instantiate(Effects.Sparks, at, MathUtil.HeadingRotation(at, at + outward)).GetComponent<ParticleSystem>()!;
            Keep(sparks, SparksEach, 200f);
        }
        for (var i = 0; i < BurstFeet.Length; i++)
        {
            var holder = new GameObject("Falling Figure " + i);
            holder.Transform.Position = BurstFeet[i].Feet;
            Keep(Effects.AddDeathBurst(holder, BurstFeet[i].Colour), PiecesEach, 45f);
        }
        var ground = new GameObject("Dusty Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 15f);
        Keep(Effects.AddLandingDust(ground), Dust, 60f);
    }

    private static void Keep(ParticleSystem system, int count, float perSecond)
    {
        system.MaxParticles = count;
        system.Burst = count;
        system.RateOverTime = perSecond;
        system.PlayOnEnable = true;
    }

    /// <summary>Ten bullets between the enemies and the player; the last four have been turned back by a wall.</summary>
    private static void AddBullets()
    {
        for (var i = 0; i < Bullets; i++)
        {
            var from = (i % 3) switch { 0 => NormalEnemyFeet, 1 => ArmouredEnemyFeet, _ => SuperEnemyFeet };
            var along = 0.25f + 0.07f * i;
            var position = Vector3.Lerp(from, PlayerFeet, along) + new Vector3(0f, 1.3f, 0f);
            var returning = i >= Bullets - 4;
            var heading = MathUtil.HeadingRotation(position, returning ? from : PlayerFeet);
            var bullet = Objects.Instantiate(CombatTemplates.Projectile, position, heading);
            bullet.GetComponent<Projectile>()!.collisionCount = returning ? 1 : 0;
        }
    }
}
