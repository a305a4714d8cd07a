using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Bot;

/// <summary>
/// The built-in player of --autoplay. It plays only through the touch path a person's finger uses: every frame it
/// looks at what a player sees (where the enemies stand and whether they are down, the bullets in flight, the walls
/// standing, the ink left) and, when an enemy's line of fire or an incoming bullet's path has no wall across it, drags
/// a short wall across it a few units in front of the player, so the bullet turns back into its shooter. Everything
/// else it does by tapping the buttons on the screen, once they stand still: Decline on the consent question, Claim and
/// Close on a daily reward that is ready, and Play on the menu, Close on the window that introduces a new enemy, ×5 (when a video is ready) or Collect and then Next
/// after a win, Retry after a loss.
/// </summary>
public sealed class AutoplayPlayer : IInputSource
{
    /// <summary>How far in front of the player a wall goes, and the nearest and farthest it may go.</summary>
    private const float WallDistance = 4.5f;
    private const float NearestWall = 3f;
    private const float FarthestWall = 6f;

    /// <summary>Half a wall's width: the whole wall stays one segment, under the 2 units after which a stroke adds one.</summary>
    private const float WallHalfWidth = 0.95f;

    /// <summary>Frames of dragging between a stroke's press and its release.</summary>
    private const int StrokeMoves = 2;

    /// <summary>
    /// Enemies fire every 4 s and walls stand 4 s. Seconds after an enemy's shot when its next wall is drawn, so it
    /// stands when the next bullet arrives; and how soon after a shot a wall must have been drawn to last till then.
    /// </summary>
    private const float RedrawAfterShot = 3f;
    private const float LastingWallAfterShot = 1f;

    /// <summary>A bullet closer than this is past saving with a new wall.</summary>
    private const float TooCloseToAnswer = NearestWall + 0.5f;

    /// <summary>Height at which the bot looks along a line of fire for a wall: about where bullets cross the walls.</summary>
    private const float LookHeight = 0.6f;

    /// <summary>Frames to leave a tapped button's effect to show before the next action.</summary>
    private const int AfterTap = 6;

    /// <summary>Frames to watch the collected coins fly into the balance before moving on, as a player would.</summary>
    private const int WatchCoins = 80;

    private static readonly float[] DistanceTries = [0f, -1f, 1f, -1.5f, 1.5f];
    private static readonly LayerMask Walls = LayerMask.Of(Layers.Wall);

    private readonly ScriptedInput _finger = new();
    private readonly List<EnemyController> _enemies = new();
    private readonly List<Projectile> _bullets = new();
    private readonly List<bool> _bulletFlying = new();
    private readonly List<float> _lastShotAt = new();
    private readonly List<float> _wallDrawnAt = new();
    private readonly List<bool> _hasFired = new();
    private readonly List<Button> _buttons = new();
    private Scene _scene;
    private GameHandler _game;
    private bool _lookedAround;
    private bool _anyFired;
    private bool _movedOn;
    private bool _tookReward;
    private bool _closedDaily;
    private bool _watchingReward;
    private Button _aimedAt;
    private Vector2 _aimedPixel;
    private int _wait;
    private int _strokeFrame = -1;
    private Vector3 _strokeFrom;
    private Vector3 _strokeTo;

    /// <summary>Strokes begun since the run started.</summary>
    public int Strokes { get; private set; }

    public void Sample(ref PointerSample sample)
    {
        Act();
        _finger.Sample(ref sample);
    }

