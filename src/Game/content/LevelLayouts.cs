namespace Korvane.Content;

/// <summary>
/// The level list. The player stands at the arena's centre; every layout puts its spawn points 8.5 to 11.5 units from it,
/// inside the 13-unit reach of a stroke, so each enemy can be answered with a wall. Entry 0 is the first level's
/// (one enemy, straight ahead), entry 2 the three-point layout that introduces the armoured and super enemies.
/// Each layout's view is the rig's game view fitted to its points.
/// </summary>
public static class LevelLayouts
{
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
            level.gameViewCamera = CameraRig.AddGameViewCamera(root.Transform, positions, Vector3.Zero);
        });
}
