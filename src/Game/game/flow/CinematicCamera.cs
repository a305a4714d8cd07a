using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Puts either the layout's game view or the view of the player in front of the camera rig by swapping the two
/// virtual cameras' priorities: the game view while the level is played, the player when it ends.
/// </summary>
public sealed class CinematicCamera : Component
{
    private const int InFront = 10;
    private const int Behind = 5;

    public static ref CinematicCamera current => ref Registered.Value;

    private static readonly WorldLocal<CinematicCamera> Registered = new();

    public VirtualCamera playerViewCamera;

    /// <summary>Replaced by the layout's own view when the layout is placed.</summary>
    public VirtualCamera gameViewCamera;

    protected override void Awake()
    {
        if (current == null)
        {
            current = this;
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void OnGameStart() => SetPriorities(gameView: InFront, playerView: Behind);

    public void OnGameEnd() => SetPriorities(gameView: Behind, playerView: InFront);

    public void SetGameCamera(VirtualCamera camera) => gameViewCamera = camera;

    private void SetPriorities(int gameView, int playerView)
    {
        // A view the scene lacks is simply not switched.
        if (gameViewCamera != null)
        {
            gameViewCamera.Priority = gameView;
        }
        if (playerViewCamera != null)
        {
            playerViewCamera.Priority = playerView;
        }
    }
}
