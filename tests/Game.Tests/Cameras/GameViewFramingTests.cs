using Korvane.Engine.Rendering;

namespace Korvane.Tests.Cameras;

public class GameViewFramingTests
{
    /// <summary>Enemies 8 to 12 units around a player at the origin, in front, beside and behind.</summary>
    public static TheoryData<string, Vector3[]> Layouts => new()
    {
        { "ahead", [new(0, 0, 10), new(-6, 0, 8), new(6, 0, 8)] },
        { "wide", [new(-11, 0, 2), new(11, 0, 2), new(0, 0, 12)] },
        { "behind", [new(0, 0, -10), new(8, 0, 6), new(-8, 0, 6)] },
        { "diagonals", [new(8.5f, 0, 8.5f), new(-8.5f, 0, -8.5f), new(8.5f, 0, -8.5f), new(-8.5f, 0, 8.5f)] },
        { "one point", [new(0, 0, 12)] },
        { "one side", [new(12, 0, 0), new(10, 0, 5), new(10, 0, -5)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_authored_game_view_shows_the_player_and_every_spawn_point(string name, Vector3[] spawnPoints)
    {
        using var scene = new CameraScene(spawnPoints);
        // Film the layout's view as authored, before any rig has moved it.
        scene.GameView.Priority = 50;
        scene.RunFrame();
        Assert.Same(scene.GameView, scene.Brain.ActiveCamera);
        FigureOnScreen.AssertInView(scene.Camera, Vector3.Zero, name);
        foreach (var point in spawnPoints)
        {
            FigureOnScreen.AssertInView(scene.Camera, point, name);
        }
        // It looks down at the arena from behind the player.
        var forward = scene.Camera.Transform.Forward;
        Assert.Equal(50f, MathF.Asin(-forward.Y) * MathUtil.Rad2Deg, 1);
        Assert.True(forward.Z > 0.6f);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void In_play_the_view_frames_the_player_and_the_enemies_placed(string name, Vector3[] spawnPoints)
    {
        for (var placed = 0; placed <= spawnPoints.Length; placed++)
        {
            using var scene = new CameraScene(spawnPoints);
            scene.PlaceEnemies(placed);
            scene.RunFrame();
            scene.Level.SetGameViewcamera(scene.GameView);
            scene.Game.onGamePlaying.Invoke();
            // The blend, then long enough for the lens to settle on the targets' spread.
            scene.RunFrames(600);
            Assert.Same(scene.GameView, scene.Brain.ActiveCamera);
            var label = $"{name} with {placed} enemies";
            FigureOnScreen.AssertInView(scene.Camera, Vector3.Zero, label);
            foreach (var enemy in scene.Enemies)
            {
                FigureOnScreen.AssertInView(scene.Camera, enemy.Transform.Position, label);
            }
        }
    }
}
