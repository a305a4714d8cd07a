/*
 * Checks how strokes turn into wall segments, what they cost in ink and how long the segments
 * stand. Strokes go through the same press, move and release path as a real touch, and the results
 * are read from the visible or standing walls, the ink count, the ink bar and the weight of the
 * arm's rig. That weight is 1 while a stroke is held and 0 once it has ended or the game is over.
 * Segments come from a pool of `WallPoolSize` copies, so a tap can take over one that still
 * stands.
 */
using Korvane.Content;

namespace Korvane.Tests.Drawing;

public class WallDrawingTests
{
    /// <summary>
    /// The cases sit on both sides of each step: 25 and 26 for the change from 20 to 30 ink, 59 and
    /// 60 for the change to 50.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(25, 20)]
    [InlineData(26, 30)]
    [InlineData(59, 30)]
    [InlineData(60, 50)]
    [InlineData(140, 50)]
    public void The_tank_size_follows_the_level(int level, int ink)
    {
        using var rig = new DrawingRig(level);
        Assert.Equal((ink, ink), (rig.Drawing.maxInkAmount, rig.Drawing.currentInkAmount));
    }

    [Fact]
    public void A_tap_spends_one_ink_and_leaves_one_unstretched_segment_at_the_tap_point()
    {
        using var rig = new DrawingRig();
        var tap = new Vector3(2f, 0f, 5f);
        rig.Tap(tap);
        rig.RunFrames(5);

        Assert.Equal(19, rig.Drawing.currentInkAmount);
        var segment = Assert.Single(rig.VisibleWalls);
        Assert.True(Vector3.Distance(segment.Transform.Position, tap) < 1e-3f);
        // The template's own length: a segment that never stretched.
        Assert.Equal(1f, segment.Transform.LocalScale.Z);
        Assert.Equal(0f, rig.Rig.Weight);
    }

    /// <summary>
    /// The limit is inclusive: exactly 13 units draws, 13.01 does not.
    /// </summary>
    [Theory]
    [InlineData(13.0f, true)]
    [InlineData(13.01f, false)]
    public void A_stroke_must_start_within_thirteen_units_of_the_player(float startDistance, bool draws)
    {
        using var rig = new DrawingRig();
        var start = new Vector3(0f, 0f, 8f);
        var pixel = rig.Pixel(start);
        // Put the player exactly that far behind the point the touch ray lands on.
        var landing = rig.GroundPoint(pixel);
        rig.Holder.Position = new Vector3(landing.X, landing.Y, landing.Z - startDistance);
        Assert.Equal(startDistance, Vector3.Distance(rig.Player.Transform.Position, landing));

        rig.Press(pixel);
        Assert.Equal(!draws, rig.Hud.errorWindow.ActiveSelf);
        // The finger then comes close to the player.
        rig.DragPath(start, rig.Player.Transform.Position + new Vector3(0f, 0f, 2f));
        rig.Release();

        Assert.Equal(draws, rig.VisibleWalls.Count > 0);
        // One ink is spent per segment, so the amount left is 20 less the number of walls, or all
        // 20 if the stroke was refused.
        Assert.Equal(draws ? 20 - rig.VisibleWalls.Count : 20, rig.Drawing.currentInkAmount);
        rig.RunFrames(70);
        Assert.False(rig.Hud.errorWindow.ActiveSelf);
    }

    [Fact]
    public void With_one_ink_left_a_stroke_places_its_first_segment_and_nothing_more()
    {
        using var rig = new DrawingRig();
        rig.Drawing.currentInkAmount = 1;
        // Setting the field does not tell the listeners, so the event is raised by hand.
        rig.Drawing.onInkChange.Invoke();
        // With enough ink, a five-unit drag like this would chain three segments. Here the first
        // one takes the last ink, and it must not stretch either.
        rig.Drag(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 9f));

