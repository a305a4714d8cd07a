/*
 * Checks that a Camera's two mappings, world to screen and screen to ray, undo each other and
 * agree on which way the screen runs, and that Camera.main picks the right camera. MakeCamera
 * builds each camera in the headless world, tagged as a main camera unless told otherwise. The
 * mappings depend on the size held by Screen, not by the camera, so a test that needs a certain
 * size sets it before it maps points.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 1920, 60f },
        { 800, 600, 35f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_world_point_drawn_at_a_pixel_lies_on_the_ray_through_that_pixel(int width, int height, float fov)
    {
        Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(2, 18, -16), Vector3.Zero, fov);
        Vector3[] points = [Vector3.Zero, new(3, 0, 3), new(-3, 0, -4), new(1, 2, 6), new(-2, 0.5f, 5)];
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.InRange(screen.X, 0, width);
            Assert.InRange(screen.Y, 0, height);
            Assert.True(screen.Z > camera.NearClipPlane);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // With a direction of length 1 this is how far along the ray the spot nearest to the
            // point lies, so the distance checked below is the gap between point and ray.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(along > 0);
            Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"{point} misses its ray by {Vector3.Distance(ray.GetPoint(along), point)}");
            // The origin is on the near plane.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
        }
    }

    [Fact]
    public void Pixel_zero_is_the_top_left_corner_in_the_right_handed_view()
    {
        // Looking along +z with y up, a right-handed view shows +x on the left of the screen.
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, 60f);
        // 540, 960 is the middle of a 1080 by 1920 screen, the size this test expects without
        // setting it.
        var centre = camera.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(centre.Direction, Vector3.UnitZ) < 1e-5f);

        var corner = camera.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(corner.X > 0 && corner.Y > 0 && corner.Z > 0);
        var left = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(left.X < 540);
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(above.Y < 960);
        // The camera stands at z = -10 and looks along +z, so this point is 10 behind it and its
        // depth is negative.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        Assert.Null(Camera.main);
        // Made first, so it would be the main camera if the tag did not count.
        var untagged = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f, tag: "Untagged");
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        var second = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Same(first, Camera.main);
        first.Enabled = false;
        Assert.Same(second, Camera.main);
        Objects.Destroy(second.GameObject);
        // The destroyed camera is gone once a frame has run; first is still disabled and the third
        // lacks the tag, so none is left.
        _host.RunFrame();
        Assert.Null(Camera.main);
        first.GameObject.SetActive(true);
        first.Enabled = true;
        Assert.Same(first, Camera.main);
        Assert.NotNull(untagged);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 target, float fov, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    public void Dispose()
    {
        _host.Dispose();
    }
}
