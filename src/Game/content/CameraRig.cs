using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The game scene's cameras: the real camera driven by the rig, a close view of the player for the end of a level,
/// the cinematic camera that switches between that view and the layout's, and the layouts' game views, which look
/// down at the arena from behind the player and keep the player and every enemy in the picture.
/// </summary>
public static class CameraRig
{
    /// <summary>How far the game view looks down, in degrees.</summary>
    public const float GameViewPitch = 50f;

    private const int PlayerViewStartPriority = 10;
    private const int GameViewStartPriority = 5;
    private const float PlayerViewFieldOfView = 35f;
    private static readonly Vector3 PlayerViewOffset = new(0f, 3.2f, 6.5f);
    private static readonly Vector3 PlayerViewAim = new(0f, 1.1f, 0f);

    /// <summary>
    /// Adds the main camera with the rig driver, the player view and the cinematic camera to the scene being built,
    /// and wires them to the game flow: the level opens on the player, the view swings to the arena when play begins
    /// (the game view then frames the player and every enemy placed) and back to the player when the result is known.
    /// The level manager hands the layout's game view over once the layout is placed.
    /// </summary>
    public static CinematicCamera AddTo(GameHandler game, LevelManager level, PlayerController player)
    {
        var playerTransform = player.Transform;
        var facing = MathUtil.HeadingRotation(Vector3.Zero, playerTransform.Forward);
        var viewPosition = playerTransform.Position + Vector3.Transform(PlayerViewOffset, facing);
        var viewRotation = MathUtil.LookRotation(playerTransform.Position + PlayerViewAim - viewPosition, Vector3.UnitY);

        var mainCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        mainCamera.Transform.SetPositionAndRotation(viewPosition, viewRotation);
        var camera = mainCamera.AddComponent<Camera>();
        camera.FieldOfView = PlayerViewFieldOfView;
        mainCamera.AddComponent<CameraBrain>();

        var playerView = new GameObject("Player View Camera");
        playerView.Transform.SetPositionAndRotation(viewPosition, viewRotation);
        var playerViewCamera = playerView.AddComponent<VirtualCamera>();
        playerViewCamera.FieldOfView = PlayerViewFieldOfView;
        playerViewCamera.Priority = PlayerViewStartPriority;
        playerViewCamera.FocusDistance = Vector3.Distance(PlayerViewOffset, PlayerViewAim);
        // Kept on the body, so a figure that falls to the side at the end stays in the picture.
        var body = player.Transform.Find(Figure.BodyName);
        if (body != null)
        {
            var aim = playerView.AddComponent<CameraAim>();
            aim.Target = body;
            aim.TargetOffset = PlayerViewAim - body.LocalPosition;
        }

        var cinematic = new GameObject("Cinematic Camera").AddComponent<CinematicCamera>();
        cinematic.playerViewCamera = playerViewCamera;
        level.cinematicCamera = cinematic;

        game.onGamePlaying.AddListener(cinematic.OnGameStart);
        game.onGamePlaying.AddListener(() => CameraFraming.FrameEveryone(cinematic, player));
        game.onGameEnd.AddListener(cinematic.OnGameEnd);
        return cinematic;
    }

    /// <summary>
    /// Adds a layout's game view under <paramref name="layout"/>: a virtual camera with a multi-target rig, placed where
    /// the rig settles when the player and every spawn point are its targets. Positions are in the layout's space (its
    /// copy stands with no rotation, so the rig's world offset is the same).
    /// </summary>
    public static VirtualCamera AddGameViewCamera(Transform layout, IReadOnlyList<Vector3> spawnPoints, Vector3 playerPosition, float heading = 0f)
    {
        var view = new GameObject("Game View Camera");
        view.Transform.SetParent(layout, false);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = GameViewStartPriority;
        var rig = view.AddComponent<MultiTargetCameraController>();

        var rotation = MathUtil.AboutUp(heading) * MathUtil.Euler(GameViewPitch, 0f, 0f);
        var feet = new List<Vector3>(spawnPoints.Count + 1) { playerPosition };
        feet.AddRange(spawnPoints);
        var everyone = CameraFraming.FitEveryPlacement(camera, rig, Vector3.Transform(Vector3.UnitZ, rotation), feet);
        view.Transform.LocalPosition = everyone.Center + rig.offset;
        view.Transform.LocalRotation = rotation;
        camera.FieldOfView = rig.GetZoomFor(everyone);
        return camera;
    }
}