    private void Act()
    {
        var scene = Runtime.Current.Scenes.Active;
        if (scene != _scene)
        {
            NewScene(scene);
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (_strokeFrame >= 0)
        {
            ContinueStroke();
            return;
        }
        // An interstitial in the window waits for its close.
        if (Tap("Close Ad") != TapResult.Absent)
        {
            return;
        }
        var game = GameHandler.current;
        if (!Objects.IsLive(game) || game.GameObject.Scene != scene)
        {
            // The menu, or the sign-in before it. The built-in player declines the consent question, claims a daily
            // reward that is ready and closes its window (once: another press would put the close off again).
            if (!_movedOn && Tap("Decline") == TapResult.Absent && Tap("Claim") == TapResult.Absent
                && (_closedDaily || !TapOnce("Close", ref _closedDaily)))
            {
                _movedOn = Tap("Play") == TapResult.Tapped;
            }
            return;
        }
        if (game != _game)
        {
            NewAttempt(game);
        }
        if (game.isGameOver)
        {
            AfterResult();
            return;
        }
        // The window that introduces a new enemy holds the level until it is closed.
        if (Tap("Close") != TapResult.Absent || !game.isGamePlaying)
        {
            return;
        }
        if (!_lookedAround)
        {
            LookAround();
        }
        WatchShots();
        PlanWall();
    }

    /// <summary>A new scene: its buttons, shown or hidden, so the ones showing can be found every frame.</summary>
    private void NewScene(Scene scene)
    {
        _scene = scene;
        _buttons.Clear();
        for (var i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(_buttons, includeInactive: true);
        }
        // The ad cards live across scenes.
        var persistent = Runtime.Current.Scenes.Persistent;
        for (var i = 0; i < persistent.RootCount; i++)
        {
            persistent.GetRoot(i).GetComponentsInChildren(_buttons, includeInactive: true);
        }
        _aimedAt = null;
        _movedOn = false;
        _closedDaily = false;
        _strokeFrame = -1;
        if (_finger.IsHeld)
        {
            _finger.Release();
        }
    }

    private void NewAttempt(GameHandler game)
    {
        _game = game;
        _enemies.Clear();
        _bullets.Clear();
        _bulletFlying.Clear();
        _lastShotAt.Clear();
        _wallDrawnAt.Clear();
        _hasFired.Clear();
        _lookedAround = false;
        _anyFired = false;
        _tookReward = false;
        _watchingReward = false;
    }

    /// <summary>
    /// Once the result windows are up: after a win the ×5 video whenever it is offered (its reward collects the coins),
    /// else the coins as they are; then on to the next attempt. Nothing is pressed while an ad is on its way or showing.
    /// </summary>
    private void AfterResult()
    {
        var ads = AdManager.instance;
        if (_movedOn || (Objects.IsLive(ads) && (ads.IsShowingFullScreenAd || ads.PendingRequester is not null)))
        {
            return;
        }
        if (_watchingReward)
        {
            _watchingReward = false;
            _wait = WatchCoins;
            return;
        }
        if (!_tookReward)
        {
            var reward = Tap("Reward Button");
            if (reward == TapResult.Tapped)
            {
                _tookReward = _watchingReward = true;
            }
            if (reward != TapResult.Absent)
            {
                return;
            }
        }
        var collect = Tap("Collect");
        if (collect != TapResult.Absent)
        {
            if (collect == TapResult.Tapped)
            {
                _wait = WatchCoins;
            }
            return;
        }
        _movedOn = Tap("Next") == TapResult.Tapped || Tap("Retry") == TapResult.Tapped;
    }

    /// <summary>
    /// Taps the button called <paramref name="name"/> that shows now, once it stands whole on the screen, has stood
    /// still for a frame and nothing covers it (a window waits below the screen, then slides in, before its buttons can
    /// be pressed).
    /// </summary>
    private TapResult Tap(string name)
    {
        Button button = null;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var candidate = _buttons[i];
            if (candidate.IsActiveAndEnabled && candidate.Interactable && candidate.Name == name)
            {
                button = candidate;
                break;
            }
        }
        if (button is null)
        {
            return TapResult.Absent;
        }
        var canvas = button.GetComponentInParent<Canvas>();
        var rect = button.GetComponent<RectTransform>();
        if (canvas is null || rect is null)
        {
            return TapResult.Absent;
        }
        var area = rect.WorldRect;
        var pixel = canvas.CanvasToScreen(area.Center);
        var still = button == _aimedAt && pixel == _aimedPixel;
        _aimedAt = button;
        _aimedPixel = pixel;
        var whole = OnScreen(canvas.CanvasToScreen(area.Min + Vector2.One)) && OnScreen(canvas.CanvasToScreen(area.Max - Vector2.One));
        if (!still || !whole || UiSystem.Current.SelectableAt(pixel) != button)
        {
            return TapResult.Waiting;
        }
        _finger.Tap(pixel);
        _aimedAt = null;
        _wait = AfterTap;
        return TapResult.Tapped;
    }

