/*
 * Checks which renderers a runtime's render list holds, and the sinking afterimages it keeps of
 * shapes that were hidden. The tests make renderers with MakeRenderer or Sinking, change them
 * through Enabled, SetActive or Destroy, and read the result back through Contents and
 * AfterimageCount. Disabling and hiding show in the list at once, whereas destruction shows only
 * after a frame, so cases that destroy something step the host before the check unless the delay
 * itself is tested. xUnit makes a new instance, and so a new host, for each case, which lets the
 * tests expect exact counts.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class RenderListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private RenderList List => RenderList.For(_host.Runtime);

    /// <summary>
    /// Each row holds a label for the test output, an action on a renderer that is listed
    /// beforehand, and whether it should be listed afterwards. The host is passed along for rows
    /// that need a frame to complete a destruction.
    /// </summary>
    public static TheoryData<string, Action<ShapeRenderer, HeadlessHost>, bool> LifeEvents => new()
    {
        { "made on an active object", (_, _) => { }, true },
        { "disabled", (r, _) => r.Enabled = false, false },
        { "disabled and enabled again", (r, _) => { r.Enabled = false; r.Enabled = true; }, true },
        { "object deactivated", (r, _) => r.GameObject.SetActive(false), false },
        { "object deactivated and activated again", (r, _) => { r.GameObject.SetActive(false); r.GameObject.SetActive(true); }, true },
        { "parent deactivated", (r, _) => r.Transform.Parent!.GameObject.SetActive(false), false },
        { "disabled while its object is inactive, then the object is activated", (r, _) =>
            {
                // Activating the object again must not list a renderer whose own Enabled was
                // switched off in the meantime.
                r.GameObject.SetActive(false);
                r.Enabled = false;
                r.GameObject.SetActive(true);
            }, false },
        { "object destroyed, before the end of the frame", (r, _) => Objects.Destroy(r.GameObject), true },
        { "object destroyed, after the frame", (r, h) => { Objects.Destroy(r.GameObject); h.RunFrame(); }, false },
        { "renderer destroyed, after the frame", (r, h) => { Objects.Destroy(r); h.RunFrame(); }, false },
        { "parent destroyed, after the frame", (r, h) => { Objects.Destroy(r.Transform.Parent!.GameObject); h.RunFrame(); }, false },
    };

    /// <summary>
    /// The second renderer guards against an action that removes the wrong entry, and the distinct
    /// count against one that lists a renderer twice, as enabling again might.
    /// </summary>
    [Theory]
    [MemberData(nameof(LifeEvents))]
    public void A_renderer_is_listed_exactly_while_it_is_enabled_on_an_active_object(string _, Action<ShapeRenderer, HeadlessHost> act, bool listed)
    {
        // The renderer needs a parent because some rows deactivate or destroy Transform.Parent.
        var parent = new GameObject("parent");
        var renderer = MakeRenderer("shape", parent);
        var other = MakeRenderer("other", parent: null);

        act(renderer, _host);

        Assert.Equal(listed, Contents().Contains(renderer));
        Assert.Contains(other, Contents());
        Assert.Equal(Contents().Count, Contents().Distinct().Count());
    }

    /// <summary>
    /// Two ways of postponing the wake: an inactive object waits for SetActive, and one made inside
    /// a build waits until the build scope is disposed.
    /// </summary>
    [Fact]
    public void Objects_made_inactive_or_inside_a_build_join_only_when_they_wake()
    {
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        var waiting = inactive.AddComponent<ShapeRenderer>();
        ShapeRenderer built;
        using (_host.Runtime.BeginBuild())
        {
            built = new GameObject("built").AddComponent<ShapeRenderer>();
            Assert.DoesNotContain(built, Contents());
        }
        // Leaving the using block woke only the built renderer; the other is still on an inactive
        // object.
        Assert.Contains(built, Contents());
        Assert.DoesNotContain(waiting, Contents());

        inactive.SetActive(true);
        Assert.Contains(waiting, Contents());
    }

    /// <summary>
    /// Disables every third of 100 renderers, 34 in all, so gaps open at the start, middle and end.
    /// The other 66 must still be found by index.
    /// </summary>
    [Fact]
    public void Removing_from_the_middle_keeps_every_other_renderer_reachable()
    {
        var renderers = Enumerable.Range(0, 100).Select(i => MakeRenderer($"r{i}", null)).ToList();
        var removed = renderers.Where((_, i) => i % 3 == 0).ToList();
        foreach (var renderer in removed)
        {
            renderer.Enabled = false;
        }
        // Both sides are sorted by name because the test makes no demand on the order of the list
        // after removals.
        Assert.Equal(renderers.Except(removed).OrderBy(r => r.Name), Contents().OrderBy(r => r.Name));

        // removed[5] is r15; with it back the list holds 67.
        removed[5].Enabled = true;
        Assert.Equal(renderers.Count - removed.Count + 1, List.Count);
        Assert.Contains(removed[5], Contents());
    }

    /// <summary>
    /// Each round empties the list and fills it again to 200, so both removing and adding must get
    /// by with the storage already there.
    /// </summary>
    [Fact]
    public void Toggling_renderers_once_the_list_has_grown_allocates_nothing()
    {
        var renderers = Enumerable.Range(0, 200).Select(i => MakeRenderer($"r{i}", null)).ToArray();
        // One round first: the first disabling in the process makes the engine's cached hook delegates, and with test
        // classes in parallel that may be this one.
        Toggle(renderers, rounds: 1);
        var allocation = new AllocationRounds();
        for (var round = 0; round < 10; round++)
        {
            allocation.Measure(() => Toggle(renderers, rounds: 1));
        }
        allocation.AssertNoneAllocated();
        Assert.Equal(200, List.Count);
    }

    /// <summary>
    /// Disables all before enabling any, so the list shrinks to nothing instead of losing and
    /// regaining one entry at a time.
    /// </summary>
    private static void Toggle(ShapeRenderer[] renderers, int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            foreach (var renderer in renderers)
            {
                renderer.Enabled = false;
            }
            foreach (var renderer in renderers)
            {
                renderer.Enabled = true;
            }
        }
    }

    /// <summary>
    /// An offset of 0.8 is half the height of 1.6, which puts the foot at Y 0 and the centre at
    /// 0.8. The afterimage checks rely on both numbers.
    /// </summary>
    private ShapeRenderer Sinking(string name, float sinkTime = 0.3f)
    {
        var renderer = MakeRenderer(name, null);
        renderer.Size = new Vector3(0.35f, 1.6f, 2f);
        renderer.Offset = new Vector3(0f, 0.8f, 1f);
        renderer.SinkTime = sinkTime;
        return renderer;
    }

    [Fact]
    public void A_shape_hidden_after_its_first_frame_sinks_for_its_sink_time_in_game_time_then_goes()
    {
        var wall = Sinking("wall");
        // Without this frame the shape would count as never shown and would leave no afterimage.
        _host.RunFrame();
        var hiddenAt = _host.Runtime.Time.GameTime;
        wall.GameObject.SetActive(false);

        // The renderer leaves the list immediately; what goes on sinking is a separate afterimage
        // that refers back to it.
        Assert.DoesNotContain(wall, Contents());
        Assert.Equal(1, List.AfterimageCount);
        var afterimage = List.GetAfterimage(0);
        Assert.Same(wall, afterimage.Source);
        Assert.Equal(0.8f, afterimage.At(hiddenAt).Centre.Y, 4);
        // Slow at first, then quickly down; the foot stays on the ground.
        var half = afterimage.At(hiddenAt + 0.15f);
        // Halfway through the 0.3 seconds, an even sinking would have the centre at 0.4. A centre
        // near 0.6 means about three quarters of the height is left.
        Assert.InRange(half.Centre.Y, 0.55f, 0.65f);
        Assert.Equal(0f, half.Bottom, 4);

        // The frame itself lets it go once it is down, with or without anyone drawing it.
        _host.Runtime.Time.TimeScale = 0f;
        // A second passes with game time standing still, far longer than the sink time, and the
        // afterimage must not age.
        _host.RunSeconds(1);
        Assert.Equal(1, List.AfterimageCount);
        _host.Runtime.Time.TimeScale = 1f;
        // 0.28 seconds of game time is just short of the 0.3 it takes to sink; the further 0.05
        // goes past it.
        _host.RunSeconds(0.28);
        Assert.Equal(1, List.AfterimageCount);
        _host.RunSeconds(0.05);
        Assert.Equal(0, List.AfterimageCount);
    }

    /// <summary>
    /// The rows cover a shape never shown, one that has nothing to sink for, and destruction both
    /// without hiding and after it. In the last row hiding does start an afterimage, which must go
    /// with its source once the frame completes the destruction.
    /// </summary>
    public static TheoryData<string, Action<ShapeRenderer, HeadlessHost>> NoAfterimage => new()
    {
        { "hidden before its first frame (a pool making its copies)", (r, _) => r.GameObject.SetActive(false) },
        { "no sink time", (r, h) => { r.SinkTime = 0f; h.RunFrame(); r.GameObject.SetActive(false); } },
        { "destroyed", (r, h) => { h.RunFrame(); Objects.Destroy(r.GameObject); h.RunFrame(); } },
        { "hidden, then destroyed while sinking", (r, h) => { h.RunFrame(); r.GameObject.SetActive(false); Objects.Destroy(r.GameObject); h.RunFrame(); } },
    };

    [Theory]
    [MemberData(nameof(NoAfterimage))]
    public void Only_a_hidden_shape_that_was_shown_leaves_an_afterimage(string _, Action<ShapeRenderer, HeadlessHost> act)
    {
        act(Sinking("wall"), _host);

        Assert.Equal(0, List.AfterimageCount);
    }

    /// <summary>
    /// Reads through Count and the indexer, so a gap or a stale entry left by a removal would show
    /// up here. Each call builds a new list, a snapshot that later changes do not touch.
    /// </summary>
    private List<ShapeRenderer> Contents()
    {
        var contents = new List<ShapeRenderer>();
        for (var i = 0; i < List.Count; i++)
        {
            contents.Add(List[i]);
        }
        return contents;
    }

    /// <summary>
    /// The parent is set before the component is added, so the renderer wakes already in its final
    /// place in the hierarchy. A null parent leaves the object at the root.
    /// </summary>
    private static ShapeRenderer MakeRenderer(string name, GameObject parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }
        return go.AddComponent<ShapeRenderer>();
    }

    public void Dispose() => _host.Dispose();
}
