using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// The shape renderers of one running world that are enabled on active objects, so a renderer walks exactly what it
/// draws without scanning every component. Renderers join when enabled and leave when disabled or destroyed; the
/// order is not kept (removal swaps the last entry into the gap), so drawing must not depend on it. Renderers that
/// sink when hidden leave an <see cref="Afterimage"/> here until it has gone down.
/// </summary>
public sealed class RenderList
{
    // Room for a busy level's shapes (about a hundred) and sinking walls (about twenty) several times over, so a
    // level that shows more than any before it does not grow the lists in play.
    private ShapeRenderer[] _items = new ShapeRenderer[512];
    private Afterimage[] _afterimages = new Afterimage[128];

    public int Count { get; private set; }

    public int AfterimageCount { get; private set; }

    public ShapeRenderer this[int index] => index < Count
        ? _items[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {Count} renderers");

    /// <summary>The list of a running world, made on first use.</summary>
    public static RenderList For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new RenderList());

    public Afterimage GetAfterimage(int index) => index < AfterimageCount
        ? _afterimages[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {AfterimageCount} afterimages");

    /// <summary>Forgets the afterimages that have sunk by game time <paramref name="now"/>; step 8 of every frame.</summary>
    internal void DropSunkAfterimages(float now)
    {
        for (var i = AfterimageCount - 1; i >= 0; i--)
        {
            if (_afterimages[i].IsOver(now))
            {
                RemoveAfterimageAt(i);
            }
        }
    }

    internal void AddAfterimage(ShapeRenderer renderer, float now)
    {
        if (AfterimageCount == _afterimages.Length)
        {
            Array.Resize(ref _afterimages, _afterimages.Length * 2);
        }
        _afterimages[AfterimageCount++] = new Afterimage(renderer, ShapeDraw.Of(renderer), now, renderer.SinkTime);
    }

    internal void RemoveAfterimage(ShapeRenderer renderer)
    {
        for (var i = AfterimageCount - 1; i >= 0; i--)
        {
            if (_afterimages[i].Source == renderer)
            {
                RemoveAfterimageAt(i);
            }
        }
    }

    private void RemoveAfterimageAt(int index)
    {
        _afterimages[index] = _afterimages[--AfterimageCount];
        _afterimages[AfterimageCount] = default;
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
