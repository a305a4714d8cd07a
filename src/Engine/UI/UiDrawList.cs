namespace Korvane.Engine.UI;

/// <summary>The graphics of every live canvas in drawing order, rebuilt each frame into the same storage.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];

    public int Count { get; private set; }

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the draw list holds {Count} items");
            }
            return ref _items[index];
        }
    }

    internal void Clear()
    {
        // Drop the references so destroyed graphics are not kept alive by the list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = item;
    }
}
