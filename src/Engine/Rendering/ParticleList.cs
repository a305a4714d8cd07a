using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// The particle systems of one running world that are enabled on active objects, for the renderer. Systems join when
/// enabled and leave when disabled or destroyed; removal swaps the last entry into the gap.
/// </summary>
public sealed class ParticleList
{
    private ParticleSystem[] _items = new ParticleSystem[32];

    public int Count { get; private set; }

    public ParticleSystem this[int index] => index < Count
        ? _items[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {Count} particle systems");

    /// <summary>Live particles of every listed system.</summary>
    public int ParticleCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Count; i++)
            {
                count += _items[i].ParticleCount;
            }
            return count;
        }
    }

    public static ParticleList For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new ParticleList());

    internal void Add(ParticleSystem system)
    {
        if (system.ListIndex >= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        system.ListIndex = Count;
        _items[Count++] = system;
    }

    internal void Remove(ParticleSystem system)
    {
        var index = system.ListIndex;
        if (index < 0)
        {
            return;
        }
        var last = _items[--Count];
        _items[index] = last;
        last.ListIndex = index;
        _items[Count] = null!;
        system.ListIndex = -1;
    }
}
