using Korvane.Engine.Rendering;
using Korvane.Engine.Tween;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class TweenTests : UiFixture
{
    /// <summary>
    /// Reads the curves from the enum itself, so a value added to Ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curve is close to them: no curve jumps.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.75 is 1 − 0.5³ / 2 = 0.9375. OutBounce
    /// first touches 1 at 4/11, about 0.363636, and InBounce is its mirror image, so it touches 0
    /// at 7/11.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.363636f, 1f)]
    [InlineData(Ease.InBounce, 0.636364f, 0f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_curves_overshoot_on_their_side(Ease ease, bool belowZero)
    {
        // Starts at the far end of the float range so that the first sample replaces it. The
        // lowest value is sought for curves that dip below 0, the highest for those that pass 1.
        var extreme = belowZero ? float.MaxValue : float.MinValue;
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            var value = Easing.Evaluate(ease, t);
            extreme = belowZero ? MathF.Min(extreme, value) : MathF.Max(extreme, value);
        }

        // The overshoot has to exceed 5 percent, so rounding near 0 or 1 cannot pass for one.
        Assert.True(belowZero ? extreme < -0.05f : extreme > 1.05f, $"{ease} peaks at {extreme}");
    }

    [Fact]
    public void An_unknown_curve_is_refused()
    {
        // The cast yields a number outside the enum, which the compiler allows, so Evaluate has to
        // reject it at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
    }

    private static GameObject Mover(Vector3 at)
    {
        var mover = new GameObject("mover");
        mover.Transform.Position = at;
        return mover;
    }

    [Fact]
    public void A_move_reaches_its_target_when_its_game_time_is_up_and_completes_once()
    {
        var mover = Mover(new Vector3(0, 0, 0));
        var completions = 0;
        Tweens.Move(mover, new Vector3(6, 0, 3), 0.5f, Ease.OutCubic).OnComplete(() => completions++);

        Host.RunFrames(15);
        // Half the time is up, and OutCubic gives 0.875 there, so X should be near 6 × 0.875 =
        // 5.25. The upper bound shows that the target is not reached early.
        Assert.InRange(mover.Transform.Position.X, 5.0f, 5.999f);
        Assert.Equal(0, completions);

        Host.RunFrames(15);
        Assert.Equal(new Vector3(6, 0, 3), mover.Transform.Position);
        Assert.Equal(1, completions);

        // More frames after the end would reveal a second completion or a tween that was never
        // taken off the running list.
        Host.RunFrames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_and_never_completes()
    {
        var mover = Mover(Vector3.Zero);
        var completed = false;
        var tween = Tweens.Move(mover, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        Host.RunFrames(30);

        tween.Cancel();
        var stoppedAt = mover.Transform.Position;
        Host.RunFrames(60);

        Assert.Equal(stoppedAt, mover.Transform.Position);
        // 30 of 60 frames have run, so the object is about halfway along its 10 units.
        Assert.InRange(stoppedAt.X, 4.9f, 5.1f);
        Assert.False(completed);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void Cancelling_by_object_stops_all_of_its_tweens_and_no_others()
    {
        var a = Mover(Vector3.Zero);
        var b = Mover(Vector3.Zero);
        Tweens.Move(a, Vector3.One, 1f);
        Tweens.Scale(a.Transform, new Vector3(2), 1f);
        var other = Tweens.Move(b, Vector3.One, 1f);

        // The move was started on the game object and the scale on its transform, yet both count
        // as tweens of the same object.
        Assert.Equal(2, Tweens.Cancel(a));

        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void Game_time_tweens_wait_while_time_stands_still_and_unscaled_ones_go_on()
    {
        var scaled = Mover(Vector3.Zero);
        var unscaled = Mover(Vector3.Zero);
        Tweens.Move(scaled, new Vector3(1, 0, 0), 0.5f);
        Tweens.Move(unscaled, new Vector3(1, 0, 0), 0.5f).SetUnscaled();
        // Set after both tweens have started, so it shows that the time scale is read while they
        // run and not just at the start.
        Time.TimeScale = 0f;

        Host.RunFrames(60);

        Assert.Equal(Vector3.Zero, scaled.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), unscaled.Transform.Position);

        Time.TimeScale = 1f;
        // The scaled tween still has its whole 0.5 seconds to go, which is 30 frames; the extra
        // one is a margin.
        Host.RunFrames(31);
        Assert.Equal(new Vector3(1, 0, 0), scaled.Transform.Position);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var mover = Mover(Vector3.Zero);
        var completed = false;
        var tween = Tweens.Move(mover, Vector3.One, 0.5f).OnComplete(() => completed = true);
        Host.RunFrames(5);

        // Only 5 of the tween's 30 frames have run, so the 60 that follow would take it past its
        // end if it were still alive.
        Objects.Destroy(mover);
        Host.RunFrames(60);

        Assert.False(completed);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_record()
    {
        var mover = Mover(Vector3.Zero);
        var first = Tweens.Move(mover, Vector3.One, 0.1f);
        // The first tween lasts 6 frames, so it has ended and its record is free again before the
        // second one starts.
        Host.RunFrames(10);
        var second = Tweens.Move(mover, new Vector3(5, 0, 0), 1f);

        // Both calls go through the finished handle and must have no effect. If the cancel got
        // through, the second tween would stop short of (5, 0, 0); if the callback did, it would
        // throw when that tween completes.
        first.Cancel();
        first.OnComplete(() => throw new InvalidOperationException("the old handle reached the new tween"));
        Host.RunFrames(70);

        Assert.False(second.IsRunning);
        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void Anchored_scale_colour_fill_and_value_tweens_reach_their_ends()
    {
        var image = Box("bar", 0, 0, 100, 20);
        image.FillMethod = ImageFill.Horizontal;
        image.FillAmount = 1f;
        var rect = image.RectTransform;
        var values = new List<float>();
        Tweens.MoveAnchored(rect, new Vector2(300, 400), 0.25f, Ease.OutBack);
        Tweens.Scale(image.Transform, new Vector3(1.2f), 0.25f, Ease.InOutQuad);
        Tweens.Color(image, Palette.Danger, 0.25f, Ease.OutElastic);
        Tweens.Fill(image, 0.25f, 0.25f);
        Tweens.Value(0f, 90f, 0.25f, Ease.Linear, values.Add);

        Host.RunFrames(20);

        // The ends are compared exactly, since OutBack and OutElastic pass their targets on the
        // way and must leave nothing of that behind.
        Assert.Equal(new Vector2(300, 400), rect.AnchoredPosition);
        Assert.Equal(new Vector3(1.2f), image.Transform.LocalScale);
        Assert.Equal(Palette.Danger, image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        // 0.25 seconds are 15 frames, so the setter runs once in each of them and not in the 5
        // after the end. The first call already carries one frame of progress, 90 / 15 = 6.
        Assert.Equal(15, values.Count);
        Assert.Equal(90f, values[^1]);
        Assert.Equal(6f, values[0], 3);
    }

    [Fact]
    public void A_window_slid_in_world_space_then_reparented_keeps_its_place_and_layout()
    {
        var destination = Box("destination", 0, 0, 600, 800);
        destination.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 800));
        var window = Box("window", 0, 0, 500, 700);
        window.RectTransform.Pin(new Vector2(0.5f, 0), new Vector2(0, -800), new Vector2(500, 700));

        Tweens.Move(window.Transform, destination.Transform.Position, 0.3f, Ease.OutBack);
        Host.RunFrames(20);
        window.Transform.SetParent(destination.Transform, worldPositionStays: true);

        // The slide puts the window's pivot, the middle of its bottom edge, on the destination's
        // centre at (540, 960). The window therefore starts at 540 − 250 = 290 and y = 960.
        RectLayoutTests.AssertRect(new UiRect(290, 960, 500, 700), window.RectTransform.WorldRect);
        // This point lies inside both boxes, as the destination spans y 560 to 1360, so the window
        // must be hit as the one on top.
        Assert.Same(window, System.Raycast(Px(540, 1000)));
    }

    [Fact]
    public void A_centred_window_reparented_to_a_centred_spot_of_another_size_stays_where_it_is()
    {
        // The window's place in its old parent and in the spot are the same numbers; the spot's size differs.
        var root = Box("root", 0, 0, 1080, 1920);
        root.RectTransform.FillParent();
        var spot = Ui.CreateRect("spot", root.Transform);
        spot.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 1480));
        var window = Ui.CreateRect("window", root.Transform);
        window.SetLayout(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, -1480), new Vector2(900, 1480));

        Tweens.Move(window.Transform, spot.Transform.Position, 0.3f, Ease.OutBack);
        Host.RunFrames(30);
        RectLayoutTests.AssertRect(new UiRect(90, 220, 900, 1480), window.WorldRect);
        // The window is anchored to its parent's bottom edge. With its centre at y = 960, its
        // anchored y is 960 in the root but 960 − 220 = 740 in the spot, whose bottom edge is at
        // 220. Keeping the old number would lift the window by 220.
        window.Transform.SetParent(spot.Transform, worldPositionStays: true);
        // The rectangle has to hold through a frame as well, not just straight after the change of
        // parent.
        Host.RunFrame();

        RectLayoutTests.AssertRect(new UiRect(90, 220, 900, 1480), window.WorldRect);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var movers = new List<GameObject>();
        for (var i = 0; i < 50; i++)
        {
            var mover = Mover(Vector3.Zero);
            movers.Add(mover);
            Tweens.Move(mover, new Vector3(i, 1, 0), 10f, Ease.InOutElastic);
        }
        Host.RunFrames(3);

        var rounds = new AllocationRounds();
        for (var round = 0; round < 4; round++)
        {
            rounds.Measure(() => Host.RunFrames(15));
        }

        rounds.AssertNoneAllocated();
        Assert.Equal(50, Tweens.RunningCount);
    }

    [Fact]
    public void A_negative_duration_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Move(Mover(Vector3.Zero), Vector3.One, -1f));
    }
}
