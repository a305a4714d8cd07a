using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The level list. The player stands at the arena's centre; every layout puts its spawn points 8.5 to 11.5 units from it,
/// inside the 13-unit reach of a stroke, so each enemy can be answered with a wall. Entry 0 is the first level's
/// (one enemy, straight ahead), entry 2 the three-point layout that introduces the armoured and super enemies.
/// Each layout's view looks down at 50° from behind the player, turned toward its enemies and drawn back until the
/// player and every enemy fit the portrait screen.
/// </summary>
public static class LevelLayouts
{
    public const float CameraPitch = 50f;
    public const float CameraFieldOfView = 55f;

    // The screen the views are framed for: the game is played in portrait.
    private const float PortraitAspect = 9f / 16f;

    // How much of the half screen a view may use: the rest is margin for the HUD and the characters' width.
    private const float FrameLimit = 0.72f;

    private const float CharacterHeight = 2.2f;

    /// <summary>Spawn points of each layout: degrees from straight ahead (+z) toward +x, and distance from the player.</summary>
    private static readonly (float Angle, float Distance)[][] Points =
    [
        [(0f, 10f), (40f, 9f), (-40f, 9f)],
        [(-30f, 10f), (30f, 10f)],
        [(0f, 11f), (-45f, 9f), (45f, 9f)],
        [(-60f, 9f), (20f, 11f)],
        [(60f, 9f), (-20f, 11f)],
        [(-15f, 11.5f), (15f, 11.5f)],
        [(-70f, 8.5f), (70f, 8.5f)],
        [(0f, 11.5f), (-50f, 8.5f)],
        [(0f, 11.5f), (50f, 8.5f)],
        [(-35f, 11f), (35f, 9f), (0f, 8.5f)],
        [(-85f, 9f), (30f, 10f)],
        [(85f, 9f), (-30f, 10f)],
        [(10f, 8.5f), (-25f, 11.5f)],
        [(0f, 10f)],
    ];

    public static int Count => Points.Length;

    /// <summary>The authored list, one asset per layout, each sharing the run's progress record and enemy templates.</summary>
    public static List<LevelDataSO> Create(PlayerDataSO playerData, Template[] enemies)
    {
        var list = new List<LevelDataSO>(Points.Length);
        for (var i = 0; i < Points.Length; i++)
        {
            var name = "Level_" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new LevelDataSO { name = name, levelData = Layout(name, Points[i], playerData, enemies) });
        }
        return list;
    }

    /// <summary>A spawn point's position relative to the player.</summary>
    public static Vector3 Position((float Angle, float Distance) point)
    {
        var radians = point.Angle * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(radians) * point.Distance, 0f, MathF.Cos(radians) * point.Distance);
    }

    private static Template Layout(string name, (float Angle, float Distance)[] points, PlayerDataSO playerData, Template[] enemies) =>
        new(name, root =>
        {
            var level = root.AddComponent<LevelData>();
            level.playerDataSO = playerData;
            level.enemyPrefabArray = enemies;
            var positions = new Vector3[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                positions[i] = Position(points[i]);
                var spawnPoint = new GameObject("Spawn Point " + i);
                spawnPoint.Transform.SetParent(root.Transform, false);
                spawnPoint.Transform.LocalPosition = positions[i];
                level.spawnPointList.Add(spawnPoint.Transform);
            }
            var view = new GameObject("Game View Camera");
            view.Transform.SetParent(root.Transform, false);
            var (position, rotation) = FrameView(positions);
            view.Transform.LocalPosition = position;
            view.Transform.LocalRotation = rotation;
            var camera = view.AddComponent<Camera>();
            // A view to take, not a camera that draws.
            camera.Enabled = false;
            camera.FieldOfView = CameraFieldOfView;
            level.gameViewCamera = camera;
        });

    /// <summary>The closest pose, looking down at <see cref="CameraPitch"/> toward the enemies, that frames them and the player.</summary>
    private static (Vector3 Position, Quaternion Rotation) FrameView(Vector3[] enemies)
    {
        var centroid = Vector3.Zero;
        foreach (var enemy in enemies)
        {
            centroid += enemy / enemies.Length;
        }
        var yaw = centroid.Length() < 0.5f ? 0f : MathF.Atan2(centroid.X, centroid.Z) * MathUtil.Rad2Deg;
        var rotation = MathUtil.Euler(CameraPitch, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var target = centroid * 0.5f;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(CameraFieldOfView * MathUtil.Deg2Rad, PortraitAspect, 0.3f, 1000f);
        for (var distance = 8f; ; distance += 0.25f)
        {
            var position = target - forward * distance;
            var viewProjection = Matrix4x4.CreateLookAt(position, position + forward, up) * projection;
            if (Frames(viewProjection, Vector3.Zero) && Array.TrueForAll(enemies, e => Frames(viewProjection, e)))
            {
                return (position, rotation);
            }
        }
    }

    /// <summary>Whether a character standing at <paramref name="feet"/> is inside the frame, feet and head.</summary>
    private static bool Frames(Matrix4x4 viewProjection, Vector3 feet) =>
        Inside(viewProjection, feet) && Inside(viewProjection, feet + new Vector3(0f, CharacterHeight, 0f));

    private static bool Inside(Matrix4x4 viewProjection, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        return clip.W > 0f && MathF.Abs(clip.X / clip.W) <= FrameLimit && MathF.Abs(clip.Y / clip.W) <= FrameLimit;
    }
}