    /// <summary>Taps <paramref name="name"/> if it shows; true while it shows (tapped or waiting to be), setting <paramref name="tapped"/> once tapped.</summary>
    private bool TapOnce(string name, ref bool tapped)
    {
        var result = Tap(name);
        tapped |= result == TapResult.Tapped;
        return result != TapResult.Absent;
    }

    /// <summary>Once play has begun: the enemies standing on the arena, and the bullets the scene can fire.</summary>
    private void LookAround()
    {
        _lookedAround = true;
        Runtime.Current.FindObjectsOfType(_enemies);
        for (var i = 0; i < _enemies.Count; i++)
        {
            _lastShotAt.Add(float.NegativeInfinity);
            _wallDrawnAt.Add(float.NegativeInfinity);
            _hasFired.Add(false);
        }
        var pools = ObjectPoolingManager.current;
        if (Objects.IsLive(pools) && pools.poolDictionary is not null
            && pools.poolDictionary.TryGetValue(PoolObjectTag.Projectile, out var copies))
        {
            foreach (var copy in copies)
            {
                if (copy.TryGetComponent<Projectile>(out var bullet))
                {
                    _bullets.Add(bullet);
                    _bulletFlying.Add(false);
                }
            }
        }
    }

    /// <summary>
    /// Notes every new shot and who fired it. Enemies fire in step, so after the first shots the ones that did not
    /// fire are seen never to.
    /// </summary>
    private void WatchShots()
    {
        var now = Time.GameTime;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            var flying = bullet.Move && bullet.GameObject.ActiveInHierarchy;
            if (flying && !_bulletFlying[i])
            {
                var shooter = _enemies.IndexOf(bullet.cameFromEnemy);
                if (shooter >= 0)
                {
                    _lastShotAt[shooter] = now;
                    _hasFired[shooter] = true;
                    _anyFired = true;
                }
            }
            _bulletFlying[i] = flying;
        }
    }

    /// <summary>
    /// Answers the most urgent threat: the nearest bullet coming at the player with no wall in its way; then an enemy
    /// whose line of fire has no wall, or whose wall will be gone before its next bullet arrives.
    /// </summary>
    private void PlanWall()
    {
        var player = PlayerController.player;
        var camera = Camera.main;
        if (!Objects.IsLive(player) || player.isDead || camera is null || !Objects.IsLive(player.wallCreater)
            || player.wallCreater.currentInkAmount <= 0)
        {
            return;
        }
        var origin = player.Transform.Position;
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var distance = IncomingDistance(i, origin);
            if (distance >= TooCloseToAnswer && distance < nearestDistance && !WallBetween(origin, _bullets[i].Transform.Position))
            {
                nearest = i;
                nearestDistance = distance;
            }
        }
        if (nearest >= 0)
        {
            var bullet = _bullets[nearest];
            var direction = Vector3.Normalize(Flat(bullet.Transform.Position - origin));
            if (TryStroke(camera, origin, direction, Math.Min(WallDistance, nearestDistance - 1.5f)))
            {
                var shooter = _enemies.IndexOf(bullet.cameFromEnemy);
                if (shooter >= 0)
                {
                    _wallDrawnAt[shooter] = Time.GameTime;
                }
                return;
            }
        }
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (!Objects.IsLive(enemy) || enemy.isDead || (_anyFired && !_hasFired[i]))
            {
                continue;
            }
            // A wall drawn before the last shot's bullet came back is gone before the next one arrives.
            var due = Time.GameTime >= _lastShotAt[i] + RedrawAfterShot && _wallDrawnAt[i] < _lastShotAt[i] + LastingWallAfterShot;
            if (!due && WallBetween(origin, enemy.Transform.Position))
            {
                continue;
            }
            if (TryStroke(camera, origin, Vector3.Normalize(Flat(enemy.Transform.Position - origin)), WallDistance))
            {
                _wallDrawnAt[i] = Time.GameTime;
                return;
            }
        }
    }

    /// <summary>How far bullet <paramref name="index"/> is from the player if it flies at the player; infinity otherwise.</summary>
    private float IncomingDistance(int index, Vector3 origin)
    {
        var bullet = _bullets[index];
        if (!bullet.Move || !bullet.GameObject.ActiveInHierarchy)
        {
            return float.PositiveInfinity;
        }
        var toPlayer = Flat(origin - bullet.Transform.Position);
        var distance = toPlayer.Length();
        return distance > 0f && Vector3.Dot(Flat(bullet.Transform.Forward), toPlayer / distance) >= 0.9f ? distance : float.PositiveInfinity;
    }

    /// <summary>Whether a standing wall crosses the line from the player toward <paramref name="target"/>.</summary>
    private static bool WallBetween(Vector3 origin, Vector3 target)
    {
        var along = Flat(target - origin);
        var length = along.Length();
        return length > 1f && PhysicsWorld.Current.Raycast(origin + new Vector3(0f, LookHeight, 0f), along, length - 1f, Walls,
            TriggerChoice.Ignore, out _);
    }

    /// <summary>Presses at one end of a wall across <paramref name="direction"/>, at a distance where both ends can be touched.</summary>
    private bool TryStroke(Camera camera, Vector3 origin, Vector3 direction, float distance)
    {
        var across = new Vector3(direction.Z, 0f, -direction.X) * WallHalfWidth;
        foreach (var change in DistanceTries)
        {
            var at = Math.Clamp(distance + change, NearestWall, FarthestWall);
            var center = origin + direction * at;
            var from = center - across;
            var to = center + across;
            if (Touchable(camera, from, out var pixel) && Touchable(camera, to, out _))
            {
                _strokeFrom = from;
                _strokeTo = to;
                _strokeFrame = 0;
                Strokes++;
                _finger.Press(pixel);
                return true;
            }
        }
        return false;
    }

    /// <summary>Drags toward the far end, following the world point as the camera moves, and lifts there.</summary>
    private void ContinueStroke()
    {
        _strokeFrame++;
        var camera = Camera.main;
        if (_strokeFrame > StrokeMoves || camera is null)
        {
            _finger.Release();
            _strokeFrame = -1;
            return;
        }
        var point = Vector3.Lerp(_strokeFrom, _strokeTo, (float)_strokeFrame / StrokeMoves);
        var pixel = camera.WorldToScreenPoint(point);
        _finger.MoveTo(pixel.X, pixel.Y);
    }

    /// <summary>A point of the arena on the screen and not under the interface.</summary>
    private static bool Touchable(Camera camera, Vector3 world, out Vector2 pixel)
    {
        var screen = camera.WorldToScreenPoint(world);
        pixel = new Vector2(screen.X, screen.Y);
        return screen.Z > camera.NearClipPlane && OnScreen(pixel) && !Input.State.IsPointerOverUi(pixel);
    }

    private static bool OnScreen(Vector2 pixel) => pixel.X >= 0f && pixel.X < Screen.Width && pixel.Y >= 0f && pixel.Y < Screen.Height;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private enum TapResult
    {
        Absent,
        Waiting,
        Tapped,
    }
}
