using Korvane.Content;
using Korvane.Engine.Storage;
using Korvane.Tests;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// One run of the game as far as saving goes: a headless host whose save files live in <see cref="Folder"/>, the
/// authored data assets, and the saving manager once <see cref="StartManager"/> makes it. A second world on the same
/// folder is the next run.
/// </summary>
internal sealed class SavingWorld : HeadlessWorld
{
    public SavingWorld(string folder)
    {
        Folder = folder;
        StorageServices.Register(Host.Runtime, new DataFolder(folder));
    }

    public string Folder { get; }

    public DataAssets Assets { get; } = new();

    public PlayerDataSO PlayerData => Assets.PlayerData;

    public SettingsSO Settings => Assets.Settings;

    public ShopItemSO[] Skins => Assets.Skins;

    public AbilitySO[] Abilities => Assets.PlayerData.abiliys;

    /// <summary>Every save file of this world, by name, with the record it holds, in the order they are saved.</summary>
    public List<(string Name, object Record)> Records
    {
        get
        {
            var records = new List<(string, object)>();
            foreach (var ability in Abilities)
            {
                records.Add(("Player Abiliy" + ability.name, ability.abilitySaveData));
            }
            records.Add(("Player Data", PlayerData.playerSaveData));
            records.Add(("Settings Data.dat", Settings.settingsData));
            foreach (var skin in Skins)
            {
                records.Add((skin.name, skin.itemData));
            }
            return records;
        }
    }

    /// <summary>Makes a manager as content would: its bundle is set before its creation hook runs.</summary>
    public SavingAndLoadingManager StartManager()
    {
        using (Host.Runtime.BeginBuild())
        {
            var holder = new GameObject("Saving and loading");
            var manager = holder.AddComponent<SavingAndLoadingManager>();
            manager.saveData = Assets.SaveData;
            return manager;
        }
    }

    /// <summary>The JSON of every record, by file name.</summary>
    public Dictionary<string, string> RecordJson() => Records.ToDictionary(r => r.Name, r => JsonRecord.Write(r.Record));

    public ShopItemSO Skin(string name) => Array.Find(Skins, s => s.name == name);

    public string FilePath(string name) => Path.Combine(Folder, name);

    /// <summary>The names of every file in the folder, sorted.</summary>
    public string[] FileNames() => Directory.Exists(Folder)
        ? Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>The JSON text inside a save file.</summary>
    public string ReadJson(string name)
    {
        Assert.True(NrbfTextReader.TryDecode(File.ReadAllBytes(FilePath(name)), out var json, out var failure), failure);
        return json;
    }

    public void WriteJson(string name, string json)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath(name), NrbfTextWriter.Encode(json));
    }
}
