namespace Korvane.Content;

/// <summary>
/// The persistent scene: the managers that live for the whole run, each keeping its object across scene loads. The
/// saving manager comes first, so the records are loaded before anything reads them; the scene loader's first frame
/// then opens the main menu.
/// </summary>
public sealed class PersistentSceneBuilder : ISceneBuilder
{
    private readonly DataAssets _assets;

    public PersistentSceneBuilder(DataAssets assets)
    {
        _assets = assets;
    }

    public string Name => "persistantScene";

    public IEnumerable<float> Build()
    {
        new GameObject("SavingAndLoadingManager").AddComponent<SavingAndLoadingManager>().saveData = _assets.SaveData;
        // Made after the saving manager, so it wakes after the settings are read.
        new GameObject("StartupLanguage").AddComponent<StartupLanguage>().settingsSO = _assets.Settings;

        var loaderObject = new GameObject("LevelLoader");
        LoadingScreenBuilder.Build(loaderObject, loaderObject.AddComponent<LevelLoader>());
        yield return 0.5f;

        SoundBank.AddAudioManager(_assets.Settings);
        var ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.bannerIdAndroid = "korvane-banner";
        ads.interstitialIdAndroid = "korvane-interstitial";
        ads.rewardIdAndroid = "korvane-rewarded";
        ads.settingsSO = _assets.Settings;
        HouseAdCardsBuilder.Build(ads.GameObject);
        new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        new GameObject("PushNotificationManager").AddComponent<PushNotificationManager>().settings = _assets.Settings;
        var dailyWatch = new GameObject("DailyRewardWatch").AddComponent<DailyRewardWatch>();
        dailyWatch.timerName = RewardAssets.DailyTimerKey;
        dailyWatch.msToWait = RewardAssets.DailyWait;
        yield return 1f;
    }
}
