/*
 * Tests how CinematicCamera puts the game view or the player view in front by setting their
 * priorities, and how the filming camera follows that choice. The first two tests use bare
 * components and direct calls. The last two use CameraScene, where the level's hand-over and the
 * flow's events reach the component as they would in play.
 */
using Korvane.Engine.Rendering;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Cameras;

public class CinematicCameraTests
{
    /// <summary>
    /// Each point lies 10 units from the player at the origin, for example (-6, 0, 8) by 36 + 64 =
    /// 100. Enemies are placed on them in this order.
    /// </summary>
    private static readonly Vector3[] Ahead = [new(0, 0, 10), new(-6, 0, 8), new(6, 0, 8)];

    /// <summary>
    /// The view in front gets 10 and the other 5. The two-call rows show that the last call decides
    /// and that repeating a call changes nothing.
    /// </summary>
    public static TheoryData<string[], int, int> Switches => new()
    {
        // calls, then the priorities of the game view and the player view
        { new[] { "start" }, 10, 5 },
        { new[] { "end" }, 5, 10 },
        { new[] { "start", "end" }, 5, 10 },
        { new[] { "end", "start" }, 10, 5 },
        { new[] { "start", "start" }, 10, 5 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_game_and_the_end_put_one_view_in_front_of_the_other(string[] calls, int gameView, int playerView)
    {
        using var world = new TestWorld();
        var cinematic = new GameObject("Cinematic Camera").AddComponent<CinematicCamera>();
        // Both views begin at 0, which is neither expected value, so 10 and 5 can only come from
        // the calls.
        cinematic.gameViewCamera = View("game", 0);
        cinematic.playerViewCamera = View("player", 0);
        foreach (var call in calls)
        {
            if (call == "start")
            {
                cinematic.OnGameStart();
            }
            else
            {
                cinematic.OnGameEnd();
            }
        }
        Assert.Equal(gameView, cinematic.gameViewCamera.Priority);
        Assert.Equal(playerView, cinematic.playerViewCamera.Priority);
    }

    [Fact]
    public void The_first_instance_is_current_until_it_goes()
    {
        using var world = new TestWorld();
        var first = new GameObject("first").AddComponent<CinematicCamera>();
        var second = new GameObject("second").AddComponent<CinematicCamera>();
        Assert.Same(first, CinematicCamera.current);

        // Destroying an instance that is not current must leave the current one registered; only
        // the first one's own destruction clears it.
        Objects.Destroy(second.GameObject);
        world.RunFrame();
        Assert.Same(first, CinematicCamera.current);
        Objects.Destroy(first.GameObject);
        world.RunFrame();
        Assert.Null(CinematicCamera.current);
        // The next scene's instance registers.
        var next = new GameObject("next").AddComponent<CinematicCamera>();
        Assert.Same(next, CinematicCamera.current);
    }

    [Fact]
    public void The_layout_hands_its_view_over_and_only_that_view_is_switched()
    {
        using var scene = new CameraScene(Ahead);
        // Priority 3 is neither 5 nor 10, so any switch that still touched this replaced view
        // would show.
        var sceneDefault = View("scene default", 3);
        scene.Cinematic.SetGameCamera(sceneDefault);
        Assert.Same(sceneDefault, scene.Cinematic.gameViewCamera);

        // Handed over through the level manager rather than set directly, so the link between the
        // two is tested as well.
        scene.Level.SetGameViewcamera(scene.GameView);
        scene.Cinematic.OnGameStart();
        Assert.Same(scene.GameView, scene.Cinematic.gameViewCamera);
        Assert.Equal(10, scene.GameView.Priority);
        Assert.Equal(3, sceneDefault.Priority);

        // Without a game view yet, the end of the game still brings the player forward.
        scene.Cinematic.gameViewCamera = null;
        // The start of the game left the player view at 5, so reading 10 proves that this call got
        // past the missing game view.
        scene.Cinematic.OnGameEnd();
        Assert.Equal(10, scene.Cinematic.playerViewCamera.Priority);
    }

    [Fact]
    public void The_level_opens_on_the_player_swings_to_the_arena_when_play_begins_and_back_at_the_result()
    {
        using var scene = new CameraScene(Ahead);
        scene.PlaceEnemies(2);
        var playerView = scene.Cinematic.playerViewCamera;
        scene.RunFrame();
        scene.Level.SetGameViewcamera(scene.GameView);
        // The hand-over alone must not switch views: 11 frames later the player is still being
        // filmed.
        scene.RunFrames(11);
        Assert.Same(playerView, scene.Brain.ActiveCamera);
        AssertFilms(scene.Camera, playerView);

        scene.Game.onGamePlaying.Invoke();
        var rig = scene.GameView.GetComponent<MultiTargetCameraController>();
        // The list is compared in order, player first and then the enemies as placed. The third
        // spawn point has no enemy and adds no target.
        Assert.Equal(new[] { scene.Player.GameObject, scene.Enemies[0].GameObject, scene.Enemies[1].GameObject }, rig.targetsList);
        // At 60 frames a second, 59 frames leave the one-second blend unfinished and the 60th
        // completes it.
        scene.RunFrames(59);
        Assert.True(scene.Brain.IsBlending);
        scene.RunFrame();
        Assert.False(scene.Brain.IsBlending);
        AssertFilms(scene.Camera, scene.GameView);

        // The result stops the game clock soon after; the swing back still ends.
        scene.Game.onGameEnd.Invoke();
        // With the time scale at zero, game time no longer advances, so a blend counted in game
        // time would never finish; it has to run on unscaled time.
        Time.TimeScale = 0f;
        scene.RunFrames(60);
        Assert.Same(playerView, scene.Brain.ActiveCamera);
        AssertFilms(scene.Camera, playerView);
    }

    private static VirtualCamera View(string name, int priority)
    {
        var view = new GameObject(name).AddComponent<VirtualCamera>();
        view.Priority = priority;
        return view;
    }

    /// <summary>
    /// Passes only when the blend is over and the camera matches the view in position, rotation and
    /// lens. The absolute value is needed because a quaternion and its negative are the same
    /// rotation; 0.99999 allows about half a degree.
    /// </summary>
    private static void AssertFilms(Camera camera, VirtualCamera view)
    {
        Assert.True(Vector3.Distance(view.Transform.Position, camera.Transform.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(view.Transform.Rotation, camera.Transform.Rotation)) > 0.99999f);
        Assert.Equal(view.FieldOfView, camera.FieldOfView, 3);
    }
}
