/*
 * Tests the rig that keeps a group of targets in view: its position follows the centre of the box
 * around them plus an offset, and its lens widens with their spread. The constructor puts rig and
 * lens on one object, tests list targets through AddTargets, and running frames makes the rig
 * react. xUnit builds a new instance for each case, so world, rig and lens are fresh every time
 * and Dispose ends the world.
 */
using Korvane.Engine.Rendering;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Cameras;

public class MultiTargetCameraTests : IDisposable
{
    /// <summary>
    /// Differs from every expected value in Spreads, so a lens that never moves fails each case.
    /// </summary>
    private const float StartFieldOfView = 60f;
    private static readonly Vector3 Offset = new(0f, 30f, -25f);
    private static readonly Vector3 Start = new(7f, 7f, 7f);

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the first
    /// object is made.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly MultiTargetCameraController _rig;
    private readonly VirtualCamera _lens;

    public MultiTargetCameraTests()
    {
        var go = new GameObject("Game View Camera");
        go.Transform.Position = Start;
        _lens = go.AddComponent<VirtualCamera>();
        _lens.FieldOfView = StartFieldOfView;
        _rig = go.AddComponent<MultiTargetCameraController>();
        _rig.offset = Offset;
    }

    /// <summary>
    /// The expected lens is 10 + 80 × spread / 50, capped at 90, where spread is the box's x size
    /// plus its z size, not the diagonal. For example, 10 + 15 = 25 gives 50, and 10 + 2.5 = 12.5
    /// gives 30.
    /// </summary>
    public static TheoryData<Vector3[], float> Spreads => new()
    {
        // 30 along x plus 40 along z is beyond the widest spread of 50.
        { new[] { new Vector3(0, 0, 0), new Vector3(30, 0, 40) }, 90f },
        { new[] { new Vector3(-3, 0, 2), new Vector3(-3, 0, 2), new Vector3(-3, 0, 2) }, 10f },
        { new[] { new Vector3(4, 0, 4) }, 10f },
        // Height never widens the view.
        { new[] { new Vector3(0, 0, 0), new Vector3(0, 40, 0) }, 10f },
        // Half the widest spread, made of x and z together.
        { new[] { new Vector3(0, 0, 0), new Vector3(10, 3, -15) }, 50f },
        { new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(-5, 0, 0), new Vector3(0, 0, 2.5f) }, 30f },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void The_lens_moves_toward_the_field_of_view_of_the_targets_spread(Vector3[] positions, float expected)
    {
        AddTargets(positions);
        _world.RunFrame();
        // One step of frame time 1/60 of the way.
        var step = 1f / 60f;
        // The first frame closes 1/60 of the gap: toward 90 the lens goes from 60 to 60.5.
        Assert.Equal(StartFieldOfView + (expected - StartFieldOfView) * step, _lens.FieldOfView, 3);

        // After 600 frames in all, (59/60)^600 or about 0.00004 of the gap is left, well within
        // one decimal.
        _world.RunFrames(599);
        Assert.Equal(expected, _lens.FieldOfView, 1);
    }

    [Fact]
    public void A_frame_time_over_one_second_jumps_to_the_target_field_of_view()
    {
        AddTargets([new Vector3(0, 0, 0), new Vector3(10, 0, -15)]);
        // The engine caps a frame at 1/3 s of real time; a fast clock makes a frame of 1.2 s.
        Time.TimeScale = 4f;
        // Stays below the engine's cap, so the whole 0.3 s counts and becomes 1.2 s at four times
        // the speed.
        _world.Host.Step = 0.3;
        _world.RunFrame();
        Assert.Equal(1.2f, Time.DeltaTime, 4);
        // The spread of 25 asks for 50. The step must be limited to the whole gap; a factor of 1.2
        // would overshoot to 48.
        Assert.Equal(50f, _lens.FieldOfView, 4);
    }

