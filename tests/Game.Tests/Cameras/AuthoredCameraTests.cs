/*
 * Checks the shipped camera views against the picture limits that FigureOnScreen measures. The
 * layout test poses a plain camera like the authored view, while the other two tests drive an
 * ArenaRig through Play and then Lose or Win, reading the scene's main camera. The screen has to
 * be 540 by 960 before anything is measured, because the projection helper asserts that size and
 * positions are divided by it.
 */
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Tests.Levels;

namespace Korvane.Tests.Cameras;

/// <summary>The cameras as the game ships them: the authored layouts' views and the real game scene.</summary>
public class AuthoredCameraTests
{
    /// <summary>
    /// One case per layout index, so a layout added to the count is tested without touching this
    /// class. Each index must also be valid in DataAssets.Layouts.
    /// </summary>
    public static TheoryData<int> LayoutIndices => new(Enumerable.Range(0, LevelLayouts.Count));

    [Theory]
    [MemberData(nameof(LayoutIndices))]
    public void Every_layouts_game_view_shows_the_player_and_every_spawn_point(int index)
    {
        using var world = new HeadlessWorld(screenWidth: FigureOnScreen.Width, screenHeight: FigureOnScreen.Height);
        var asset = new DataAssets().Layouts[index];
        var layout = Objects.Instantiate(asset.levelData, Vector3.Zero, Quaternion.Identity).GetComponent<LevelData>();
        var view = layout.gameViewCamera;
        // The authored view's pose and lens are copied onto a plain camera, and no frame runs, so
        // the check sees the view exactly as authored, before any rig could move it.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
        camera.FieldOfView = view.FieldOfView;

        FigureOnScreen.AssertInView(camera, Vector3.Zero, asset.name);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(layout.spawnPointList);
        foreach (var point in layout.spawnPointList)
        {
            FigureOnScreen.AssertInView(camera, point.Position, asset.name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fallen_player_stays_in_the_close_view_whichever_way_it_falls(int death)
    {
        using var rig = new ArenaRig(7);
        rig.Host.Runtime.Screen.SetSize(FigureOnScreen.Width, FigureOnScreen.Height);
        rig.Play();
        // Chosen before the loss so that each of the three falls gets its own case.
        rig.Player.GetComponent<PlayerAnimation>().randomDeathAnim = death;
        rig.Lose();

        var camera = Camera.main;
        foreach (var part in new[] { "Body", "Head" })
        {
            var at = camera.WorldToScreenPoint(rig.Player.Transform.Find(part).Position);
            // Pixels become fractions of the picture; the band of 0.15 to 0.85 is 81 to 459 pixels
            // across and 144 to 816 down.
            var x = at.X / FigureOnScreen.Width;
            var y = at.Y / FigureOnScreen.Height;
            Assert.True(x > 0.15f && x < 0.85f && y > 0.15f && y < 0.85f, $"death {death}: the {part} shows at {x}, {y}");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    // The tutorial layout shows a third enemy that takes no part: it is framed too.
    [InlineData(25, 3)]
    public void In_the_game_scene_the_view_swings_to_the_arena_as_play_begins_and_to_the_player_at_the_result(int level, int enemies)
    {
        using var rig = new ArenaRig(level);
        rig.Host.Runtime.Screen.SetSize(FigureOnScreen.Width, FigureOnScreen.Height);
        rig.Play();
        var camera = Camera.main;
        var brain = camera.GetComponent<CameraBrain>();
        var cinematic = CinematicCamera.current;
        var gameView = rig.Level.currentLevel.gameViewCamera;
        // The layout's view must already be handed over here, or the swing below would go to
        // another view.
        Assert.Same(gameView, cinematic.gameViewCamera);
        Assert.Same(cinematic.playerViewCamera, brain.ActiveCamera);

        // The play phase is announced within a frame or two; the swing takes one second from there.
        rig.RunUntil(() => brain.ActiveCamera == gameView, 3);
        Assert.True(brain.IsBlending);
        // The frame that made the game view active counts as the first, so 58 more make 59 and the
        // view still blends; the next is the 60th and ends the one-second swing.
        rig.RunFrames(58);
        Assert.True(brain.IsBlending);
        rig.RunFrames(1);
        Assert.False(brain.IsBlending);
        var standing = new List<EnemyController>();
        rig.Host.Runtime.FindObjectsOfType(standing);
        Assert.Equal(enemies, standing.Count);
        var label = $"level {level} on {rig.Level.currentUsedLevelDataSO.name}";
        FigureOnScreen.AssertInView(camera, rig.Player.Transform.Position, label);
        foreach (var enemy in standing)
        {
            FigureOnScreen.AssertInView(camera, enemy.Transform.Position, label);
        }

        // Settled on these very targets, the view is as close as the HUD's margins allow.
        rig.RunFrames(600);
        // Positions are read after the wait, so the slack is measured where the figures stand now.
        var feet = standing.Select(e => e.Transform.Position).Append(rig.Player.Transform.Position).ToList();
        var slack = FigureOnScreen.Slack(camera, feet, label);
        // Slack is the smallest distance of a foot or head from the HUD margins. Slightly negative
        // values allow 1% of overlap, and 0.06, about 58 pixels of height, rejects a view that
        // stays too far away.
        Assert.True(slack > -0.01f && slack < 0.06f, $"{label}: the figures keep {slack} of the picture from the margins");

        rig.Win();
        Assert.Same(cinematic.playerViewCamera, brain.ActiveCamera);
        // No frame runs between Win and these checks, so Win has to return with the swing back
        // already over.
        Assert.False(brain.IsBlending);
        // Close up: the player stands over a third of the picture's height.
        FigureOnScreen.AssertInView(camera, rig.Player.Transform.Position, label);
        Assert.True(FigureOnScreen.Tall(camera, rig.Player.Transform.Position, label) > 0.33f);
        // Facing the camera, to be seen celebrating or falling.
        var toCamera = camera.Transform.Position - rig.Player.Transform.Position;
        // Height is dropped so that the camera's elevation does not count against the player; a
        // dot product above 0.9 allows about 25 degrees of turn.
        toCamera.Y = 0f;
        Assert.True(Vector3.Dot(rig.Player.Transform.Forward, Vector3.Normalize(toCamera)) > 0.9f, $"{label}: the player faces {rig.Player.Transform.Forward}");
    }
}
