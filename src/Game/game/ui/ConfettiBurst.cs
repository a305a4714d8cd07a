using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A short burst of paper confetti over the interface: small rectangles shot upward from a strip, falling under
/// gravity and air drag, swaying and tumbling (the width follows the turn, so a piece seen edge-on is a sliver), fading
/// out over their life. The pieces are made once with the scene and reused by every burst; while no burst plays the
/// component is switched off. Counts real time, so the burst plays out while the game's time stands still.
/// </summary>
public sealed class ConfettiBurst : Component
{
    // A long frame is taken in steps of at most this size, so gravity and drag stay smooth after a hitch.
    private const float MaxStep = 0.05f;

    /// <summary>The pieces, laid out in one parent space; each at rest (inactive) between bursts.</summary>
    public Image[] pieces = [];

    /// <summary>The colours the pieces are drawn in, one picked per piece and burst.</summary>
    public Color[] colors = [];

    /// <summary>The centre of the strip the pieces start from, as an anchored position in the pieces' parent.</summary>
    public Vector2 launchCentre;

    public Vector2 launchHalfSize = new(400f, 30f);

    /// <summary>Real seconds from <see cref="Play"/> to the pop.</summary>
    public float startDelay;

    public float minSpeed = 1400f;
    public float maxSpeed = 2500f;

    /// <summary>Largest angle from straight up, leaning outward from the strip's middle.</summary>
    public float spreadDegrees = 38f;

    public float gravity = 2000f;

    /// <summary>Share of its speed a piece loses per second to the air: it falls at most <see cref="gravity"/> / drag.</summary>
    public float drag = 3f;

    public float minLife = 1.4f;
    public float maxLife = 2f;

    /// <summary>Part of a piece's life at its end over which it fades out.</summary>
    public float fadeShare = 0.35f;

    public Vector2 minSize = new(28f, 14f);
    public Vector2 maxSize = new(46f, 24f);

    /// <summary>How far a piece sways to each side, in canvas units.</summary>
    public float swayWidth = 30f;

    private Vector2[] _position = [];
    private Vector2[] _velocity = [];
    private Vector2[] _size = [];
    private Color[] _color = [];
    private float[] _life = [];
    private float[] _turn = [];
    private float[] _turnRate = [];
    private float[] _sway = [];
    private float[] _swayRate = [];
    private float _elapsed;
    private bool _popped;

    /// <summary>True from <see cref="Play"/> until the last piece is back at rest.</summary>
    public bool IsPlaying => Enabled;

    /// <summary>Starts a burst, or starts it again from the beginning: every piece gets a new start, colour and life.</summary>
    public void Play()
    {
        if (_position.Length != pieces.Length)
        {
            Allocate(pieces.Length);
        }
        for (var i = 0; i < pieces.Length; i++)
        {
            Draw(i);
            pieces[i].GameObject.SetActive(false);
        }
        _elapsed = -startDelay;
        _popped = false;
        Enabled = true;
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        while (step > 0f && Enabled)
        {
            var dt = MathF.Min(step, MaxStep);
            step -= dt;
            Advance(dt);
        }
    }

    private void Advance(float dt)
    {
        _elapsed += dt;
        if (_elapsed < 0f)
        {
            return;
        }
        if (!_popped)
        {
            _popped = true;
            // The delay's last step counts from the pop only.
            dt = _elapsed;
            foreach (var piece in pieces)
            {
                piece.GameObject.SetActive(true);
            }
        }
        var slow = MathF.Exp(-drag * dt);
        var anyLeft = false;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!piece.GameObject.ActiveSelf)
            {
                continue;
            }
            if (_elapsed >= _life[i])
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            anyLeft = true;
            var velocity = _velocity[i];
            velocity.Y -= gravity * dt;
            velocity *= slow;
            _velocity[i] = velocity;
            _position[i] += velocity * dt;
            _turn[i] += _turnRate[i] * dt;
            _sway[i] += _swayRate[i] * dt;
            Show(i);
        }
        if (!anyLeft)
        {
            Enabled = false;
        }
    }

    private void Show(int i)
    {
        var facing = MathF.Abs(MathF.Cos(_turn[i]));
        var size = _size[i];
        var width = size.X * MathF.Max(facing, 0.12f);
        var at = _position[i] + new Vector2(MathF.Sin(_sway[i]) * swayWidth, 0f);
        var centre = new Vector2(0.5f);
        pieces[i].RectTransform.SetLayout(centre, centre, centre, at, new Vector2(width, size.Y));

        var fadeFrom = _life[i] * (1f - fadeShare);
        var alpha = _elapsed <= fadeFrom ? 1f : 1f - (_elapsed - fadeFrom) / (_life[i] - fadeFrom);
        // Turned away from the light, a piece shows its darker side.
        var shade = 0.72f + 0.28f * facing;
        var color = _color[i];
        pieces[i].Color = new Color(color.R * shade, color.G * shade, color.B * shade, color.A * alpha);
    }

    private void Draw(int i)
    {
        var x = GameRandom.CosmeticRange(-1f, 1f);
        _position[i] = launchCentre + new Vector2(x * launchHalfSize.X, GameRandom.CosmeticRange(-1f, 1f) * launchHalfSize.Y);
        // Pieces from the strip's sides lean outward, those from its middle go up in either direction.
        var lean = Math.Clamp(x * 0.7f + GameRandom.CosmeticRange(-0.5f, 0.5f), -1f, 1f);
        var angle = (90f - lean * spreadDegrees) * (MathF.PI / 180f);
        var speed = GameRandom.CosmeticRange(minSpeed, maxSpeed);
        _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        _size[i] = new Vector2(GameRandom.CosmeticRange(minSize.X, maxSize.X), GameRandom.CosmeticRange(minSize.Y, maxSize.Y));
        _color[i] = colors.Length == 0 ? Color.White : colors[GameRandom.CosmeticRange(0, colors.Length)];
        _life[i] = GameRandom.CosmeticRange(minLife, maxLife);
        _turn[i] = GameRandom.CosmeticRange(0f, MathF.Tau);
        _turnRate[i] = GameRandom.CosmeticRange(5f, 13f) * (GameRandom.CosmeticRange(0, 2) == 0 ? -1f : 1f);
        _sway[i] = GameRandom.CosmeticRange(0f, MathF.Tau);
        _swayRate[i] = GameRandom.CosmeticRange(3f, 6f);
    }

    private void Allocate(int count)
    {
        _position = new Vector2[count];
        _velocity = new Vector2[count];
        _size = new Vector2[count];
        _color = new Color[count];
        _life = new float[count];
        _turn = new float[count];
        _turnRate = new float[count];
        _sway = new float[count];
        _swayRate = new float[count];
    }
}
