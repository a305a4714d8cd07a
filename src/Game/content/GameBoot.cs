using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Content;

/// <summary>
/// What start-up does before the first frame, for every host: the platform services the host did not bring itself
/// (the local stand-ins otherwise), the data folder, the run's data assets, the scenes by build index, and the
/// persistent scene, whose loader then opens the next scene on its first frame.
/// </summary>
public static class GameBoot
{
    /// <summary>Boots the game into <paramref name="runtime"/>; a <paramref name="startLevel"/> above 0 replaces the stored level number.</summary>
    public static DataAssets Start(Runtime runtime, DataFolder dataFolder, int startLevel = 0)
    {
        runtime.MakeCurrent();
        RegisterMissing<IAdsService>(runtime, static () => new HeadlessAdsService());
        RegisterMissing<IAnalyticsService>(runtime, static () => new HeadlessAnalyticsService());
        RegisterMissing<IGamesService>(runtime, static () => new HeadlessGamesService());
        if (!runtime.Services.TryGet<DataFolder>(out _))
        {
            dataFolder.EnsureExists();
            StorageServices.Register(runtime, dataFolder);
        }

        var assets = new DataAssets();
        var game = new GameSceneBuilder(assets);
        runtime.Scenes.Register((int)SceneIndex.persistantScene, new PersistentSceneBuilder(assets));
        runtime.Scenes.Register((int)SceneIndex.Game_Scene, game);
        // No main menu is built yet: until one is, the menu's index opens the arena, so the loader's first load (and
        // every way back to the menu) starts a level.
        runtime.Scenes.Register((int)SceneIndex.Main_Menu, game);

        // The saving manager loads the records as the persistent scene is made; the level asked for goes over them.
        runtime.Scenes.LoadNow((int)SceneIndex.persistantScene);
        if (startLevel > 0)
        {
            assets.PlayerData.playerSaveData.currentLevelNumber = startLevel;
        }
        return assets;
    }

    private static void RegisterMissing<T>(Runtime runtime, Func<T> make) where T : class
    {
        if (!runtime.Services.TryGet<T>(out _))
        {
            runtime.Services.Register(make());
        }
    }
}
