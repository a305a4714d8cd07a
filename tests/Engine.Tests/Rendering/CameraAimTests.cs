/*
 * Checks that CameraAim turns its view gradually towards the target plus its offset, and leaves
 * the rotation alone without a live target. The constructor starts the view already looking at
 * that point, so a test gets its error by moving the target. Frames are then run on the host and
 * DegreesOffAim measures the angle that is left.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class CameraAimTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CameraAim _aim;
    private readonly Transform _target;

    public CameraAimTests()
    {
        _target = new GameObject("Target").Transform;
        var view = new GameObject("View");
        view.Transform.Position = new Vector3(0f, 3f, 7f);
        view.Transform.LookAt(new Vector3(0f, 1f, 0f));
        _aim = view.AddComponent<CameraAim>();
        _aim.Target = _target;
        _aim.TargetOffset = new Vector3(0f, 1f, 0f);
    }

    private float DegreesOffAim()
    {
        var view = _aim.Transform;
        var toTarget = Vector3.Normalize(_target.Position + _aim.TargetOffset - view.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, so it is clamped first.
        return MathF.Acos(Math.Clamp(Vector3.Dot(view.Forward, toTarget), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void The_view_eases_onto_a_moved_target_also_while_the_game_clock_stands_still()
    {
        _host.RunFrames(120);
        Assert.True(DegreesOffAim() < 0.05f);

        _target.Position = new Vector3(1.5f, 0f, 0f);
        Time.TimeScale = 0f;
        var start = DegreesOffAim();
        _host.RunFrame();
        var afterOne = DegreesOffAim();
        // One frame must close between 1% and 20% of the angle: the view has to move even at time
        // scale 0, but may not snap.
        Assert.InRange(afterOne, start * 0.8f, start * 0.99f);
        _host.RunFrames(120);
        Assert.True(DegreesOffAim() < 0.05f, $"{DegreesOffAim()}° off after two seconds");
    }

    [Fact]
    public void Without_a_live_target_the_view_keeps_its_turn()
    {
        _target.Position = new Vector3(1.5f, 0f, 0f);
        Objects.Destroy(_target.GameObject);
        // Destroyed at the end of this frame, which still follows it a little.
        _host.RunFrame();
        var rotation = _aim.Transform.Rotation;
        _host.RunFrames(30);
        Assert.Equal(rotation, _aim.Transform.Rotation);

        // An empty reference is checked apart from a reference to a destroyed object.
        _aim.Target = null;
        _host.RunFrame();
        Assert.Equal(rotation, _aim.Transform.Rotation);
    }

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
