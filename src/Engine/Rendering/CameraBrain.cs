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
/// windows) still finishes.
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
            _active = winner;
        }
        var position = winner.Transform.Position;
        var rotation = winner.Transform.Rotation;
        var fieldOfView = winner.FieldOfView;
        if (IsBlending)
        {
            _blendElapsed += Time.UnscaledDeltaTime;
            var progress = _blendElapsed >= BlendTime - BlendTolerance ? 1f : _blendElapsed / BlendTime;
            var weight = Easing.Evaluate(BlendEase, progress);
            position = Vector3.Lerp(_fromPosition, position, weight);
            rotation = Quaternion.Slerp(_fromRotation, rotation, weight);
            fieldOfView = _fromFieldOfView + (fieldOfView - _fromFieldOfView) * weight;
            IsBlending = progress < 1f;
        }
        Transform.SetPositionAndRotation(position, rotation);
        _camera.FieldOfView = fieldOfView;
    }
}
