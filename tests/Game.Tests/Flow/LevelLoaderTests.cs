/*
 * Follows LevelLoader through a start, a load into a scene built in two steps, and a return to the
 * menu. The loader opens the menu by itself, then PlayLevel and SwitchScene show the loading
 * screen until the new scene is open.
 */
namespace Korvane.Tests.Flow;

public class LevelLoaderTests
{
    [Fact]
    public void The_bar_follows_the_build_and_the_loading_screen_hides_once_the_scene_is_open()
    {
        using var world = new TestWorld();
        var menuBuilds = 0;
        world.Runtime.Scenes.Register((int)SceneIndex.Main_Menu, new RecipeScene("Main_Menu", () => menuBuilds++));
        world.Runtime.Scenes.Register((int)SceneIndex.Game_Scene, new SteppedScene());
        LevelLoader loader;
        GameObject screen;
        using (world.Runtime.BeginBuild())
        {
            loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
            screen = new GameObject("loadingScreen");
            screen.Transform.SetParent(loader.Transform);
        }
        // The test never assigns this field; the loader has found the child that was attached
        // within the same build scope.
        Assert.Same(screen, loader.loadingScreen);
        world.RunUntil(() => world.Runtime.Scenes.Active.BuildIndex == (int)SceneIndex.Main_Menu, 5);
        world.RunFrame();
        Assert.False(screen.ActiveSelf);

        loader.PlayLevel(SceneIndex.Game_Scene);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0f, loader.totalProgress);
        var seen = new List<float>();
        // The screen hiding ends the loop, so the list holds one progress value for each frame of
        // the load.
        while (screen.ActiveSelf)
        {
            world.RunFrame();
            seen.Add(loader.totalProgress);
        }

        // The engine reports 0.45 after the first step; the second completes the build and opens the scene in the same
        // frame, so the bar shows half until the screen hides.
        Assert.Equal([0f, 0.5f, 0.5f], seen);
        Assert.Equal((int)SceneIndex.Game_Scene, world.Runtime.Scenes.Active.BuildIndex);

        loader.SwitchScene(SceneIndex.Main_Menu);
        world.RunUntil(() => !screen.ActiveSelf, 10);
        // One build comes from the start and one from the return; the loader itself outlives both
        // scene changes.
        Assert.Equal(2, menuBuilds);
        Assert.Same(loader, LevelLoader.current);
        Assert.False(loader.IsDestroyed);
    }

    private sealed class SteppedScene : ISceneBuilder
    {
        public string Name => "Game_Scene";

        public IEnumerable<float> Build()
        {
            // The engine reports this step as 0.5 × 0.9 = 0.45, and the bar scales it back to 0.5.
            yield return 0.5f;
            yield return 1f;
        }
    }
}
