/*
 * Tests what happens when building a scene, notifying a listener or drawing a frame throws. The
 * shared host uses the LogAndDisable policy, so a failure should be counted and logged while the
 * open scene keeps running; the last test uses a host with default settings, where the exception
 * reaches the caller instead. FaultyScene and OneObjectScene supply the builds, OpenMenu provides
 * a working scene to fall back on, and the captured log and the shared event list show what was
 * reported and what still ran. xUnit makes a new instance for each case, so counts start from
 * zero.
 */
using System.Text.Json;
using Korvane.Engine.Hosting;
using Korvane.Engine.Tests.Core;

namespace Korvane.Engine.Tests.Hosting;

/// <summary>A scene build and a frame's drawing that throw, in a world that contains failures as the shipped game does.</summary>
public class BuildAndDrawFaultTests : IDisposable
{
    private const int Menu = 1;
    private const int Level = 2;

    private readonly HeadlessHost _host = new(new HostSettings { ExceptionPolicy = ExceptionPolicy.LogAndDisable });
    private readonly ListLogSink _log = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The capture is attached before a test runs anything, so the first error in the list is the
    /// first of that test.
    /// </summary>
    public BuildAndDrawFaultTests() => _host.Runtime.Log.AddCapture(_log);

    public void Dispose() => _host.Dispose();

    /// <summary>Makes one recorded object per step and throws after <paramref name="stepsBeforeFault"/> of them; at once, before any step, when negative.</summary>
    private sealed class FaultyScene(int stepsBeforeFault, List<string> events) : ISceneBuilder
    {
        public string Name => "level";

        public List<HookRecorder> Made { get; } = new();

        /// <summary>
        /// This is not an iterator itself, so a negative count throws from the call to Build. A
        /// fault in Steps appears only once the sequence is pulled, which gives the scene loader
        /// two different places to fail.
        /// </summary>
        public IEnumerable<float> Build() => stepsBeforeFault < 0 ? throw new InvalidOperationException("no level today") : Steps();

        private IEnumerable<float> Steps()
        {
            // Has no end condition: the loop ends by throwing at step stepsBeforeFault. With 2 it
            // makes level0, level1 and level2, and yields twice.
            for (var i = 0; ; i++)
            {
                var recorder = new GameObject($"level{i}").AddComponent<HookRecorder>();
                recorder.Events = events;
                recorder.Label = $"level{i}";
                // Listed before the throw, so the object of the failing step is checked for
                // clean-up as well.
                Made.Add(recorder);
                if (i == stepsBeforeFault)
                {
                    throw new InvalidOperationException("no level today");
                }
                // Stays well below 1, so the build does not report itself complete before it
                // fails.
                yield return 0.1f;
            }
        }
    }

