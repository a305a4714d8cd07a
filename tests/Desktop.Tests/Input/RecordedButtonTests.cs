/*
 * Checks that button edges queued by Add between frames come out of Next one per call, each call
 * standing for a frame. One test compares a long run of bursts with a computed sequence; the other
 * fills the buffer until Add refuses, so neither hard-codes its capacity.
 */
using Korvane.Desktop.Input;

namespace Korvane.Desktop.Tests.Input;

public class RecordedButtonTests
{
    [Fact]
    public void Clicks_arriving_in_bursts_play_one_edge_a_frame_in_order_where_they_happened_long_after_the_buffer_wrapped()
    {
        var button = new RecordedButton();
        var played = new List<string>();
        for (var burst = 0; burst < 40; burst++)
        {
            // Three clicks between two frames, then frames until all six edges have played and one more.
            for (var click = 0; click < 3; click++)
            {
                var at = new Vector2(burst, click);
                Assert.True(button.Add(new ButtonEdge(true, at)) && button.Add(new ButtonEdge(false, at)));
            }
            // Six calls drain the burst and the seventh must find nothing, so 240 edges pass
            // through while at most six wait at once.
            for (var frame = 0; frame < 7; frame++)
            {
                played.Add(button.Next(out var held, out var pressed, out var at) ? $"{(pressed ? "down" : "up")} {at.X},{at.Y} {held}" : $"- {held}");
            }
        }
        var expected = Enumerable.Range(0, 40).SelectMany(burst => Enumerable.Range(0, 3)
            .SelectMany(click => new[] { $"down {burst},{click} True", $"up {burst},{click} False" })
            .Append("- False"));
        Assert.Equal(expected, played);
    }

    [Fact]
    public void A_press_holds_until_its_release_plays_and_edges_past_a_full_buffer_are_dropped()
    {
        var button = new RecordedButton();
        button.Add(new ButtonEdge(true, new Vector2(1, 1)));
        button.Next(out _, out _, out _);
        // With no edge queued, Next returns false and pressed is false, but held carries over from
        // the press.
        Assert.False(button.Next(out var held, out var pressed, out _));
        Assert.True(held && !pressed);

        var kept = 0;
        // The first edge is a release, matching the press already played; X numbers the edges, so
        // the last one out must carry kept - 1.
        while (button.Add(new ButtonEdge(kept % 2 == 1, new Vector2(kept, 0))))
        {
            kept++;
        }
        // The X of -1 would show up below if this refused edge had replaced a stored one.
        Assert.False(button.Add(new ButtonEdge(true, new Vector2(-1, 0))));
        var last = default(Vector2);
        for (var i = 0; i < kept; i++)
        {
            Assert.True(button.Next(out _, out _, out last));
        }
        Assert.Equal(new Vector2(kept - 1, 0), last);
        Assert.False(button.Next(out _, out _, out _));
    }
}
