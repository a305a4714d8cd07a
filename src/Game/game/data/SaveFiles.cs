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

    /// <summary>Hands the record to the store's writer: the frame goes on while the file is written.</summary>
    public static void SaveLater(string fileName, object record)
    {
        if (TryGetStore(fileName, out var store))
        {
            store.SaveLater(fileName, record);
        }
    }

    public static void Load(string fileName, object record)
    {
        if (TryGetStore(fileName, out var store))
        {
            store.Load(fileName, record);
        }
    }

    /// <summary>Waits until the writes handed over are on disk (or failed and reported); nothing without a store.</summary>
    public static void Flush()
    {
        if (Runtime.Current.Services.TryGet<SaveFileStore>(out var store))
        {
            store.Flush();
        }
    }

    /// <summary>Reports writes handed over earlier that failed; nothing without a store.</summary>
    public static void ReportFailedWrites()
    {
        if (Runtime.Current.Services.TryGet<SaveFileStore>(out var store))
        {
            store.ReportFailedWrites();
        }
    }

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
