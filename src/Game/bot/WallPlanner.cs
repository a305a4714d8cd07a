using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane.Bot;

/// <summary>
/// The autoplay player's defence while a level is in play. Every frame it looks at what a player sees (where the
/// enemies stand and whether they are down, the bullets in flight, the walls standing, the ink left) and, when an
/// enemy's line of fire or an incoming bullet's path has no wall across it, drags a short wall across it a few units in
/// front of the player, so the bullet turns back into its shooter.
/// </summary>
public sealed class WallPlanner
{
    /// <summary>How far in front of the player a wall goes, and the nearest and farthest it may go.</summary>
    private const float WallDistance = 4.5f;
    private const float NearestWall = 3f;
    private const float FarthestWall = 6f;

    /// <summary>Half a wall's width: the whole wall stays one segment, under the 2 units after which a stroke adds one.</summary>
    private const float WallHalfWidth = 0.95f;

    /// <summary>Frames of dragging between a stroke's press and its release.</summary>
    private const int StrokeMoves = 2;

    /// <summary>How long before an enemy's next shot its next wall is drawn.</summary>
    private const float RedrawLead = 1f;

    /// <summary>Seconds from a shot until its bullet has reached a wall in front of the player, with room to spare.</summary>
    private const float BulletArrival = 1f;

    /// <summary>Seconds after an enemy's shot when its next wall is drawn, so it stands when the next bullet arrives.</summary>
    private const float RedrawAfterShot = CombatTemplates.FireInterval - RedrawLead;

    /// <summary>How soon after a shot a wall must have been drawn to last till the next shot's bullet arrives.</summary>
    private const float LastingWallAfterShot = CombatTemplates.FireInterval + BulletArrival - DrawingTemplates.WallLifeTime;

    /// <summary>A bullet closer than this is past saving with a new wall.</summary>
    private const float TooCloseToAnswer = NearestWall + 0.5f;

    /// <summary>Height at which the planner looks along a line of fire for a wall: about where bullets cross the walls.</summary>
    private const float LookHeight = 0.6f;

    private static readonly float[] DistanceTries = [0f, -1f, 1f, -1.5f, 1.5f];
    private static readonly LayerMask Walls = LayerMask.Of(Layers.Wall);

    private readonly ScriptedInput _finger;
    private readonly List<EnemyController> _enemies = new();
    private readonly List<Projectile> _bullets = new();
    private readonly List<bool> _bulletFlying = new();
    private readonly List<float> _lastShotAt = new();
    private readonly List<float> _wallDrawnAt = new();
    private readonly List<bool> _hasFired = new();
    private GameHandler _game;
    private bool _lookedAround;
    private bool _anyFired;
    private int _strokeFrame = -1;
    private Vector3 _strokeFrom;
    private Vector3 _strokeTo;

    public WallPlanner(ScriptedInput finger)
    {
        _finger = finger;
    }

    /// <summary>True from a stroke's press until its release.</summary>
    public bool Stroking => _strokeFrame >= 0;

    /// <summary>Forgets a stroke under way (the scene it was drawn in has gone).</summary>
    public void DropStroke() => _strokeFrame = -1;

    /// <summary>One frame of play in <paramref name="game"/>: notes the shots fired and answers the most urgent threat.</summary>
    public void Plan(GameHandler game)
    {
        if (game != _game)
        {
            NewAttempt(game);
        }
        if (!_lookedAround)
        {
            LookAround();
        }
        WatchShots();
        PlanWall();
    }

    /// <summary>Drags toward the far end, following the world point as the camera moves, and lifts there.</summary>
    public void ContinueStroke()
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
                _finger.Press(pixel);
                return true;
            }
        }
        return false;
    }

    /// <summary>A point of the arena on the screen and not under the interface.</summary>
    private static bool Touchable(Camera camera, Vector3 world, out Vector2 pixel)
    {
        var screen = camera.WorldToScreenPoint(world);
        pixel = new Vector2(screen.X, screen.Y);
        return screen.Z > camera.NearClipPlane && Screen.Contains(pixel) && !Input.State.IsPointerOverUi(pixel);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
