using Korvane.Engine.Core;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The view and projection to draw with: the main camera's own matrices, so that what is drawn at a pixel is what
/// the camera's screen ray through that pixel hits. Without a main camera a fixed view looks over the arena.
/// </summary>
internal static class ViewMatrices
{
    private static readonly Vector3 FallbackPosition = new(0f, 17f, -15f);
    private static readonly Vector3 FallbackTarget = new(0f, 0f, 1f);
    private const float FallbackFieldOfView = 50f;

    /// <summary>System.Numerics' projections map depth to 0 … 1; OpenGL clips at -1 … 1.</summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary><paramref name="camera"/>'s matrices for a picture of the given <paramref name="aspect"/> (a model view's, not the screen's).</summary>
    public static void For(Camera camera, float aspect, out Matrix4x4 view, out Matrix4x4 projection, out Vector3 eye)
    {
        view = camera.ViewMatrix;
        projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, aspect,
            camera.NearClipPlane, camera.FarClipPlane) * DepthToGl;
        eye = camera.Transform.Position;
    }

    /// <summary>Row-vector matrices (a point times view times projection is its clip position), OpenGL depth range.</summary>
    public static void Compute(out Matrix4x4 view, out Matrix4x4 projection, out Vector3 eye)
    {
        var camera = Camera.main;
        if (camera is not null)
        {
            view = camera.ViewMatrix;
            projection = camera.ProjectionMatrix * DepthToGl;
            eye = camera.Transform.Position;
            return;
        }
        view = Matrix4x4.CreateLookAt(FallbackPosition, FallbackTarget, Vector3.UnitY);
        projection = Matrix4x4.CreatePerspectiveFieldOfView(FallbackFieldOfView * MathUtil.Deg2Rad,
            (float)Screen.Width / Screen.Height, 0.3f, 200f) * DepthToGl;
        eye = FallbackPosition;
    }
}
