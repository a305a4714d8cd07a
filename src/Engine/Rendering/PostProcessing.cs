using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>The full-screen effects of one running world: the blur volumes that are enabled on active objects.</summary>
public sealed class PostProcessing
{
    private readonly List<BlurVolume> _blurs = new();

    /// <summary>How much of the blurred picture shows, 0 … 1: the strongest enabled volume's weight.</summary>
    public float BlurWeight
    {
        get
        {
            var weight = 0f;
            for (var i = 0; i < _blurs.Count; i++)
            {
                weight = MathF.Max(weight, _blurs[i].Weight);
            }
            return weight;
        }
    }

    public static PostProcessing For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new PostProcessing());

    internal void Add(BlurVolume volume)
    {
        if (!_blurs.Contains(volume))
        {
            _blurs.Add(volume);
        }
    }

    internal void Remove(BlurVolume volume) => _blurs.Remove(volume);
}
