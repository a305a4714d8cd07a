namespace Korvane;

/// <summary>
/// Loads every save file once when the run starts and writes every file on each pause notification (whether the
/// application is being paused or resumed) and on quit. Between those, at the end of every frame, it writes the
/// records whose operations changed them in that frame, so a level result, a purchase, a claim, a reward or a
/// switched setting survives a crash. Lives for the whole run.
/// </summary>
public sealed class SavingAndLoadingManager : Component
{
    public static ref SavingAndLoadingManager instance => ref Registered.Value;

    private static readonly WorldLocal<SavingAndLoadingManager> Registered = new();

    public SaveData saveData;

    // Until the files are read, the records hold first-run values that must never go over stored ones.
    private bool _recordsLoaded;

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
        StartRoutine(SaveChangesAtEndOfFrames());
    }

    private IEnumerator<object> SaveChangesAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            SaveChangedRecords();
        }
    }

    /// <summary>
    /// Writes the records changed since they were last written. What a change gives goes to disk before what it
    /// takes: abilities and shop items before the balances in "Player Data" that paid for them, so a crash between two
    /// files can leave the player a purchase ahead, never a payment for nothing.
    /// </summary>
    public void SaveChangedRecords()
    {
        if (!_recordsLoaded)
        {
            return;
        }
        var playerData = saveData.playerData;
        foreach (var ability in playerData.abiliys)
        {
            ability.SaveIfChanged();
        }
        foreach (var item in saveData.itemSOArray)
        {
            item.SaveIfChanged();
        }
        saveData.settingsSO.SaveIfChanged();
        playerData.SaveIfChanged();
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
        _recordsLoaded = true;
    }

    public void SaveGame()
    {
        if (!_recordsLoaded)
        {
            return;
        }
        saveData.playerData.Save();
        saveData.settingsSO.Save();
        foreach (var item in saveData.itemSOArray)
        {
            item.Save();
        }
    }
}
