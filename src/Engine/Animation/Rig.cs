using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// An aiming rig: how strongly a character's arm follows its aim target on top of the animated pose, from 0 (not at
/// all) to 1 (fully). The renderer blends the pose by <see cref="Weight"/>.
/// </summary>
public sealed class Rig : Component
{
    private float _weight = 1f;

    /// <summary>The object the arm points at while the weight is above 0; may be absent.</summary>
    public Transform? AimTarget { get; set; }

    public float Weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
}
