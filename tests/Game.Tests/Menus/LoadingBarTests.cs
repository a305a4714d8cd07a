/*
 * Drives the level loader with scripted loads in place of real scene loading, so a test decides
 * what progress is reported on which frame. The Loader helper builds the loading screen and hands
 * the loader its source; the first frame then starts loading the main menu. Tests change that load
 * and run a frame to let the loader look at it again.
 */
using Korvane.Content;

namespace Korvane.Tests.Menus;

public class LoadingBarTests
{
    private static LevelLoader Loader(MenuWorld world, ScriptedLoads loads)
    {
        LevelLoader loader;
        using (world.Runtime.BeginBuild())
        {
            var holder = new GameObject("LevelLoader");
            loader = holder.AddComponent<LevelLoader>();
            LoadingScreenBuilder.Build(holder, loader);
            // Set inside the build scope, so the loader already has the scripted source when the
            // first frame starts its load.
            loader.loadSource = loads;
        }
        return loader;
    }

    [Theory]
    // what the engine reports while loading → what the bar shows
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.72f, 0.8f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.95f, 1f)]
    public void The_bar_shows_the_loads_progress_over_nine_tenths_and_stays_full_from_there(float reported, float shown)
    {
        using var world = new MenuWorld();
        var loads = new ScriptedLoads();
        var loader = Loader(world, loads);
        world.RunFrame();
        var (index, load) = Assert.Single(loads.Started);
        Assert.Equal((int)SceneIndex.Main_Menu, index);

        load.progress = reported;
        world.RunFrame();
        // The bar divides by 0.9: 0.45 gives 0.5 and 0.72 gives 0.8. 0.95 would give about 1.06,
        // so the expected 1 shows the upper limit.
        Assert.Equal(shown, loader.totalProgress, 5);
        Assert.Equal(shown, loader.loadingBar.FillAmount, 5);
        Assert.True(loader.loadingScreen.ActiveSelf);

        // Finishing hides the screen but does not fill the bar, which keeps its last value even
        // when that is 0.
        load.isDone = true;
        world.RunFrame();
        Assert.False(loader.loadingScreen.ActiveSelf);
        Assert.Equal(shown, loader.loadingBar.FillAmount, 5);
    }

    [Fact]
    public void A_load_finished_before_the_first_check_hides_the_screen_in_the_frame_it_was_shown()
    {
        using var world = new MenuWorld();
        var loads = new ScriptedLoads();
        var loader = Loader(world, loads);
        world.RunFrame();
        loads.Started[0].load.isDone = true;
        world.RunFrame();
        Assert.False(loader.loadingScreen.ActiveSelf);

        loads.FinishAtOnce = true;
        var frame = world.Runtime.Time.FrameCount;
        // No frame runs between this call and the checks, so starting the load, finding it done
        // and hiding the screen must all happen inside the call.
        loader.PlayLevel(SceneIndex.Game_Scene);
        Assert.Equal(frame, world.Runtime.Time.FrameCount);
        Assert.Equal((int)SceneIndex.Game_Scene, loads.Started[1].buildIndex);
        Assert.False(loader.loadingScreen.ActiveSelf);
        // The finished load reports 1, yet the total stays at 0: a load already done at the first
        // look does not move the bar.
        Assert.Equal(0f, loader.totalProgress);
    }
}
