using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// The shape renderers of one running world that are enabled on active objects, so a renderer walks exactly what it
/// draws without scanning every component. Renderers join when enabled and leave when disabled or destroyed; the
/// order is not kept (removal swaps the last entry into the gap), so drawing must not depend on it.
/// </summary>
public sealed class RenderList
{
    private ShapeRenderer[] _items = new ShapeRenderer[64];

    public int Count { get; private set; }

    public ShapeRenderer this[int index] => index < Count
        ? _items[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {Count} renderers");

    /// <summary>The list of a running world, made on first use.</summary>
    public static RenderList For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<RenderList>(out var list))
        {
            list = new RenderList();
            runtime.Services.Register(list);
        }
        return list;
    }

    internal void Add(ShapeRenderer renderer)
    {
        if (renderer.RenderListIndex >= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        renderer.RenderListIndex = Count;
        _items[Count++] = renderer;
    }

    internal void Remove(ShapeRenderer renderer)
    {
        var index = renderer.RenderListIndex;
        if (index < 0)
        {
            return;
        }
        var last = _items[--Count];
        _items[index] = last;
        last.RenderListIndex = index;
        _items[Count] = null!;
        renderer.RenderListIndex = -1;
    }
}
