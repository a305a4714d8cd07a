using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// An aiming rig: how strongly a character's limb follows its aim target on top of its pose, from 0 (not at all) to 1
/// (fully). With a <see cref="Bone"/> and an <see cref="AimTarget"/> the rig turns the bone's forward axis toward the
/// target after every update, blended from its rest pose by <see cref="Weight"/>.
/// </summary>
public sealed class Rig : Component
{
    private float _weight = 1f;
    private Quaternion _restLocal;
    private Transform? _restOf;

    public Transform? Bone { get; set; }

    public Transform? AimTarget { get; set; }

    public float Weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    protected override void LateUpdate()
    {
        var bone = Bone;
        if (bone is null || AimTarget is null)
        {
            return;
        }
        if (_restOf != bone)
        {
            // The pose the bone was authored in is the one it rests in.
            _restOf = bone;
            _restLocal = bone.LocalRotation;
        }
        bone.LocalRotation = _restLocal;
        var toTarget = AimTarget.Position - bone.Position;
        if (_weight <= 0f || toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }
        var rest = bone.Rotation;
        bone.Rotation = Quaternion.Slerp(rest, MathUtil.LookRotation(toTarget, Vector3.UnitY), _weight);
    }
}
