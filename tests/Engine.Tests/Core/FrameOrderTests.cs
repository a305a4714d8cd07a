/*
 * Pins the order in which a frame calls component hooks, routines, scheduled calls, input,
 * drawing, destruction and scene changes. Recorders append "label:hook" to the shared Events list,
 * and a test compares the whole list, so a missing, extra or misplaced step fails. Setup also
 * records hooks, which is why tests clear the list before the frames they care about. Other tests
 * cover activation, delayed destruction, allocation and a component that throws.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.Core;

public class FrameOrderTests : CoreFixture
{
    /// <summary>A scene whose one object destroys itself as it wakes, so the destroy pass after activation shows.</summary>
    private sealed class ShortLivedScene(List<string> events) : ISceneBuilder
    {
        public string Name => "Next";

        public IEnumerable<float> Build()
        {
            // The yield splits the build into two steps, and N is only made in the second, after
            // this progress value has been handed out.
            yield return 0.5f;
            var go = new GameObject("N");
            var recorder = go.AddComponent<HookRecorder>();
            // Setting these after AddComponent is early enough, because an object in a scene being
            // built wakes only when the scene is activated.
            recorder.Events = events;
            recorder.Label = "N";
            recorder.OnAwakeDo = self => Objects.Destroy(self.GameObject);
        }
    }

    /// <summary>
    /// Each yield picks a different resume point: null resumes after the next frame's Update hooks,
    /// WaitForEndOfFrame after that frame's drawing.
    /// </summary>
    private IEnumerator<object> NextFrameThenEndOfFrame()
    {
        Events.Add("routine:first step");
        yield return null;
        Events.Add("routine:next frame");
        yield return WaitForEndOfFrame.Instance;
        Events.Add("routine:end of frame");
    }

    private IEnumerator<object> AfterAWait()
    {
        // Started in frame 1, the wait has seen about 0.017 s by frame 2, 0.033 by frame 3 and
        // 0.05 by frame 4, where it resumes.
        yield return new WaitForSeconds(0.04f);
        Events.Add("routine:waited");
    }

    private void Call() => Events.Add("call:Call");

    [Fact]
    public void One_recorded_sequence_holds_every_step_of_several_frames()
    {
        var input = new ScriptedInput();
        var state = InputState.Attach(Host.Loop, input);
        // The hook both records and samples: the scripted press and release reach the button
        // through this state.
        Host.Loop.SampleInput = () =>
        {
            Events.Add("input");
            state.Sample();
        };
        Host.Loop.Draw = () => Events.Add("draw");
        Host.Runtime.Scenes.Register(1, new ShortLivedScene(Events));

        var canvas = Ui.CreateCanvas("Canvas");
        // The canvas, A and C must outlive the scene change in frame 2. B is left unmarked so that
        // its removal shows the old scene going.
        canvas.GameObject.KeepAcrossScenes();
        var button = Ui.CreateButton("Button", canvas.Transform, "OK", Color.White);
        button.GetComponent<RectTransform>().SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        button.OnClick.AddListener(() => Events.Add("click"));
        // The button's middle: its position 100,100 plus half its size 200,100, turned into the
        // screen pixels that the scripted input takes.
        var buttonPixel = canvas.CanvasToScreen(new Vector2(200, 150));

        var a = Recorder("A");
        a.GameObject.KeepAcrossScenes();
        var b = Recorder("B");
        var c = Recorder("C");
        c.GameObject.KeepAcrossScenes();
        var frame = 0;
        // A's Update drives the script, so each action happens after that frame's input was
        // sampled and before B and C update.
        a.OnUpdateDo = self =>
        {
            frame++;
            switch (frame)
            {
                case 1:
                    self.StartRoutine(NextFrameThenEndOfFrame());
                    self.StartRoutine(AfterAWait());
                    // A delay of one frame's length makes the call due in frame 2.
                    self.Invoke(Call, 1f / 60f);
                    Host.Runtime.Scenes.LoadAsync(1);
                    break;
                case 2:
                    // Destruction is deferred, so C still gets its Update and LateUpdate in this
                    // frame.
                    Objects.Destroy(c.GameObject);
                    break;
                case 3:
                    // Input was already sampled in this frame, so the press is first seen in frame
                    // 4, and the release made there in frame 5.
                    input.Press(buttonPixel);
                    break;
                case 4:
                    Recorder("D").GameObject.KeepAcrossScenes();
                    input.Release();
                    break;
            }
        };
        // Drops the waking hooks recorded while A, B and C were made.
        Events.Clear();

        Host.RunFrames(5);

        Assert.Equal(new[]
        {
            // 1: first frames, a routine's first step inside Update, the load's first build step at the end.
            "input", "A:Start", "B:Start", "C:Start", "A:Update", "routine:first step", "B:Update", "C:Update",
            "A:LateUpdate", "B:LateUpdate", "C:LateUpdate", "draw",
            // 2: the routine resumes, then the scheduled call; its end-of-frame step after drawing; then C's deferred
            // destroy; then the scene, built now, is activated: the open scene's B goes and N wakes; then the second
            // destroy pass takes what N's waking destroyed.
            "input", "A:Update", "B:Update", "C:Update", "routine:next frame", "call:Call",
            "A:LateUpdate", "B:LateUpdate", "C:LateUpdate", "draw", "routine:end of frame", "C:OnDisable", "C:OnDestroy",
            "B:OnDisable", "B:OnDestroy", "N:Awake", "N:OnEnable", "N:OnDisable", "N:OnDestroy",
            // 3: the finger goes down on the button.
            "input", "A:Update", "A:LateUpdate", "draw",
            // 4: the game-time wait is over; D is made and the finger lifts.
            "input", "A:Update", "D:Awake", "D:OnEnable", "routine:waited", "A:LateUpdate", "draw",
            // 5: the finger comes up: the click fires after the first frames and before the per-frame hooks.
            "input", "D:Start", "click", "A:Update", "D:Update", "A:LateUpdate", "D:LateUpdate", "draw",
        }, Events);
    }

    [Fact]
    public void Hooks_run_in_the_frame_order_with_objects_made_and_destroyed_inside_hooks()
    {
        var a = Recorder("A");
        var b = Recorder("B");
        // Created inactive, so it records nothing until B activates it in the second frame.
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
                // Late wakes at once, inside B's update, but has had no Start and so takes no part
                // in this frame's passes.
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
        // Passes follow the order of creation, not of waking: Late was made before S and runs
        // before it, although S woke a frame earlier.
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
        // The child is active itself, but its inactive parent keeps it from waking.
        var child = Recorder("C", parent: parent.GameObject);
        Host.RunFrames(3);
        Assert.Empty(Events);

        // Disabled before it ever wakes, C gets Awake with its parent but neither OnEnable nor
        // Start.
        child.Enabled = false;
        parent.GameObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal(new[] { "P:Awake", "P:OnEnable", "C:Awake", "P:Start", "P:Update", "P:LateUpdate" }, Events);

        Events.Clear();
        child.Enabled = true;
        Host.RunFrame();
        // OnEnable comes straight from setting Enabled, before the frame; Start waits for the
        // frame's first pass.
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
        // Both still run a full frame. Teardown then goes child first, whereas deactivating a
        // parent disables the parent first.
        Assert.Equal(new[] { "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate", "C:OnDisable", "C:OnDestroy", "P:OnDisable", "P:OnDestroy" }, Events);
        Assert.True(child.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Equal(0, Host.Runtime.Scenes.Active.RootCount);
    }

    private sealed class Idle : Component
    {
    }

    [Fact]
    public void Objects_and_components_destroyed_in_play_go_at_the_end_of_the_frame_without_allocating()
    {
        const int Rounds = 8;
        var objects = new GameObject[Rounds];
        var components = new Idle[Rounds];
        // Creating objects and joining their names allocates, so everything is made, and given its
        // first frame, before measuring.
        for (var i = 0; i < Rounds; i++)
        {
            objects[i] = new GameObject("gone " + i);
            objects[i].AddComponent<Idle>();
            components[i] = new GameObject("kept " + i).AddComponent<Idle>();
        }
        Host.RunFrame();
        // Covers both kinds of destruction in one frame: a whole object, and a component whose
        // object stays.
        void DestroyPair(int i)
        {
            Objects.Destroy(objects[i]);
            Objects.Destroy(components[i]);
            Host.RunFrame();
        }
        var rounds = new AllocationRounds();

        // The first also sets up the type comparers the lists' searches use.
        DestroyPair(0);
        for (var i = 1; i < Rounds; i++)
        {
            rounds.Measure(() => DestroyPair(i));
        }

        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.All(components, c => Assert.True(c.IsDestroyed && !c.GameObject.IsDestroyed));
        rounds.AssertNoneAllocated();
    }

    [Fact]
    public void An_object_destroyed_in_its_creation_hook_never_gets_a_first_frame()
    {
        var doomed = Recorder("D");
        Objects.Destroy(doomed.GameObject);
        Host.RunFrame();
        // Destroyed before any frame has run, it is taken down at the end of the first one with no
        // Start or Update recorded.
        Assert.Equal(new[] { "D:Awake", "D:OnEnable", "D:OnDisable", "D:OnDestroy" }, Events);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        var target = Recorder("T");
        Objects.Destroy(target.GameObject, 0.5f);
        // 29 frames are about 0.483 s, just short of the delay. The 100 frames at time scale 0 add
        // nothing, and one more at normal scale reaches 0.5.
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
            // Counted before the throw, so the number is that of attempts.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_component_is_rethrown_in_tests_and_disabled_in_the_shipped_game()
    {
        new GameObject("thrower").AddComponent<Thrower>();
        Assert.Throws<InvalidOperationException>(() => Host.RunFrame());

        // The host comes before its thrower because a new GameObject names no host and joins the
        // one created last.
        using var shipped = new HeadlessHost(HostSettings.Game(seed: 0));
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        var log = new ListLogSink();
        shipped.Runtime.Log.AddCapture(log);
        shipped.RunFrames(3);
        // Three frames ran but only one update: the first exception disabled the component, so it
        // is also counted and logged once.
        Assert.Equal(1, thrower.Updates);
        Assert.False(thrower.Enabled);
        Assert.Equal(1, shipped.Runtime.ExceptionCount);
        Assert.Contains("boom", shipped.Runtime.FirstException);
        Assert.Single(log.Errors);
    }
}