    [Fact]
    public void The_camera_follows_the_centre_of_the_targets_box_plus_the_offset_and_keeps_its_velocity()
    {
        // The third target lies inside the box and must not shift the centre of (5, 1, 10); an
        // average of the positions would give about (4.7, 0.7, 8.7).
        var targets = AddTargets([new Vector3(0, 0, 0), new Vector3(10, 2, 20), new Vector3(4, 0, 6)]);
        _world.RunFrames(10);
        AssertNear(new Vector3(5, 1, 10) + Offset, _rig.Transform.Position);

        // A target that walks away is followed; the spring carries its speed from frame to frame.
        targets[1].Transform.Position = new Vector3(20, 2, 20);
        // The box now reaches x = 20, which moves its centre to x = 10; one frame is enough to
        // give the spring a speed.
        _world.RunFrame();
        Assert.NotEqual(Vector3.Zero, _rig.velocity);
        _world.RunFrames(10);
        AssertNear(new Vector3(10, 1, 10) + Offset, _rig.Transform.Position);
    }

    [Fact]
    public void An_empty_list_leaves_the_camera_and_its_lens_alone()
    {
        _world.RunFrames(30);
        Assert.Equal(Start, _rig.Transform.Position);
        Assert.Equal(StartFieldOfView, _lens.FieldOfView);

        // Emptied again: it stays where the targets left it.
        var target = AddTargets([new Vector3(1, 0, 1)])[0];
        _world.RunFrames(30);
        var position = _rig.Transform.Position;
        // After 30 frames the lens is only at about 40 on its way to 10, so a rig that kept
        // adjusting it would be noticed.
        var fieldOfView = _lens.FieldOfView;
        _rig.RemoveTarget(target);
        // The object is still alive and moves far away, so only its removal from the list can keep
        // the camera still.
        target.Transform.Position = new Vector3(-20, 0, 30);
        _world.RunFrames(30);
        Assert.Empty(_rig.targetsList);
        Assert.Equal(position, _rig.Transform.Position);
        Assert.Equal(fieldOfView, _lens.FieldOfView);
    }

    [Fact]
    public void Targets_are_listed_once_and_a_destroyed_one_is_no_longer_framed()
    {
        var targets = AddTargets([new Vector3(0, 0, 0), new Vector3(30, 0, 40)]);
        // Listing a target again must not add a second entry, and removing one that was never
        // listed must change nothing.
        _rig.SetTargetToList(targets[0]);
        Assert.Equal(2, _rig.targetsList.Count);
        _rig.RemoveTarget(new GameObject("never listed"));
        Assert.Equal(2, _rig.targetsList.Count);

        // Destroyed without RemoveTarget, so the rig itself has to leave it out. Only the target
        // at the origin counts then, which gives the bare offset and the narrowest lens.
        Objects.Destroy(targets[1]);
        _world.RunFrames(600);
        AssertNear(Offset, _rig.Transform.Position);
        Assert.Equal(10f, _lens.FieldOfView, 1);
    }

    [Fact]
    public void While_the_game_clock_stands_still_the_rig_holds()
    {
        var target = AddTargets([new Vector3(0, 0, 0), new Vector3(30, 0, 40)])[0];
        // Five frames leave the lens still widening toward 90, so any movement after the clock
        // stops would show.
        _world.RunFrames(5);
        var position = _rig.Transform.Position;
        var fieldOfView = _lens.FieldOfView;
        Time.TimeScale = 0f;
        target.Transform.Position = new Vector3(-10, 0, 0);
        _world.RunFrames(30);
        AssertNear(position, _rig.Transform.Position);
        Assert.Equal(fieldOfView, _lens.FieldOfView);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Lists the targets through the rig's own method and returns them in the order of the
    /// positions, so a test can move or destroy one by index.
    /// </summary>
    private List<GameObject> AddTargets(Vector3[] positions)
    {
        var targets = new List<GameObject>();
        foreach (var position in positions)
        {
            var target = new GameObject("target");
            target.Transform.Position = position;
            _rig.SetTargetToList(target);
            targets.Add(target);
        }
        return targets;
    }

    /// <summary>
    /// The rig approaches its goal by a spring, so positions are compared within a thousandth of a
    /// unit rather than exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
