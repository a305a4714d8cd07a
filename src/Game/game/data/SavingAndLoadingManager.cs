namespace Korvane;

/// <summary>
/// Loads every save file once when the run starts and writes every file on each pause notification (whether the
/// application is being paused or resumed) and on quit. Lives for the whole run.
/// </summary>
public sealed class SavingAndLoadingManager : Component
{
    public static ref SavingAndLoadingManager instance => ref Registered.Value;

    private static readonly WorldLocal<SavingAndLoadingManager> Registered = new();

    public SaveData saveData;

    protected override void Awake()
    {
        if (Objects.IsLive(instance) && instance != this)
        {
            // The scene holding the manager was loaded again: the first manager stays registered, and the records,
            // newer in memory than in the files, are not loaded over.
            Objects.Destroy(this);
            return;
        }
        instance = this;
        GameObject.KeepAcrossScenes();
        LoadGame();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (instance == this)
        {
            SaveGame();
        }
    }

    /// <summary>Ends a skin trial before the last save, so a tried skin never outlives the run.</summary>
    protected override void OnApplicationQuit()
    {
        if (instance != this)
        {
            return;
        }
        var playerData = saveData.playerData;
        playerData.temporarySkin = null;
        // The trial unselected the skin worn before it; selecting that one again undoes the trial.
        foreach (var item in saveData.itemSOArray)
        {
            item.isUsingTemprary = false;
            if (item == playerData.playerSkinItem)
            {
                item.SelectItem();
            }
        }
        SaveGame();
    }

    public void LoadGame()
    {
        saveData.playerData.Load();
        saveData.settingsSO.Load();
        foreach (var item in saveData.itemSOArray)
        {
            item.Load();
        }
    }

    public void SaveGame()
    {
        saveData.playerData.Save();
        saveData.settingsSO.Save();
        foreach (var item in saveData.itemSOArray)
        {
            item.Save();
        }
    }
}
