using Korvane.Engine.Core;

namespace Korvane.Engine.Storage;

/// <summary>What a host registers so the game can reach the data folder, its save files and the preferences.</summary>
public static class StorageServices
{
    /// <summary>Registers <paramref name="folder"/>, a <see cref="SaveFileStore"/> in it and the preferences file there.</summary>
    public static void Register(Runtime runtime, DataFolder folder)
    {
        runtime.Services.Register(folder);
        runtime.Services.Register(new SaveFileStore(folder, runtime.Log));
        runtime.Services.Register<IPreferences>(FilePreferences.Load(folder, runtime.Log));
    }
}
