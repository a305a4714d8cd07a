using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// One run of the game as far as saving goes: a headless host whose save files live in <see cref="Folder"/>, the
/// authored records, and the saving manager once <see cref="StartManager"/> makes it. A second world on the same
/// folder is the next run.
/// </summary>
internal sealed class SavingWorld : IDisposable
{
    public SavingWorld(string folder)
    {
        SavingAndLoadingManager.instance = null;
        Folder = folder;
        Host = new HeadlessHost();
        Host.Runtime.Log.AddCapture(Log);
        StorageServices.Register(Host.Runtime, new DataFolder(folder));
        Settings = SettingsAssets.Settings();
        Skins = SkinAssets.Skins();
        Abilities = [AbilityAssets.KillOneEnemy(), AbilityAssets.OneBulletShield()];
        SaveData = new SaveData { settingsSO = Settings, itemSOArray = Skins };
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public ListLogSink Log { get; } = new();

    public SettingsSO Settings { get; }

    public ShopItemSO[] Skins { get; }

    public AbilitySO[] Abilities { get; }

    public SaveData SaveData { get; }

    public SavingAndLoadingManager Manager { get; private set; }

    /// <summary>Every save file of this world, by name, with the record it holds.</summary>
    public Dictionary<string, object> Records
    {
        get
        {
            var records = new Dictionary<string, object> { ["Settings Data.dat"] = Settings.settingsData };
            foreach (var skin in Skins)
            {
                records[skin.name] = skin.itemData;
            }
            return records;
        }
    }

    /// <summary>Makes the manager as content would: its bundle is set before its creation hook runs.</summary>
    public SavingAndLoadingManager StartManager()
    {
        using (Host.Runtime.BeginBuild())
        {
            var holder = new GameObject("Saving and loading");
            var manager = holder.AddComponent<SavingAndLoadingManager>();
            manager.saveData = SaveData;
            Manager ??= manager;
            return manager;
        }
    }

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

    public void Dispose()
    {
        Host.Dispose();
        SavingAndLoadingManager.instance = null;
    }
}