    private sealed class OneObjectScene(string name, List<string> events) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build()
        {
            var recorder = new GameObject(name).AddComponent<HookRecorder>();
            recorder.Events = events;
            recorder.Label = name;
            yield return 1f;
        }
    }

    /// <summary>
    /// Opens a scene that works and runs one frame, so menu0's successor in these tests, the object
    /// named menu, is awake and updating before a fault is tried.
    /// </summary>
    private void OpenMenu()
    {
        _host.Runtime.Scenes.Register(Menu, new OneObjectScene("menu", _events));
        Assert.False(_host.Runtime.Scenes.LoadNow(Menu).Failed);
        _host.RunFrame();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_scene_whose_build_throws_is_counted_and_dropped_and_the_open_scene_plays_on(int stepsBeforeFault)
    {
        OpenMenu();
        var faulty = new FaultyScene(stepsBeforeFault, _events);
        _host.Runtime.Scenes.Register(Level, faulty);

        var load = _host.Runtime.Scenes.LoadAsync(Level);
        // A failed load also ends as done; Failed tells the two outcomes apart. The limit of 10
        // frames stops a load that hangs from blocking the test.
        Assert.True(_host.RunUntil(() => load.IsDone, 10));
        _events.Clear();
        _host.RunFrames(3);

        Assert.True(load.Failed);
        Assert.Equal(0, _host.Runtime.Scenes.LoadsInFlight);
        Assert.Equal("menu", _host.Runtime.Scenes.Active.Name);
        // Events were cleared just before three frames ran, so exactly three updates mean the menu
        // did not miss a frame.
        Assert.Equal(3, _events.Count(e => e == "menu:Update"));
        // The half-built objects go without ever waking.
        Assert.Equal(Math.Max(0, stepsBeforeFault + 1), faulty.Made.Count);
        // Objects made before the fault belong to no open scene, so they have to be destroyed or
        // they would stay in the world.
        Assert.All(faulty.Made, r => Assert.True(r.IsDestroyed));
        Assert.DoesNotContain(_events, e => e.StartsWith("level", StringComparison.Ordinal));
        Assert.Equal(1, _host.Runtime.ExceptionCount);
        var line = Assert.Single(_log.Errors);
        Assert.Contains("scene 'level' (2) could not be built; 'menu' stays open", line);
        Assert.Contains("no level today", line);

        // The player can try again: a build that works now opens.
        _host.Runtime.Scenes.Register(Level, new OneObjectScene("level", _events));
        // Registering under the same number replaced the faulty builder, so this load also shows
        // that the failure left nothing behind to block the number.
        var again = _host.Runtime.Scenes.LoadAsync(Level);
        Assert.True(_host.RunUntil(() => again.IsDone, 10));
        Assert.False(again.Failed);
        Assert.Equal("level", _host.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_is_counted_and_a_listener_that_fails_on_an_opened_scene_spoils_no_other()
    {
        _host.Runtime.Scenes.Register(Level, new FaultyScene(1, _events));
        var opened = new List<string>();
        // The failing listener is added first on purpose: an ordinary event call stops at the
        // first exception, and the second listener would then hear nothing.
        _host.Runtime.Scenes.SceneActivated += _ => throw new InvalidOperationException("listener fails");
        _host.Runtime.Scenes.SceneActivated += s => opened.Add(s.Name);

        Assert.True(_host.Runtime.Scenes.LoadNow(Level).Failed);
        // No scene has opened yet, so the active one still has -1 as its number.
        Assert.Equal(-1, _host.Runtime.Scenes.Active.BuildIndex);
        Assert.Empty(opened);
        OpenMenu();

        Assert.Equal(["menu"], opened);
        Assert.Equal("menu", _host.Runtime.Scenes.Active.Name);
        // One for the build and one for the listener, logged in that order.
        Assert.Equal(2, _host.Runtime.ExceptionCount);
        Assert.Contains("could not be built", _log.Errors[0]);
        Assert.Contains("scene 'menu' (1) opened, but a listener failed", _log.Errors[1]);
    }

    [Theory]
    // Frames whose drawing throws, and where: the same fault every frame is said once, each new place once more.
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { -1, 0, -1, -1, 0, -1 }, 1)]
    [InlineData(new[] { 0, 1, 0, 1, 2, 2 }, 3)]
    public void A_draw_that_throws_is_counted_once_per_distinct_fault_and_the_frames_go_on(int[] faults, int distinct)
    {
        OpenMenu();
        var frame = 0;
        _host.Loop.Draw = () =>
        {
            // Repeats the pattern from the start when it runs out. An entry of -1 matches no case,
            // so that frame draws without a fault.
            switch (faults[frame++ % faults.Length])
            {
                case 0:
                    LosePicture();
                    break;
                case 1:
                    LosePictureElsewhere();
                    break;
                case 2:
                    throw new ArgumentException("a shape without a mesh");
            }
        };
        var statistics = new RunStatistics(_host.Loop);
        _events.Clear();
        // Ten rounds of the six-entry patterns, enough for a fault to come back many times and
        // still be logged only once.
        const int frames = 60;

        for (var i = 0; i < frames; i++)
        {
            statistics.RunFrame(HeadlessHost.DefaultStep);
        }

        // The counter moves once per call of Draw, so this shows that drawing is tried again in
        // each frame after a fault.
        Assert.Equal(frames, frame);
        Assert.Equal(frames, _events.Count(e => e == "menu:Update"));
        Assert.Equal(distinct, _log.Errors.Count);
        Assert.All(_log.Errors, l => Assert.Contains("drawing failed in frame", l));
        using var report = JsonDocument.Parse(RunReport.From(statistics).ToJson());
        var exceptions = report.RootElement.GetProperty("exceptions");
        // The report counts distinct faults, not failing frames: in the first case 60 frames throw
        // and the count is 1.
        Assert.Equal(distinct, exceptions.GetProperty("count").GetInt32());
        Assert.Equal(_log.Errors[0], exceptions.GetProperty("first").GetString());
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt32());
    }

    // Two places that throw the same kind of exception: two distinct faults.
    private static void LosePicture() => throw new InvalidOperationException("the picture is gone");

    private static void LosePictureElsewhere() => throw new InvalidOperationException("the picture is gone");

    [Theory]
    [InlineData("start-up build")]
    [InlineData("background build")]
    [InlineData("draw")]
    public void Tests_and_debug_builds_stop_at_a_build_or_a_draw_that_throws(string fault)
    {
        // Without settings the host lets exceptions through. They are not counted either, as the
        // last assertion checks.
        using var strict = new HeadlessHost();
        strict.Runtime.Scenes.Register(Level, new FaultyScene(1, _events));
        // The failing step is wrapped in a delegate so that it runs inside Assert.Throws; any
        // set-up before it has to succeed.
        Action failing = fault switch
        {
            "start-up build" => () => strict.Runtime.Scenes.LoadNow(Level),
            "background build" => () => strict.RunFrames(2),
            _ => strict.RunFrame,
        };
        if (fault == "background build")
        {
            // Only starts the load. The scene yields once and throws on its second step, which is
            // why the delegate runs two frames.
            strict.Runtime.Scenes.LoadAsync(Level);
        }
        if (fault == "draw")
        {
            strict.Loop.Draw = LosePicture;
        }

        Assert.Throws<InvalidOperationException>(failing);
        Assert.Equal(0, strict.Runtime.ExceptionCount);
    }
}
