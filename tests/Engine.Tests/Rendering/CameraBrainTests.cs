/*
 * Checks how a CameraBrain picks one live VirtualCamera and drives the real Camera beside it, at
 * once or through a blend. The constructor puts camera and brain on one object in a fresh headless
 * world; a test then makes views with View, changes their priority or switches them off, steps
 * frames and compares the outcome through AssertFilms. The brain's choice is read after a frame
 * has run. The frame counts rest on 60 frames to a second, the length of the default blend.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class CameraBrainTests : IDisposable
{
    private static readonly Vector3 FarPosition = new(0, 20, -30);
    private static readonly Vector3 NearPosition = new(4, 3, 6);

    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraBrainTests()
    {
        // The camera goes on before the brain, which throws when its object has none. No view in
        // this class stands at (100, 100, 100) or has a lens of 60, so a passing AssertFilms shows
        // that the brain moved the camera.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(100, 100, 100);
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        _brain = go.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// In 7, 7, 3 the camera made last loses on priority, so the tie is settled between the first
    /// two and index 1 wins. A lone camera is filmed even at -2: no view has to reach a lowest
    /// priority.
    /// </summary>
    public static TheoryData<int[], int> Winners => new()
    {
        // priorities in the order the cameras go live, and the index of the camera that is filmed
        { new[] { 5, 10 }, 1 },
        { new[] { 10, 5 }, 0 },
        { new[] { 7, 7 }, 1 },
        { new[] { 7, 7, 3 }, 1 },
        { new[] { -2 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Winners))]
    public void The_live_camera_with_the_highest_priority_is_filmed_and_the_latest_live_wins_a_tie(int[] priorities, int winner)
    {
        var cameras = new VirtualCamera[priorities.Length];
        for (var i = 0; i < priorities.Length; i++)
        {
            cameras[i] = View($"view {i}", new Vector3(i * 3, 5, -10), Vector3.Zero, 30f + i, priorities[i]);
        }
        _host.RunFrame();

        // The first winner is taken at once, with no blend from wherever the camera stood.
        Assert.Same(cameras[winner], _brain.ActiveCamera);
        Assert.False(_brain.IsBlending);
        AssertFilms(cameras[winner]);
    }

    [Fact]
    public void A_camera_going_live_again_wins_a_tie_it_lost_before()
    {
        var first = View("first", FarPosition, Vector3.Zero, 40f, 5);
        var second = View("second", NearPosition, Vector3.Zero, 20f, 5);
        _host.RunFrame();
        Assert.Same(second, _brain.ActiveCamera);

        // Off and on again makes this view the latest to go live, though it was made first. The
        // blend time of 0 lets the switch finish in the single frame that follows; otherwise
        // AssertFilms would find the camera still on its way.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        _brain.BlendTime = 0f;
        _host.RunFrame();
        Assert.Same(first, _brain.ActiveCamera);
        AssertFilms(first);
    }

    [Fact]
    public void A_priority_change_blends_over_one_second_with_an_ease_in_and_out()
    {
        var far = View("far", FarPosition, Vector3.Zero, 50f, 10);
        // The focus distance marks the subject on the line of sight: about 36.06 to the origin
        // here, about 7.48 to (0, 1, 0) for the near view. The check at frame 30 is worked out
        // from these two.
        far.FocusDistance = FarPosition.Length();
        var near = View("near", NearPosition, new Vector3(0, 1, 0), 20f, 5);
        near.FocusDistance = Vector3.Distance(NearPosition, new Vector3(0, 1, 0));
        _host.RunFrame();
        AssertFilms(far);

        near.Priority = 20;
        var steps = new List<float>();
        var previous = _camera.Transform.Position;
        for (var frame = 1; frame <= 60; frame++)
        {
            _host.RunFrame();
            var position = _camera.Transform.Position;
            steps.Add(Vector3.Distance(previous, position));
            previous = position;
            if (frame == 30)
            {
                // Half the time is half the way for a symmetric ease: the camera looks at the point halfway between
                // the two views' subjects, from halfway between their distances, through a lens halfway between.
                Assert.True(_brain.IsBlending);
                var forward = Vector3.Transform(Vector3.UnitZ, _camera.Transform.Rotation);
                var distance = (far.FocusDistance + near.FocusDistance) * 0.5f;
                AssertNear(new Vector3(0, 0.5f, 0), position + forward * distance, 1e-3f);
                Assert.Equal(35f, _camera.FieldOfView, 3);
            }
        }

        Assert.False(_brain.IsBlending);
        AssertFilms(near);
        // Eased: it starts and ends slowly and moves fastest in the middle, never jumping.
        Assert.True(steps[0] < steps[29] / 10f && steps[59] < steps[29] / 10f, string.Join(", ", steps));
        // At an even pace each step would be a 60th of the sum; the fastest may be about three
        // times that, which a jump would exceed.
        Assert.True(steps.Max() < steps.Sum() * 3.1f / 60f);
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(-170f)]
    [InlineData(90f)]
    public void Swinging_between_two_views_of_one_subject_orbits_it_with_a_level_horizon(float turn)
    {
        var subject = new Vector3(2, 1, 3);
        // The offsets (0, 6, -8) and (0, 3, -4) are 10 and 5 long, matching the focus distances,
        // and equally steep: both views look down with forward.Y at -0.6. Turning about the up
        // axis keeps that, so a rise above -0.5 on the way would come from the blend.
        var behind = View("behind", subject + new Vector3(0, 6, -8), subject, 40f, 10);
        behind.FocusDistance = 10f;
        var aside = Vector3.Transform(new Vector3(0, 3, -4), MathUtil.AboutUp(turn));
        var other = View("other side", subject + aside, subject, 40f, 5);
        other.FocusDistance = 5f;
        _host.RunFrame();

        other.Priority = 20;
        var headings = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _host.RunFrame();
            var rotation = _camera.Transform.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var toSubject = Vector3.Normalize(subject - _camera.Transform.Position);
            Assert.True(Vector3.Dot(forward, toSubject) > 0.9999f, $"frame {frame}: the subject left the middle of the picture");
            Assert.True(MathF.Abs(right.Y) < 1e-4f, $"frame {frame}: the horizon tilted by {right.Y}");
            Assert.True(forward.Y < -0.5f, $"frame {frame}: looking up to {forward.Y}");
            headings.Add(MathUtil.Heading(Vector3.Zero, forward));
        }
        AssertFilms(other);
        // The short way round, always the same way.
        var steps = new float[headings.Count - 1];
        for (var i = 1; i < headings.Count; i++)
        {
            // The remainder brings a difference into -180 to 180, so passing from 179 to -179
            // counts as a turn of 2, not -358.
            steps[i - 1] = MathF.IEEERemainder(headings[i] - headings[i - 1], 360f);
        }
        var turned = steps.Sum();
        // Only sizes are compared, since at 180 both ways round are equally short. The headings
        // start after the first blend frame, so what that frame turned is missing from the sum and
        // has to vanish in the rounding to one decimal.
        Assert.Equal(MathF.Abs(turn), MathF.Abs(turned), 1);
        Assert.All(steps, step => Assert.True(step * turned >= -1e-3f, $"turned back by {step}"));
    }

    [Fact]
    public void A_blend_follows_a_moving_target_and_a_change_mid_blend_starts_from_where_the_camera_is()
    {
        var far = View("far", FarPosition, Vector3.Zero, 50f, 10);
        var near = View("near", NearPosition, Vector3.Zero, 20f, 5);
        _host.RunFrame();
        near.Priority = 20;
        _host.RunFrames(20);

        // Back to the first view before the blend is over: no jump, a fresh one-second blend.
        far.Priority = 30;
        var previous = _camera.Transform.Position;
        var largest = 0f;
        for (var frame = 0; frame < 59; frame++)
        {
            // Moved before the frame runs, so that frame already blends towards the new place.
            // After 59 moves of 0.05 the view has gone 2.95 along x; the 60th frame adds no move
            // and must land there.
            far.Transform.Position += new Vector3(0.05f, 0, 0);
            _host.RunFrame();
            largest = MathF.Max(largest, Vector3.Distance(previous, _camera.Transform.Position));
            previous = _camera.Transform.Position;
        }
        Assert.True(_brain.IsBlending);
        Assert.True(largest < 0.5f, $"the camera jumped {largest}");

        _host.RunFrame();
        Assert.False(_brain.IsBlending);
        AssertFilms(far);
        // Followed where the target went, not where it was when the blend began.
        AssertNear(FarPosition + new Vector3(59 * 0.05f, 0, 0), _camera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_blend_finishes_while_the_game_clock_is_stopped()
    {
        View("far", FarPosition, Vector3.Zero, 50f, 10);
        var near = View("near", NearPosition, Vector3.Zero, 20f, 5);
        _host.RunFrame();

        near.Priority = 20;
        // With game time at a standstill the blend still takes its 60 frames, so it has to run on
        // time that ignores the scale.
        Time.TimeScale = 0f;
        _host.RunFrames(59);
        Assert.True(_brain.IsBlending);
        _host.RunFrame();
        Assert.False(_brain.IsBlending);
        AssertFilms(near);
    }

    [Fact]
    public void With_no_live_virtual_camera_the_real_camera_stays_where_it_is()
    {
        var start = _camera.Transform.Position;
        _host.RunFrames(3);
        Assert.Equal(start, _camera.Transform.Position);
        Assert.Equal(60f, _camera.FieldOfView);
        Assert.Null(_brain.ActiveCamera);

        var only = View("only", FarPosition, Vector3.Zero, 45f, 1);
        _host.RunFrame();
        AssertFilms(only);
        var rotation = _camera.Transform.Rotation;

        // Gone: the camera keeps the last view; disabled cameras never count, whatever their priority.
        var disabled = View("disabled", NearPosition, Vector3.Zero, 20f, 99);
        // View made it live, but it is switched off before the next frame, so no frame sees it
        // live at priority 99.
        disabled.Enabled = false;
        Objects.Destroy(only.GameObject);
        _host.RunFrames(3);
        Assert.Null(_brain.ActiveCamera);
        Assert.Equal(FarPosition, _camera.Transform.Position);
        Assert.Equal(rotation, _camera.Transform.Rotation);
        Assert.Equal(45f, _camera.FieldOfView);

        // The next one after a time without any is taken at once.
        var next = View("next", NearPosition, Vector3.Zero, 25f, 0);
        _host.RunFrame();
        Assert.False(_brain.IsBlending);
        AssertFilms(next);
    }

    [Fact]
    public void The_camera_films_the_view_as_moved_this_frame_by_rigs_made_after_the_brain()
    {
        var view = View("moved late", FarPosition, Vector3.Zero, 40f, 10);
        // The mover is added after the brain, so updating in order of creation would film the view
        // before it moves and leave the camera one unit behind. Step is zero at first, which lets
        // the brain settle on the view.
        var mover = view.GameObject.AddComponent<LateMover>();
        _host.RunFrames(2);
        mover.Step = new Vector3(0, 0, 1);
        _host.RunFrame();
        AssertFilms(view);
    }

    [Fact]
    public void A_brain_without_a_camera_on_its_object_says_so()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new GameObject("No Camera").AddComponent<CameraBrain>());
        Assert.Contains("needs a Camera", error.Message);
    }

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The position is set before LookAt, whose turn depends on it. The camera goes live when its
    /// component is added, so the order of calls settles ties; lens and priority only have to be
    /// there by the next frame.
    /// </summary>
    private static VirtualCamera View(string name, Vector3 position, Vector3 target, float fov, int priority)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var view = go.AddComponent<VirtualCamera>();
        view.FieldOfView = fov;
        view.Priority = priority;
        return view;
    }

    private void AssertFilms(VirtualCamera view)
    {
        AssertNear(view.Transform.Position, _camera.Transform.Position, 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.99999
        // allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(view.Transform.Rotation, _camera.Transform.Rotation)) > 0.99999f);
        Assert.Equal(view.FieldOfView, _camera.FieldOfView, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class LateMover : Component
    {
        public Vector3 Step { get; set; }

        protected override void LateUpdate() => Transform.Position += Step;
    }
}
