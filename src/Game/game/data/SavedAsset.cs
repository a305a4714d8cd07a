namespace Korvane;

/// <summary>
/// A data asset whose stored part lives in a save file of its own. Every operation that changes the stored part
/// marks the asset changed, and the saving manager writes the changed assets once, at the end of that frame: a
/// feature that changes a record through its operations is saved without a call of its own. Code that writes a
/// stored field directly calls <see cref="MarkChanged"/> after it.
/// </summary>
public abstract class SavedAsset
{
    /// <summary>The stored part changed since it was last written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public void MarkChanged() => HasUnsavedChanges = true;

    /// <summary>The save file's name in the data folder.</summary>
    public abstract string FileName { get; }

    /// <summary>The plain record the file holds.</summary>
    protected abstract object StoredPart { get; }

    /// <summary>
    /// Writes this asset's own file if it changed since it was last written, without waiting for the disk. The mark is
    /// cleared first: a write that fails is reported once and tried again at the next change or the next pause, not on
    /// every frame.
    /// </summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges)
        {
            HasUnsavedChanges = false;
            SaveFiles.SaveChange(FileName, StoredPart);
        }
    }

    /// <summary>Writes this asset's own file and flushes it to the disk.</summary>
    protected void SaveOwnFile()
    {
        HasUnsavedChanges = false;
        SaveFiles.Save(FileName, StoredPart);
    }

    protected void LoadOwnFile() => SaveFiles.Load(FileName, StoredPart);
}
