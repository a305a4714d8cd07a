using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// An aiming rig: how strongly a character's limb follows its aim target on top of its pose, from 0 (not at all) to 1
/// (fully). <see cref="Weight"/> is what the game asks for; <see cref="CurrentWeight"/> follows it over
/// <see cref="BlendTime"/> seconds of game time, so the limb eases into and out of the aim. With a <see cref="Bone"/>
/// and an <see cref="AimTarget"/> the rig turns the bone's forward axis toward the target after every update, blended
/// from its rest pose by the current weight.
/// </summary>
public sealed class Rig : Component
{
    private float _weight = 1f;
    private float _current = 1f;
    private bool _easing;
    private Quaternion _restLocal;
    private Transform? _restOf;

    public Transform? Bone { get; set; }

    public Transform? AimTarget { get; set; }

    /// <summary>Seconds from no aim to full aim and back; 0 follows at once.</summary>
    public float BlendTime { get; set; } = 0.2f;

    /// <summary>The weight asked for. Until the rig's first update a new weight holds at once, so a figure starts in the pose it was set to.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (!_easing)
            {
                _current = _weight;
            }
        }
    }

    /// <summary>The weight the limb is blended with now, eased in and out (0 … 1).</summary>
    public float CurrentWeight => MathUtil.SmoothStep01(_current);

    protected override void LateUpdate()
    {
        _easing = true;
        _current = BlendTime > 0f ? MathUtil.MoveTowards(_current, _weight, Time.DeltaTime / BlendTime) : _weight;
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
        var weight = CurrentWeight;
        if (weight <= 0f || toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }
        var rest = bone.Rotation;
        bone.Rotation = Quaternion.Slerp(rest, MathUtil.LookRotation(toTarget, Vector3.UnitY), weight);
    }
}
