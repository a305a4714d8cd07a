using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Core;

public class FrameOrderTests : CoreFixture
{
    [Fact]
    public void Hooks_run_in_the_frame_order_with_objects_made_and_destroyed_inside_hooks()
    {
        var a = Recorder("A");
        var b = Recorder("B");
        var late = Recorder("Late", active: false);
        HookRecorder spawned = null;
        a.OnStartDo = _ =>
        {
            // Made inside a first-frame hook: wakes now, but joins the frame passes only next frame.
            spawned = Recorder("S");
        };
        var frame = 0;
        b.OnUpdateDo = self =>
        {
            frame++;
            if (frame == 2)
            {
                late.GameObject.SetActive(true);
                Objects.Destroy(a.GameObject);
            }
        };

        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable" }, Events);
        Events.Clear();
        Host.RunFrame();
        Assert.Equal(new[]
        {
            "A:Start", "S:Awake", "S:OnEnable", "B:Start",
            "A:Update", "B:Update",
            "A:LateUpdate", "B:LateUpdate",
        }, Events);
        Events.Clear();
        Host.RunFrame();
        Assert.Equal(new[]
        {
            "S:Start",
            "A:Update", "B:Update", "Late:Awake", "Late:OnEnable", "S:Update",
            "A:LateUpdate", "B:LateUpdate", "S:LateUpdate",
            "A:OnDisable", "A:OnDestroy",
        }, Events);
        Events.Clear();
        Host.RunFrame();
        Assert.Equal(new[]
        {
            "Late:Start",
            "B:Update", "Late:Update", "S:Update",
            "B:LateUpdate", "Late:LateUpdate", "S:LateUpdate",
        }, Events);
        Assert.True(a.IsDestroyed);
        Assert.NotNull(spawned);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated_and_a_disabled_component_waits_for_its_first_frame()
    {
        var parent = Recorder("P", active: false);
        var child = Recorder("C", parent: parent.GameObject);
        Host.RunFrames(3);
        Assert.Empty(Events);

        child.Enabled = false;
        parent.GameObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal(new[] { "P:Awake", "P:OnEnable", "C:Awake", "P:Start", "P:Update", "P:LateUpdate" }, Events);

        Events.Clear();
        child.Enabled = true;
        Host.RunFrame();
        Assert.Equal(new[] { "C:OnEnable", "C:Start", "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate" }, Events);

        Events.Clear();
        parent.GameObject.SetActive(false);
        Host.RunFrame();
        Assert.Equal(new[] { "P:OnDisable", "C:OnDisable" }, Events);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_at_the_end_of_the_frame()
    {
        var parent = Recorder("P");
        var child = Recorder("C", parent: parent.GameObject);
        Host.RunFrame();
        Events.Clear();

        Objects.Destroy(parent.GameObject);
        Assert.False(child.IsDestroyed);
        Host.RunFrame();
        Assert.Equal(new[] { "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate", "C:OnDisable", "C:OnDestroy", "P:OnDisable", "P:OnDestroy" }, Events);
        Assert.True(child.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Equal(0, Host.Runtime.Scenes.Active.RootCount);
    }

    [Fact]
    public void An_object_destroyed_in_its_creation_hook_never_gets_a_first_frame()
    {
        var doomed = Recorder("D");
        Objects.Destroy(doomed.GameObject);
        Host.RunFrame();
        Assert.Equal(new[] { "D:Awake", "D:OnEnable", "D:OnDisable", "D:OnDestroy" }, Events);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        var target = Recorder("T");
        Objects.Destroy(target.GameObject, 0.5f);
        Host.RunFrames(29);
        Assert.False(target.IsDestroyed);
        Time.TimeScale = 0f;
        Host.RunFrames(100);
        Assert.False(target.IsDestroyed);
        Time.TimeScale = 1f;
        Host.RunFrames(1);
        Assert.True(target.IsDestroyed);
    }

    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_component_is_rethrown_in_tests_and_disabled_in_the_shipped_game()
    {
        new GameObject("thrower").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => Host.RunFrame());

        using var shipped = new HeadlessHost(HostSettings.Game(seed: 0));
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        var log = new ListLogSink();
        shipped.Runtime.Log.AddCapture(log);
        shipped.RunFrames(3);
        Assert.Equal(1, thrower.Updates);
        Assert.False(thrower.Enabled);
        Assert.Equal(1, shipped.Runtime.ExceptionCount);
        Assert.Contains("boom", shipped.Runtime.FirstException);
        Assert.Single(log.Errors);
    }
}
