using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Keeps a set of targets in the view of the virtual camera on its object: after the targets have moved each frame, it
/// follows the centre of the box around them and widens the lens as they spread over the ground.
/// </summary>
public sealed class MultiTargetCameraController : Component
{
    /// <summary>The spread over x and z at which the widest view is reached.</summary>
    public float zoomLiminter = 50f;

    /// <summary>Field of view at the largest spread, in degrees.</summary>
    public float minZoom = 90f;

    /// <summary>Field of view when every target stands on one point, in degrees.</summary>
    public float maxZoom = 10f;

    /// <summary>Times the frame time, the smoothing time of the follow.</summary>
    public float smoothSpeedTime = 0.5f;

    public Vector3 offset;
    public List<GameObject> targetsList = new();
    public Vector3 velocity;
    public VirtualCamera zoomCamera;

    protected override void Start()
    {
        zoomCamera = GetComponent<VirtualCamera>();
    }

    protected override void LateUpdate()
    {
        if (!TryGetTargetBounds(out var box))
        {
            return;
        }
        var deltaTime = Time.DeltaTime;
        if (zoomCamera != null)
        {
            var current = zoomCamera.FieldOfView;
            zoomCamera.FieldOfView = current + (GetZoomFor(box) - current) * MathF.Min(1f, deltaTime);
        }
        var goal = box.Center + offset;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, goal, ref velocity, smoothSpeedTime * deltaTime, deltaTime);
    }

    /// <summary>The field of view that frames targets filling <paramref name="box"/>; its height does not count.</summary>
    public float GetZoomFor(Bounds box)
    {
        var spread = box.Size.X + box.Size.Z;
        return maxZoom + (minZoom - maxZoom) * MathUtil.Clamp01(spread / zoomLiminter);
    }

    public void SetTargetToList(GameObject targets)
    {
        if (!targetsList.Contains(targets))
        {
            targetsList.Add(targets);
        }
    }

    public void RemoveTarget(GameObject targets) => targetsList.Remove(targets);

    /// <summary>The box around the targets that still exist; false when there are none.</summary>
    private bool TryGetTargetBounds(out Bounds box)
    {
        box = default;
        var any = false;
        foreach (var target in targetsList)
        {
            // A destroyed target has no place any more: frame the others.
            if (!Objects.IsLive(target))
            {
                continue;
            }
            var position = target.Transform.Position;
            box = any ? box.Encapsulate(position) : Bounds.At(position);
            any = true;
        }
        return any;
    }
}
