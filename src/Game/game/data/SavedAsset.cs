namespace Korvane;

/// <summary>
/// A data asset whose stored part lives in a save file of its own. Every operation that changes the stored part
/// marks the asset changed, and the saving manager writes the changed assets once, at the end of that frame: a
/// feature that changes a record through its operations is saved without a call of its own. Code that writes a
/// stored field directly calls <see cref="MarkChanged"/> after it.
/// </summary>
public abstract class SavedAsset
{
    // The file name and the text it was made from: a save in play builds no string.
    private string _fileNamePart;
    private string _fileName = "";

    /// <summary>The stored part changed since it was last written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public void MarkChanged() => HasUnsavedChanges = true;

    /// <summary>The save file's name in the data folder.</summary>
    public abstract string FileName { get; }

    /// <summary><paramref name="prefix"/>, <paramref name="part"/> and <paramref name="suffix"/>, made again only when the part is another text.</summary>
    protected string FileNameOf(string prefix, string part, string suffix)
    {
        if (!ReferenceEquals(part, _fileNamePart))
        {
            _fileName = prefix + part + suffix;
            _fileNamePart = part;
        }
        return _fileName;
    }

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

    /// <summary>
    /// Reads this asset's own file. Values the file holds out of range are brought into range, the rest kept, with one
    /// log line, and the asset is marked changed so the mended record goes back to its file.
    /// </summary>
    protected void LoadOwnFile()
    {
        if (!SaveFiles.Load(FileName, StoredPart))
        {
            return;
        }
        var fixes = new List<string>();
        KeepInRange(fixes);
        if (fixes.Count > 0)
        {
            Log.Error($"Save file '{FileName}' held values out of range, now brought into range: {string.Join(", ", fixes)}.");
            MarkChanged();
        }
    }

    /// <summary>Brings the loaded values into their ranges, noting each change as "field old → new".</summary>
    protected virtual void KeepInRange(List<string> fixes)
    {
    }

    protected static void AtLeast(ref int value, int least, string name, List<string> fixes) =>
        Within(ref value, least, int.MaxValue, least, name, fixes);

    /// <summary>A value outside <paramref name="least"/> to <paramref name="most"/> becomes <paramref name="otherwise"/>.</summary>
    protected static void Within(ref int value, int least, int most, int otherwise, string name, List<string> fixes)
    {
        if (value < least || value > most)
        {
            fixes.Add($"{name} {value} → {otherwise}");
            value = otherwise;
        }
    }
}
