using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Switches between the main menu and the game scene, showing the loading screen while the next scene loads in the
/// background. It lives on a persistent object for the whole run and loads the main menu on its first frame.
/// </summary>
public sealed class LevelLoader : Component
{
    // The engine reports 0 to 0.9 while it builds; activation brings it to 1.
    private const float BuiltProgress = 0.9f;

    public GameObject loadingScreen;

    /// <summary>The loading screen's bar; its fill is the progress.</summary>
    public Image loadingBar;

    /// <summary>The scene <see cref="PlayLevel()"/> and <see cref="MoveToNextLevel"/> load.</summary>
    public SceneIndex currentLevel = SceneIndex.Game_Scene;

    /// <summary>Progress of the load in flight, 0 to 1, as the loading bar shows it.</summary>
    public float totalProgress;

    /// <summary>Where loads come from; the engine's scenes unless a test scripts them.</summary>
    public ISceneLoadSource loadSource = EngineSceneLoadSource.Instance;

    public static LevelLoader current
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    private static readonly WorldLocal<LevelLoader> Registered = new();

    protected override void Awake()
    {
        Log.Enabled = false;
        GameObject.KeepAcrossScenes();
        current = this;
        if (loadingScreen is null)
        {
            loadingScreen = Transform.Find("loadingScreen")?.GameObject;
        }
    }

    protected override void Start() => SwitchScene(SceneIndex.Main_Menu);

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void PlayLevel(SceneIndex level) => StartRoutine(GetLoadSceneProgress(level));

    public void SwitchScene(SceneIndex sceneToLoad) => StartRoutine(GetLoadSceneProgress(sceneToLoad));

    public void PlayLevel() => StartRoutine(GetLoadSceneProgress(currentLevel));

    public void MoveToNextLevel() => StartRoutine(GetLoadSceneProgress(currentLevel));

    /// <summary>
    /// The loading routine every load goes through. Loads in flight are not tracked: a second request starts a second
    /// load, and both routines write the same bar.
    /// </summary>
    public IEnumerator<object> GetLoadSceneProgress(SceneIndex _sceneToLoad)
    {
        loadingScreen.SetActive(true);
        var load = loadSource.LoadAsync((int)_sceneToLoad);
        totalProgress = 0f;
        while (!load.isDone)
        {
            var p = MathUtil.Clamp01(load.progress / BuiltProgress);
            totalProgress = p;
            if (loadingBar is not null)
            {
                loadingBar.FillAmount = p;
            }
            yield return null;
        }
        loadingScreen.SetActive(false);
    }
}
