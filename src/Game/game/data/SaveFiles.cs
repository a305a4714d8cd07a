using Korvane.Engine.Storage;

namespace Korvane;

/// <summary>
/// Where the records' parameterless Save and Load find the save files: the store the host registered for the run.
/// A run without one (a test that builds no storage) logs the file it could not reach and goes on.
/// </summary>
internal static class SaveFiles
{
    public static void Save(string fileName, object record)
    {
        if (TryGetStore(fileName, out var store))
        {
            store.Save(fileName, record);
        }
    }

    /// <summary>Writes a record changed in play, without waiting for the disk (pause and quit flush it).</summary>
    public static void SaveChange(string fileName, object record)
    {
        if (TryGetStore(fileName, out var store))
        {
            store.SaveChange(fileName, record);
        }
    }

    /// <summary>False when the file is missing or could not be loaded: the record then keeps its values.</summary>
    public static bool Load(string fileName, object record) => TryGetStore(fileName, out var store) && store.Load(fileName, record);

    private static bool TryGetStore(string fileName, out SaveFileStore store)
    {
        if (Runtime.Current.Services.TryGet(out store))
        {
            return true;
        }
        Log.Error($"No save files are set up for this run: '{fileName}' is neither read nor written.");
        return false;
    }
}
