using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A full-screen blur post-process. The renderer blends the blurred picture in by <see cref="Weight"/>: 0 leaves the
/// scene sharp, 1 blurs it fully (behind pause and result windows).
/// </summary>
public sealed class BlurVolume : Component
{
    private float _weight;

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }
}
