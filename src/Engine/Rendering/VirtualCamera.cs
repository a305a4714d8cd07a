using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A view the real camera can take: its own transform and a lens field of view. It is live while it is active and
/// enabled; the <see cref="CameraBrain"/> films through the live one with the highest <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    public const float MinFieldOfView = 1f;
    public const float MaxFieldOfView = 179f;

    private float _fieldOfView = 60f;
    private float _focusDistance = 10f;

    public int Priority { get; set; } = 10;

    /// <summary>How far ahead, along its view, stands what this camera films; blends swing around that point.</summary>
    public float FocusDistance
    {
        get => _focusDistance;
        set => _focusDistance = float.IsFinite(value) && value > 0f ? value : _focusDistance;
    }

    /// <summary>Vertical field of view of the lens, in degrees; kept inside what a perspective projection can draw.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
    }

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Stamped each time the camera goes live: among equal priorities the latest one wins.</summary>
    internal long LiveSince { get; private set; }

    protected override void OnEnable() => LiveSince = VirtualCameraSet.For(GameObject.Runtime).Add(this);

    protected override void OnDisable() => VirtualCameraSet.For(GameObject.Runtime).Remove(this);
}
