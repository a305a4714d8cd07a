using Korvane.Engine.Core;
using Korvane.Engine.Platform;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's forward axis (+z) with its up axis as
/// up. The matrices are System.Numerics' right-handed ones, the same convention the desktop renderer draws with, so a
/// ray through a pixel passes through what is drawn at that pixel. Screen pixels run over Screen.Width × Screen.Height
/// with (0, 0) at the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The first enabled camera on an object tagged "MainCamera", or none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in CameraSet.For(Runtime.Current).Enabled)
            {
                if (camera.GameObject.Tag == MainCameraTag)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    public static float Aspect => (float)Screen.Width / Screen.Height;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// The ray from the near plane through <paramref name="pixel"/>. Built from the camera's axes rather than by
    /// inverting the projection, which keeps full precision with a far plane a thousand units away.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var ndcX = 2f * pixel.X / Screen.Width - 1f;
        var ndcY = 1f - 2f * pixel.Y / Screen.Height;
        var forward = Transform.Forward;
        // The screen's right and up axes of a right-handed look-at view.
        var right = Vector3.Normalize(Vector3.Cross(forward, Transform.Up));
        var up = Vector3.Cross(right, forward);
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var direction = Vector3.Normalize(forward + right * (ndcX * tanHalf * Aspect) + up * (ndcY * tanHalf));
        var origin = Transform.Position + direction * (NearClipPlane / Vector3.Dot(direction, forward));
        return new Ray(origin, direction);
    }

    /// <summary>The pixel a world point is drawn at (x, y) and its depth along the view axis (z); z &lt;= 0 lies behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    protected override void OnEnable() => CameraSet.For(GameObject.Runtime).Enabled.Add(this);

    protected override void OnDisable() => CameraSet.For(GameObject.Runtime).Enabled.Remove(this);
}
