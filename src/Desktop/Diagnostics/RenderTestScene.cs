using Korvane.Desktop.Hosting;
using Korvane.Desktop.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// A fixed arrangement of about fifty shapes in the game's palette (arena, figures, walls, bullets, shield, pickups),
/// a line of text in each script and one interface button, for checking and timing the renderer without the game. The normal enemy stands
/// on +x and the armoured one on -x, so a picture also shows which way the view is turned. It echoes the host's
/// events to the log for the end-to-end tests.
/// </summary>
internal sealed class RenderTestScene : IOverlay
{
    private static readonly Color Sand = Color.FromHex("#F2D9A6");
    private static readonly Color Tile = Color.FromHex("#E6C98F");
    private static readonly Color Rim = Color.FromHex("#C99A5B");
    private static readonly Color PlayerColor = Color.FromHex("#1FB5A8");
    private static readonly Color Skin = Color.FromHex("#FFD9B3");
    private static readonly Color NormalEnemy = Color.FromHex("#E5484D");
    private static readonly Color ArmouredEnemy = Color.FromHex("#5B6B7F");
    private static readonly Color Plates = Color.FromHex("#9AA8B8");
    private static readonly Color SuperEnemy = Color.FromHex("#8E4EC6");
    private static readonly Color Gold = Color.FromHex("#F5B700");
    private static readonly Color Wall = Color.FromHex("#3A7BFF");
    private static readonly Color WallTop = Color.FromHex("#8FB6FF");
    private static readonly Color Bullet = Color.FromHex("#FF9F1C");
    private static readonly Color Trail = Color.FromHex("#FFE066");
    private static readonly Color Shield = Color.FromHex("#4CE0FF");
    private static readonly Color Coin = Color.FromHex("#FFC93C");
    private static readonly Color Diamond = Color.FromHex("#4CD3FF");
    private static readonly Color Gun = Color.FromHex("#2D3436");
    private static readonly Color Outline = Color.FromHex("#2D3436");

    public const float CameraFieldOfView = 50f;
    public static readonly Vector3 CameraPosition = new(0f, 20f, -13.8f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 3f);

    /// <summary>Where the figures' bodies are centred: the player, the normal enemy and the armoured one.</summary>
    public static readonly Vector3 PlayerBody = new(0f, 0.8f, 0f);
    public static readonly Vector3 NormalEnemyBody = new(4f, 0.8f, 6f);
    public static readonly Vector3 ArmouredEnemyBody = new(-4f, 0.8f, 6f);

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
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = CameraPosition;
            camera.Transform.LookAt(CameraTarget);
            camera.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
            camera.AddComponent<EventEcho>();

            BuildArena();
            Figure(Vector3.Zero, PlayerColor, Skin, accent: null);
            Shape("shield", new Vector3(0f, 1.1f, 0f), ShapeKind.Sphere, new Vector3(2.8f), Shield.WithAlpha(0.35f), unlit: true);
            Figure(NormalEnemyBody with { Y = 0f }, NormalEnemy, Skin, accent: null);
            Figure(ArmouredEnemyBody with { Y = 0f }, ArmouredEnemy, Plates, accent: Plates);
            Figure(new Vector3(0f, 0f, 10f), SuperEnemy, Gold, accent: Gold);
            for (var i = -1; i <= 1; i++)
            {
                WallSegment(new Vector3(i * 1.4f, 0f, 3f));
            }
            BulletWithTrail(new Vector3(2.6f, 1.2f, 4.2f), new Vector3(-0.55f, 0f, -0.83f));
            BulletWithTrail(new Vector3(-2.4f, 1.2f, 4.5f), new Vector3(0.47f, 0f, -0.88f));
            BulletWithTrail(new Vector3(0.3f, 1.2f, 6.5f), new Vector3(0f, 0f, -1f));
            var coin = Shape("coin", new Vector3(3.5f, 1f, -2f), ShapeKind.Cylinder, new Vector3(0.9f, 0.15f, 0.9f), Coin);
            coin.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            var diamond = Shape("diamond", new Vector3(-3.5f, 1f, -2f), ShapeKind.Box, new Vector3(0.7f), Diamond);
            diamond.Transform.Rotation = MathUtil.Euler(45f, 0f, 45f);

