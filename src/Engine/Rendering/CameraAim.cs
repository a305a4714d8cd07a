using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Turns its object (a virtual camera) to keep a target in the middle of the picture, easing toward where the target
/// went. Damping counts real time, so the aim also follows while the game clock is stopped.
/// </summary>
public sealed class CameraAim : Component
{
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world space.</summary>
    public Vector3 TargetOffset { get; set; }

    /// <summary>Seconds in which the aim closes most (63 %) of the way to a moved target; 0 follows at once.</summary>
    public float Damping { get; set; } = 0.25f;

    protected override void LateUpdate()
    {
        if (Target is null || !Objects.IsLive(Target.GameObject))
        {
            return;
        }
        var wanted = MathUtil.LookRotation(Target.Position + TargetOffset - Transform.Position, Vector3.UnitY);
        var share = Damping <= 0f ? 1f : 1f - MathF.Exp(-Time.UnscaledDeltaTime / Damping);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, share);
    }
}