        var segment = Assert.Single(rig.VisibleWalls);
        Assert.Equal(1f, segment.Transform.LocalScale.Z);
        Assert.Equal(0, rig.Drawing.currentInkAmount);
        Assert.Equal(0f, rig.Hud.inkBarImage.FillAmount);
    }

    [Fact]
    public void A_straight_five_unit_drag_chains_three_segments_for_three_ink()
    {
        using var rig = new DrawingRig();
        var from = new Vector3(-1f, 0f, 3f);
        rig.Press(from);
        Assert.Equal(1f, rig.Rig.Weight);
        rig.DragPath(from, from + new Vector3(0f, 0f, 5f));
        rig.Release();

        Assert.Equal(17, rig.Drawing.currentInkAmount);
        var segments = rig.VisibleWalls;
        Assert.Equal(3, segments.Count);
        // Offsets from the start of the drag. Segments run a little over two units, so the starts
        // fall near 0, 2 and 4, and the third covers what remains of the five.
        var starts = segments.Select(s => s.Transform.Position.Z - from.Z).ToArray();
        Assert.Equal(0f, starts[0], 2);
        Assert.InRange(starts[1], 2f, 2.3f);
        Assert.InRange(starts[2], 4f, 4.6f);
        // Each segment starts where the one before it ends, and all of them point along the drag.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Vector3.Distance(segments[i].GetNewWallSpawnPoint(), segments[i + 1].Transform.Position) < 1e-3f);
            Assert.True(Vector3.Distance(segments[i].Transform.Forward, Vector3.UnitZ) < 1e-3f);
        }
        // The last segment is stretched up to the finger, so the chain ends where the drag did.
        Assert.True(Vector3.Distance(segments[2].GetNewWallSpawnPoint(), from + new Vector3(0f, 0f, 5f)) < 1e-2f);
        Assert.Equal(0f, rig.Rig.Weight);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 20)]
    public void Fill_ink_refills_only_an_empty_tank_and_always_refreshes_the_bar(int left, int after)
    {
        using var rig = new DrawingRig();
        rig.Drawing.currentInkAmount = left;
        // Half full matches neither expected result, 3 / 20 = 0.15 or 20 / 20 = 1, so a bar that
        // was not refreshed fails in both cases.
        rig.Hud.inkBarImage.FillAmount = 0.5f;
        rig.Drawing.FillInk(20);
        Assert.Equal(after, rig.Drawing.currentInkAmount);
        Assert.Equal(after / 20f, rig.Hud.inkBarImage.FillAmount);
    }

    [Fact]
    public void At_game_over_every_segment_vanishes_and_the_arm_drops()
    {
        using var rig = new DrawingRig(invulnerable: false, enemies: (CombatTemplates.NormalEnemy, new Vector3(9f, 0f, -9f)));
        rig.RunUntil(() => rig.Game.isGamePlaying);
        rig.Drag(new Vector3(-4f, 0f, 3f), new Vector3(-4f, 0f, 8f));
        // A new stroke is held on the arena when the level ends.
        rig.Press(new Vector3(3f, 0f, 2f));
        rig.MoveTo(new Vector3(3f, 0f, 3f));
        Assert.Equal(1f, rig.Rig.Weight);
        // Three segments from the finished five-unit drag and one from the held stroke, whose
        // one-unit move is too short to add another.
        Assert.Equal(4, rig.StandingWalls.Count);

        rig.Player.TakeHit(1);
        rig.RunUntil(() => rig.Game.isGameOver, 5);
        rig.RunFrames(2);
        Assert.Empty(rig.VisibleWalls);
        Assert.Equal(0f, rig.Rig.Weight);
    }

    [Fact]
    public void A_segment_stands_for_its_life_time_and_a_takeover_keeps_the_earlier_timer()
    {
        using var rig = new DrawingRig();
        var first = new Vector3(-3f, 0f, 4f);
        rig.Tap(first);
        var segment = Assert.Single(rig.StandingWalls);
        Assert.True(rig.Host.RunUntil(() => !segment.m_collider.Enabled, 300));
        // Four seconds after the spawn, give or take the frame of the tap.
        Assert.InRange(rig.Runtime.Time.GameTime, 4f, 4.2f);
        Assert.False(segment.animator.GetBool(ExpandingWall.GrowParameter));
        // The collider goes off first and the object is hidden by the next frame, so the two are
        // checked in that order.
        rig.RunFrame();
        Assert.False(segment.GameObject.ActiveSelf);

        // Use every copy once, so the next tap takes over the oldest while it still stands.
        rig.Drawing.currentInkAmount = 2 * DrawingRig.WallPoolSize;
        var firstOfRound = rig.Runtime.Time.GameTime;
        for (var i = 0; i < DrawingRig.WallPoolSize; i++)
        {
            rig.Tap(new Vector3(-6f + i * 0.5f, 0f, 6f));
        }
        Assert.Equal(DrawingRig.WallPoolSize, rig.StandingWalls.Count);
        rig.RunFrames(30);
        // The first copy in the list was used first in this round. The position check after the
        // next tap confirms that it is the one taken over.
        var oldest = rig.WallCopies.First();
        rig.Tap(new Vector3(5f, 0f, 2f));
        Assert.True(Vector3.Distance(oldest.Transform.Position, new Vector3(5f, 0f, 2f)) < 1e-3f);
        // The takeover leaves the segment solid, so the wait below measures a real expiry.
        Assert.True(oldest.m_collider.Enabled);
        // Its timer from the round's first tap ends it, long before a fresh four seconds.
        Assert.True(rig.Host.RunUntil(() => !oldest.m_collider.Enabled, 300));
        // The takeover came at least 30 frames after the round began. A timer restarted at that
        // point would run past the upper limit of 4.1 s.
        Assert.InRange(rig.Runtime.Time.GameTime - firstOfRound, 4f, 4.1f);
    }
}