            var canvas = Ui.CreateCanvas("HUD");
            var play = Ui.CreateButton("Play", canvas.Transform, "Play", Ui.PrimaryColor);
            play.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(520f, 160f));
            play.GetComponentInChildren<Label>()!.FontSize = Label.HeadingSize;
        }
        return new RenderTestScene(texts);
    }

    public void Draw(ViewportRect viewport)
    {
        var unit = viewport.Height / 1920f;
        var title = _texts.Get(_titleSlot, Title, new TextStyle(96f * unit, Bold: true, Outline: 5f * unit, OutlineColor: Outline));
        var top = viewport.Y + 70f * unit;
        TextBlit.Draw(title, new Vector2(viewport.X + (viewport.Width - title.Size.X) / 2f, top), Color.White);
        var scripts = _texts.Get(_scriptsSlot, Scripts, new TextStyle(44f * unit, Outline: 3f * unit, OutlineColor: Outline));
        TextBlit.Draw(scripts, new Vector2(viewport.X + (viewport.Width - scripts.Size.X) / 2f, top + title.Size.Y), Color.White);
    }

    private static void BuildArena()
    {
        Shape("ground", new Vector3(0f, -0.5f, 0f), ShapeKind.Box, new Vector3(30f, 1f, 30f), Sand);
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                if ((x + z) % 2 == 1)
                {
                    Shape("tile", new Vector3(x * 6f - 12f, 0.005f, z * 6f - 12f), ShapeKind.Box, new Vector3(6f, 0.01f, 6f), Tile);
                }
            }
        }
        Shape("rim", new Vector3(0f, 0.1f, 15.3f), ShapeKind.Box, new Vector3(31.2f, 1.2f, 0.6f), Rim);
        Shape("rim", new Vector3(0f, 0.1f, -15.3f), ShapeKind.Box, new Vector3(31.2f, 1.2f, 0.6f), Rim);
        Shape("rim", new Vector3(15.3f, 0.1f, 0f), ShapeKind.Box, new Vector3(0.6f, 1.2f, 30f), Rim);
        Shape("rim", new Vector3(-15.3f, 0.1f, 0f), ShapeKind.Box, new Vector3(0.6f, 1.2f, 30f), Rim);
    }

    /// <summary>A chunky figure about two units tall, facing -z (toward the view): body, head and a gun.</summary>
    private static void Figure(Vector3 feet, Color body, Color head, Color? accent)
    {
        var figure = new GameObject("figure");
        figure.Transform.Position = feet;
        figure.Transform.TurnHeadingToward(feet - Vector3.UnitZ);
        Part(figure, ShapeKind.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 1.6f, 0.9f), body, castsShadow: true);
        Part(figure, ShapeKind.Sphere, new Vector3(0f, 1.95f, 0f), new Vector3(0.75f), head, castsShadow: false);
        Part(figure, ShapeKind.Box, new Vector3(0.45f, 1.0f, 0.5f), new Vector3(0.18f, 0.18f, 0.8f), accent ?? Gun, castsShadow: false);
    }

    private static void WallSegment(Vector3 foot)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = foot;
        Part(wall, ShapeKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.3f, 1.2f, 0.35f), Wall, castsShadow: false);
        Part(wall, ShapeKind.Box, new Vector3(0f, 1.22f, 0f), new Vector3(1.3f, 0.05f, 0.35f), WallTop, castsShadow: false);
        var glow = Part(wall, ShapeKind.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.45f, 1.35f, 0.55f), WallTop.WithAlpha(0.25f), castsShadow: false);
        glow.Unlit = true;
    }

    private static void BulletWithTrail(Vector3 position, Vector3 heading)
    {
        Shape("bullet", position, ShapeKind.Sphere, new Vector3(0.35f), Bullet, unlit: true);
        var trail = Shape("trail", position - heading * 0.6f, ShapeKind.Capsule, new Vector3(0.2f, 1f, 0.2f), Trail.WithAlpha(0.6f), unlit: true);
        // Lay the capsule's long axis along the heading.
        trail.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, heading)), MathF.PI / 2f);
    }

    private static ShapeRenderer Shape(string name, Vector3 position, ShapeKind kind, Vector3 size, Color color, bool unlit = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Unlit = unlit;
        return shape;
    }

    private static ShapeRenderer Part(GameObject owner, ShapeKind kind, Vector3 offset, Vector3 size, Color color, bool castsShadow)
    {
        var go = new GameObject(owner.Name + " part");
        go.Transform.SetParent(owner.Transform, false);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Offset = offset;
        shape.Size = size;
        shape.Color = color;
        shape.CastsShadow = castsShadow;
        return shape;
    }
}
