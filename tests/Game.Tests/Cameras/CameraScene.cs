using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Cameras;

/// <summary>
/// The game scene's cameras on a 540 × 960 screen around a player at the origin, with a layout's game view. The flow
/// controller and level manager sit on an inactive object: only their event lists and the hand-over are used, raised
/// by the test as the flow would raise them.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public CameraScene(IReadOnlyList<Vector3> spawnPoints)
    {
        Screen.SetSize(FigureOnScreen.Width, FigureOnScreen.Height);
        SpawnPoints = spawnPoints;
        var flow = new GameObject("GameHandler");
        flow.SetActive(false);
        Game = flow.AddComponent<GameHandler>();
        Level = flow.AddComponent<LevelManager>();
        Player = new GameObject("Player").AddComponent<PlayerController>();
        Cinematic = CameraRig.AddTo(Game, Level, Player);
        Layout = new GameObject("Layout");
        GameView = CameraRig.AddGameViewCamera(Layout.Transform, spawnPoints, Vector3.Zero);
    }

    public TestWorld World { get; } = new();

    public IReadOnlyList<Vector3> SpawnPoints { get; }

    public GameHandler Game { get; }

    public LevelManager Level { get; }

    public PlayerController Player { get; }

    public CinematicCamera Cinematic { get; }

    public GameObject Layout { get; }

    public VirtualCamera GameView { get; }

    public Camera Camera => Camera.main;

    public CameraBrain Brain => Camera.GetComponent<CameraBrain>();

    public List<EnemyController> Enemies { get; } = new();

    /// <summary>Places enemies on the first <paramref name="count"/> spawn points, as a placement would.</summary>
    public void PlaceEnemies(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var enemy = new GameObject("Enemy " + i);
            enemy.Transform.Position = SpawnPoints[i];
            enemy.Transform.SetParent(Layout.Transform);
            var controller = enemy.AddComponent<EnemyController>();
            // Never started: the camera only needs it standing there.
            controller.Enabled = false;
            Enemies.Add(controller);
        }
    }

    public void RunFrame() => World.RunFrame();

    public void RunFrames(int frames) => World.RunFrames(frames);

    public void Dispose()
    {
        World.Dispose();
    }
}
