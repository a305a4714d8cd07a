namespace Korvane.Content;

/// <summary>
/// The persistent scene: the managers that live for the whole run, each keeping its object across scene loads. The
/// saving manager comes first, so the records are loaded before anything reads them; the scene loader's first frame
/// then opens the next scene.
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

        var loader = new GameObject("LevelLoader");
        var loadingScreen = new GameObject("loadingScreen");
        loadingScreen.Transform.SetParent(loader.Transform, false);
        loadingScreen.SetActive(false);
        loader.AddComponent<LevelLoader>().loadingScreen = loadingScreen;

        new GameObject("AudioManager").AddComponent<AudioManager>();
        var ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.bannerIdAndroid = "korvane-banner";
        ads.interstitialIdAndroid = "korvane-interstitial";
        new GameObject("AnayltyicsManager").AddComponent<AnayltyicsManager>();
        yield return 1f;
    }
}
