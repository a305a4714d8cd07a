/*
 * Tests the transform hierarchy and the rotation and smoothing helpers in MathUtil. Positions and
 * directions are compared through Near, by distance, because rotation leaves small rounding
 * errors. Forward is +z, up is +y, and a positive heading turns from +z toward +x. The tests build
 * small hierarchies or single transforms, change them, and read back the world or local values
 * that should follow.
 */
namespace Korvane.Engine.Tests.Core;

public class TransformTests : CoreFixture
{
    /// <summary>
    /// A result containing NaN fails too, since comparing NaN with the tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_reparenting_can_keep_the_world_position()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.AboutUp(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about up takes forward (+z) to +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-5, 3, 0);
        child.SetParent(other, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Assert.Same(other, child.Parent);
        Assert.Equal(0, parent.ChildCount);

        child.Position = new Vector3(1, 1, 1);
        // The new parent has no rotation or scale, so the local position is a plain difference:
        // (1, 1, 1) - (-5, 3, 0) = (6, -2, 1).
        Near(new Vector3(6, -2, 1), child.LocalPosition);
        // The child already hangs under other, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void The_version_moves_when_the_world_matrix_can_have_changed_and_only_then()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        var seen = child.Version;
        _ = child.LocalToWorldMatrix;
        // Reading the matrix must not count as a change, or whoever compares versions would redo
        // work every time.
        Assert.Equal(seen, child.Version);

        parent.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, child.Version);
        seen = child.Version;
        parent.Position = new Vector3(2, 0, 0);
        // The child sits at its parent's origin and was not touched itself, so a 2 here shows that
        // the read picks up the parent's latest move.
        Assert.Equal(2f, child.Position.X);
        parent.Rotation = MathUtil.AboutUp(10);
        Assert.NotEqual(seen, child.Version);
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, 90)]
    [InlineData(0, -5, 180)]
    [InlineData(-5, 0, -90)]
    [InlineData(3, 3, 45)]
    public void The_heading_turn_faces_the_target_about_the_up_axis_only(float x, float z, float heading)
    {
        var t = new GameObject("turner").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The target is 7 units higher than the turner. That height must affect neither the
        // heading nor the tilt, which the check on Up confirms.
        var target = new Vector3(1 + x, 9, 3 + z);
        Assert.Equal(heading, MathUtil.Heading(t.Position, target), 3);
        t.TurnHeadingToward(target);
        Near(Vector3.Normalize(new Vector3(x, 0, z)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Look_at_points_the_forward_axis_at_the_target()
    {
        var t = new GameObject("looker").Transform;
        t.Position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -10, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
        // Straight above the looker, where the view direction is parallel to up and gives no
        // sideways axis; the result must still be a valid rotation.
        t.LookAt(new Vector3(0, 20, -10));
        Near(Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        var again = MathUtil.Euler(back);
        // Compares rotations, not angles, because different angles can describe the same turn. Abs
        // is needed since q and -q are one rotation; 0.9999 allows a difference of about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshoot_and_carries_velocity()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        var previous = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity is passed by reference and must be kept between calls. The 200 steps
            // cover about 3.3 seconds, eleven times the smoothing time of 0.3.
            position = MathUtil.SmoothDamp(position, target, ref velocity, 0.3f, 1f / 60f);
            Assert.True(position.X >= previous && position.X <= 10f);
            previous = position.X;
        }
        Assert.Equal(10f, position.X, 2);
    }
}
