namespace Korvane;

/// <summary>How a <see cref="Rotator"/> turns toward its target.</summary>
public enum RotationAxis
{
    /// <summary>About the world's vertical only (the heading turn).</summary>
    Vertical = 0,
    Horizontal = 1,
    localVeritcal = 2,

    /// <summary>A full turn that points the forward axis at the target.</summary>
    localHorizontal = 3,
}
