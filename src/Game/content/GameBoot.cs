using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;

namespace Korvane.Content;

/// <summary>
/// What start-up does before the first frame, for every host: the platform services the host did not bring itself
/// (the local stand-ins otherwise), the data folder, the run's data assets, the scenes by build index, and the first
/// scene, which signs in and moves on to the persistent scene, whose loader opens the main menu.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene the application opens: the games-service sign-in, which moves on to the persistent scene.</summary>
    public const int FirstScene = 0;

    /// <summary>Where the analytics events are kept, inside the data folder.</summary>
    public const string AnalyticsFolder = "analytics";

    /// <summary>
    /// Boots the game into <paramref name="runtime"/>; a <paramref name="startLevel"/> above 0 replaces the stored level
    /// number, and <paramref name="openScreen"/> opens that menu screen the first time the menu appears.
    /// </summary>
    public static DataAssets Start(Runtime runtime, DataFolder dataFolder, int startLevel = 0, MenuScreen? openScreen = null)
    {
        runtime.MakeCurrent();
        RegisterMissing<IAdsService>(runtime, static () => new LocalAdsService(AdsFill.Fill, closesInterstitialsItself: true));
        if (!runtime.Services.TryGet<DataFolder>(out _))
        {
            dataFolder.EnsureExists();
            StorageServices.Register(runtime, dataFolder);
        }
        RegisterMissing<IGamesService>(runtime, () => new LocalGamesService(runtime.Services.Get<DataFolder>(), runtime.Log));
        RegisterMissing<IScreenCapture>(runtime, static () => new HeadlessScreenCapture());
        RegisterMissing<IPushService>(runtime, static () => new LocalPushService());
        RegisterMissing<IDesktopNotifier>(runtime, static () => new RecordingNotifier());
        RegisterMissing(runtime, () => PicturesFolder.Resolve(Environment.GetEnvironmentVariable, runtime.Services.Get<DataFolder>()));

        SoundBank.StartMaking(runtime);
        var assets = new DataAssets();
        RegisterMissing<IAnalyticsService>(runtime, () => new LocalAnalyticsService(
            new AnalyticsSink(Path.Combine(runtime.Services.Get<DataFolder>().Path, AnalyticsFolder), Clock.For(runtime)),
            assets.Settings.GetPlayerConsent, runtime.Log));
        runtime.Scenes.Register(FirstScene, new FirstSceneBuilder());
        runtime.Scenes.Register((int)SceneIndex.persistantScene, new PersistentSceneBuilder(assets));
        runtime.Scenes.Register((int)SceneIndex.Main_Menu, new MainMenuSceneBuilder(assets));
        runtime.Scenes.Register((int)SceneIndex.Game_Scene, new GameSceneBuilder(assets));
        if (startLevel > 0)
        {
            // The saving manager loads the records as the persistent scene wakes; the level asked for goes over them
            // before any scene's first frame reads it.
            void StartAt(Scene scene)
            {
                if (scene.BuildIndex == (int)SceneIndex.persistantScene)
                {
                    assets.PlayerData.playerSaveData.currentLevelNumber = startLevel;
                    assets.PlayerData.MarkChanged();
                    runtime.Scenes.SceneActivated -= StartAt;
                }
            }
            runtime.Scenes.SceneActivated += StartAt;
        }
        if (openScreen is { } screen)
        {
            void OpenOnce(Scene scene)
            {
                if (scene.BuildIndex == (int)SceneIndex.Main_Menu)
                {
                    runtime.FindObjectOfType<MenuScreens>()!.openAtStart = screen;
                    runtime.Scenes.SceneActivated -= OpenOnce;
                }
            }
            runtime.Scenes.SceneActivated += OpenOnce;
        }
        runtime.Scenes.LoadNow(FirstScene);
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
