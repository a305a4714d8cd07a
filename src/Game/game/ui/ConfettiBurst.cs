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

    private Image[] _pieces = [];
    private Flight[] _flights = [];
    private float _elapsed;
    private bool _popped;

    /// <summary>The pieces, laid out in one parent space; each at rest (inactive) between bursts.</summary>
    public IReadOnlyList<Image> Pieces => _pieces;

    /// <summary>True from <see cref="Play"/> until the last piece is back at rest.</summary>
    public bool IsPlaying => Enabled;

    /// <summary>Takes the pieces the bursts use, with room for their flights, so no burst has to make any.</summary>
    public void SetPieces(Image[] pieces)
    {
        _pieces = pieces;
        _flights = new Flight[pieces.Length];
    }

    /// <summary>Starts a burst, or starts it again from the beginning: every piece gets a new start, colour and life.</summary>
    public void Play()
    {
        for (var i = 0; i < _pieces.Length; i++)
        {
            _flights[i] = Draw();
            _pieces[i].GameObject.SetActive(false);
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
            foreach (var piece in _pieces)
            {
                piece.GameObject.SetActive(true);
            }
        }
        var slow = MathF.Exp(-drag * dt);
        var anyLeft = false;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i];
            if (!piece.GameObject.ActiveSelf)
            {
                continue;
            }
            ref var flight = ref _flights[i];
            if (_elapsed >= flight.Life)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            anyLeft = true;
            flight.Velocity.Y -= gravity * dt;
            flight.Velocity *= slow;
            flight.Position += flight.Velocity * dt;
            flight.Turn += flight.TurnRate * dt;
            flight.Sway += flight.SwayRate * dt;
            Show(piece, flight);
        }
        if (!anyLeft)
        {
            Enabled = false;
        }
    }

    private void Show(Image piece, in Flight flight)
    {
        var facing = MathF.Abs(MathF.Cos(flight.Turn));
        var width = flight.Size.X * MathF.Max(facing, 0.12f);
        var at = flight.Position + new Vector2(MathF.Sin(flight.Sway) * swayWidth, 0f);
        var centre = new Vector2(0.5f);
        piece.RectTransform.SetLayout(centre, centre, centre, at, new Vector2(width, flight.Size.Y));

        var fadeFrom = flight.Life * (1f - fadeShare);
        var alpha = _elapsed <= fadeFrom ? 1f : 1f - (_elapsed - fadeFrom) / (flight.Life - fadeFrom);
        // Turned away from the light, a piece shows its darker side.
        var shade = 0.72f + 0.28f * facing;
        var color = flight.Color;
        piece.Color = new Color(color.R * shade, color.G * shade, color.B * shade, color.A * alpha);
    }

    private Flight Draw()
    {
        var x = GameRandom.CosmeticRange(-1f, 1f);
        // Pieces from the strip's sides lean outward, those from its middle go up in either direction.
        var lean = Math.Clamp(x * 0.7f + GameRandom.CosmeticRange(-0.5f, 0.5f), -1f, 1f);
        var angle = (90f - lean * spreadDegrees) * (MathF.PI / 180f);
        var speed = GameRandom.CosmeticRange(minSpeed, maxSpeed);
        return new Flight
        {
            Position = launchCentre + new Vector2(x * launchHalfSize.X, GameRandom.CosmeticRange(-1f, 1f) * launchHalfSize.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Size = new Vector2(GameRandom.CosmeticRange(minSize.X, maxSize.X), GameRandom.CosmeticRange(minSize.Y, maxSize.Y)),
            Color = colors.Length == 0 ? Color.White : colors[GameRandom.CosmeticRange(0, colors.Length)],
            Life = GameRandom.CosmeticRange(minLife, maxLife),
            Turn = GameRandom.CosmeticRange(0f, MathF.Tau),
            TurnRate = GameRandom.CosmeticRange(5f, 13f) * (GameRandom.CosmeticRange(0, 2) == 0 ? -1f : 1f),
            Sway = GameRandom.CosmeticRange(0f, MathF.Tau),
            SwayRate = GameRandom.CosmeticRange(3f, 6f),
        };
    }

    /// <summary>Where one piece is and how it moves in the burst under way.</summary>
    private struct Flight
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 Size;
        public Color Color;
        public float Life;
        public float Turn;
        public float TurnRate;
        public float Sway;
        public float SwayRate;
    }
}
