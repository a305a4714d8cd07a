namespace Korvane.Engine.Tests.Core;

/// <summary>
/// The update passes keep only the components that may run, so these pin that leaving and joining again changes
/// nothing about who runs when: a component shown during a pass runs in it exactly when its place is still ahead.
/// </summary>
public class FramePassTests : CoreFixture
{
    private HookRecorder[] Row(int count)
    {
        var row = new HookRecorder[count];
        for (var i = 0; i < count; i++)
        {
            row[i] = Recorder(((char)('A' + i)).ToString());
        }
        Host.RunFrame();
        Events.Clear();
        return row;
    }

    private List<string> Updates() => Events.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)).ToList();

    [Theory]
    // B, between A and C, shows a copy on either side of itself during its update; C, the last, shows A.
    [InlineData("A", "B", new[] { "B:Update", "C:Update" })]
    [InlineData("C", "B", new[] { "A:Update", "B:Update", "C:Update" })]
    [InlineData("A", "C", new[] { "B:Update", "C:Update" })]
    public void A_copy_shown_during_the_pass_runs_in_it_only_when_its_place_is_still_ahead(
        string shown, string shower, string[] thisFrame)
    {
        var row = Row(3);
        var hidden = row.Single(r => r.Label == shown);
        hidden.GameObject.SetActive(false);
        // One frame hidden, so the pass has let it go before it comes back.
        Host.RunFrame();
        Events.Clear();
        var showing = row.Single(r => r.Label == shower);
        showing.OnUpdateDo = _ => hidden.GameObject.SetActive(true);

        Host.RunFrame();
        Assert.Equal(thisFrame, Updates());
        Events.Clear();
        showing.OnUpdateDo = null;
        Host.RunFrame();
        Assert.Equal(new[] { "A:Update", "B:Update", "C:Update" }, Updates());
    }

    [Fact]
    public void Copies_hidden_in_the_same_frame_they_are_shown_and_shown_again_keep_their_place()
    {
        var row = Row(4);
        var c = row[2];
        var d = row[3];
        // A hides D and shows it again before the pass reaches it; B hides C, which then shows nothing until shown.
        row[0].OnUpdateDo = _ =>
        {
            d.GameObject.SetActive(false);
            d.GameObject.SetActive(true);
        };
        row[1].OnUpdateDo = _ => c.Enabled = false;
        Host.RunFrame();
        Assert.Equal(new[] { "A:Update", "B:Update", "D:Update" }, Updates());

        Events.Clear();
        row[0].OnUpdateDo = null;
        row[1].OnUpdateDo = null;
        Host.RunFrame();
        c.Enabled = true;
        Host.RunFrame();
        Assert.Equal(new[] { "A:Update", "B:Update", "D:Update", "A:Update", "B:Update", "C:Update", "D:Update" }, Updates());
        Assert.Equal(new[] { "A:LateUpdate", "B:LateUpdate", "C:LateUpdate", "D:LateUpdate" },
            Events.Where(e => e.EndsWith(":LateUpdate", StringComparison.Ordinal)).TakeLast(4));
    }

    [Fact]
    public void Copies_at_rest_leave_the_passes_and_destroyed_ones_never_run_again()
    {
        var row = Row(40);
        var held = Host.Runtime.PassCount;
        for (var i = 0; i < 30; i++)
        {
            row[i].GameObject.SetActive(false);
        }
        Objects.Destroy(row[39].GameObject);
        Host.RunFrames(2);
        Assert.Equal(held - 31 * 2, Host.Runtime.PassCount);

        Events.Clear();
        row[5].GameObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal(new[] { "F:Update" }.Concat(row.Skip(30).Take(9).Select(r => r.Label + ":Update")), Updates());
    }

    [Fact]
    public void After_a_hook_throws_every_component_still_runs_next_frame_in_order()
    {
        var row = Row(3);
        // C is shown during the frame that throws, after a frame at rest: it must not be lost with the pass's bookkeeping.
        row[2].GameObject.SetActive(false);
        Host.RunFrame();
        row[0].OnUpdateDo = _ => row[2].GameObject.SetActive(true);
        row[1].OnUpdateDo = _ => throw new InvalidOperationException("once");
        Assert.Throws<InvalidOperationException>(() => Host.RunFrame());
        row[0].OnUpdateDo = null;
        row[1].OnUpdateDo = null;

        Events.Clear();
        Host.RunFrame();
        Assert.Equal(new[] { "A:Update", "B:Update", "C:Update" }, Updates());
    }
}
