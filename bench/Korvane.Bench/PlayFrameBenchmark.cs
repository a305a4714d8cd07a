/*
 * Measures a frame of the game scene once play has begun, without a window. Setup registers the
 * services, builds the managers and the scene's interface by hand, and runs frames until the game
 * handler reports play. OneFrameOfPlay then advances that one world call after call, so its state
 * carries over between calls.
 */
using Brevik.Utils;
using BenchmarkDotNet.Attributes;
using Korvane.Content;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;
using Korvane.Engine.Services;

namespace Korvane.Bench;

/// <summary>
/// One frame of the game scene during play: the flow controller asks the level manager every frame whether the
/// level is decided. Nothing of that may allocate.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    private HeadlessHost _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var runtime = _host.Runtime;
        // The services are registered before the build, so they are in place for the components
        // made in it.
        runtime.Services.Register<IAdsService>(new LocalAdsService(AdsFill.Fill, closesInterstitialsItself: true));
        runtime.Services.Register<IGamesService>(new HeadlessGamesService());
        runtime.Services.Register<IAnalyticsService>(new HeadlessAnalyticsService());
        var assets = new DataAssets();
        var playerData = assets.PlayerData;
        playerData.playerSaveData.currentLevelNumber = 2;
        using (runtime.BeginBuild())
        {
            var settings = SettingsAssets.Settings();
            // The consent question is answered up front, before the managers that are given these
            // settings exist.
            settings.AnswerConsent(false);
            SoundBank.AddAudioManager(settings);
            new GameObject("AdManager").AddComponent<AdManager>().settingsSO = settings;
            new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();

            var controller = new GameObject("GameHandler");
            // The game handler and the level manager sit on the same object, and both get the same
            // player data.
            var game = controller.AddComponent<GameHandler>();
            var level = controller.AddComponent<LevelManager>();
            GameSceneUiBuilder.Build(assets, game);
            game.blurVolume = new GameObject("Blur").AddComponent<BlurVolume>();
            game.playerData = playerData;
            level.playerDataSO = playerData;
            level.player = new GameObject("Player").AddComponent<PlayerController>();
            level.levelDataList = assets.Layouts;
        }
        _host.RunFrame();
        for (var i = 0; i < 5; i++)
        {
            // Added after the first frame, through the level manager's static reference; these are
            // bare controllers, not copies of the enemy template.
            LevelManager.current.enemyList.Add(new GameObject("Enemy").AddComponent<EnemyController>());
        }
        // The way into play stays out of the measurement, and three more frames put the first ones
        // of play behind it too.
        _host.RunUntil(() => GameHandler.current.isGamePlaying, 60);
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrameOfPlay() => _host.RunFrame();
}
