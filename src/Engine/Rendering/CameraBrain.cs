using Korvane.Engine.Core;
using Korvane.Engine.Tween;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Drives the real <see cref="Camera"/> on its object from the virtual cameras: every frame, after every other
/// after-update hook, the camera takes the pose and field of view of the live virtual camera with the highest priority.
/// When that winner changes the camera blends from where it is to the new one over <see cref="BlendTime"/>; the first
/// winner, and one that follows a time with no live virtual camera, is taken at once. With no live virtual camera the
/// camera is left where it is.
///
/// Blends count real time, not game time: a view change that starts as the game stops its clock (pause, result
/// windows) still finishes. A blend swings the camera around what the views film (each one's focus point) rather than
/// turning it in place on a straight path: two views of one subject from opposite sides orbit it, keeping it in the
/// picture and the horizon level, where turning in place would sweep through the sky.
/// </summary>
public sealed class CameraBrain : Component
{
    // Sums of frame steps land a hair short of the blend time; the last frame must still end the blend.
    private const float BlendTolerance = 1e-4f;

    private Camera _camera = null!;
    private VirtualCamera? _active;
    private float _blendElapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFieldOfView;
    private float _fromFocusDistance;
    private float _focusDistance;

    public float BlendTime { get; set; } = 1f;

    public Ease BlendEase { get; set; } = Ease.InOutCubic;

    /// <summary>The virtual camera the real camera follows or blends toward; none while no virtual camera is live.</summary>
    public VirtualCamera? ActiveCamera => _active;

    public bool IsBlending { get; private set; }

    internal override bool LateUpdatesLast => true;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>()
            ?? throw new InvalidOperationException($"the camera brain on '{Name}' needs a Camera on the same object");
    }

    protected override void LateUpdate()
    {
        var winner = VirtualCameraSet.For(GameObject.Runtime).Highest();
        if (winner is null)
        {
            _active = null;
            IsBlending = false;
            return;
        }
        if (winner != _active)
        {
            IsBlending = _active is not null && BlendTime > 0f;
            _blendElapsed = 0f;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFieldOfView = _camera.FieldOfView;
            _fromFocusDistance = _active is null ? winner.FocusDistance : _focusDistance;
            _active = winner;
        }
        var position = winner.Transform.Position;
        var rotation = winner.Transform.Rotation;
        var fieldOfView = winner.FieldOfView;
        _focusDistance = winner.FocusDistance;
        if (IsBlending)
        {
            _blendElapsed += Time.UnscaledDeltaTime;
            var progress = _blendElapsed >= BlendTime - BlendTolerance ? 1f : _blendElapsed / BlendTime;
            IsBlending = progress < 1f;
            if (IsBlending)
            {
                var weight = Easing.Evaluate(BlendEase, progress);
                var from = Vector3.Transform(Vector3.UnitZ, _fromRotation);
                var to = Vector3.Transform(Vector3.UnitZ, rotation);
                _focusDistance = _fromFocusDistance + (winner.FocusDistance - _fromFocusDistance) * weight;
                var focus = Vector3.Lerp(_fromPosition + from * _fromFocusDistance, position + to * winner.FocusDistance, weight);
                var look = Orbit(from, to, weight);
                position = focus - look * _focusDistance;
                rotation = MathUtil.LookRotation(look, Vector3.UnitY);
                fieldOfView = _fromFieldOfView + (fieldOfView - _fromFieldOfView) * weight;
            }
        }
        Transform.SetPositionAndRotation(position, rotation);
        _camera.FieldOfView = fieldOfView;
    }

    /// <summary>
    /// The view direction <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/>,
    /// turning about the up axis the short way round and tilting evenly: never rolling, never passing overhead.
    /// </summary>
    private static Vector3 Orbit(Vector3 from, Vector3 to, float weight)
    {
        var fromHeading = MathF.Atan2(from.X, from.Z);
        var turn = MathF.Atan2(to.X, to.Z) - fromHeading;
        turn = MathF.IEEERemainder(turn, 2f * MathF.PI);
        var heading = fromHeading + turn * weight;
        var fromPitch = MathF.Asin(Math.Clamp(from.Y, -1f, 1f));
        var pitch = fromPitch + (MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - fromPitch) * weight;
        var level = MathF.Cos(pitch);
        return new Vector3(MathF.Sin(heading) * level, MathF.Sin(pitch), MathF.Cos(heading) * level);
    }
}
