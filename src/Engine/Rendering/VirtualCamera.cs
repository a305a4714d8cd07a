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

    public int Priority { get; set; } = 10;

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
