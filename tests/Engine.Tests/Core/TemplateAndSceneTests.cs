/*
 * Tests how templates produce copies, how component lookups fill a caller's list, and how one
 * scene replaces another. Authored records what it saw when it woke, and SceneBuilder makes one
 * recorded object per build step. In the scene tests the menu and game recorders write to one
 * shared Events list, so the order of its entries shows which scene acted first. Scenes are
 * registered under a number before they are loaded by it, and a background load advances as the
 * host runs frames.
 */
namespace Korvane.Engine.Tests.Core;

public class TemplateAndSceneTests : CoreFixture
{
    private sealed class Authored : Component
    {
        public int Value;
        public Transform Muzzle;
        /// <summary>
        /// Stays at -1 until Awake runs, so a copy that has not woken cannot pass for one that woke
        /// with Value at 0.
        /// </summary>
        public int ValueSeenAtAwake = -1;
        /// <summary>
        /// Static, so it counts wakes across all copies and tests; a test that reads it must reset
        /// it first.
        /// </summary>
        public static int Awakes;

        protected override void Awake()
        {
            ValueSeenAtAwake = Value;
            Awakes++;
        }
    }

    private static readonly Template Gun = new("Gun", root =>
    {
        var authored = root.AddComponent<Authored>();
        authored.Value = 7;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The reference points into the template's own hierarchy. A copy has to get it redirected
        // to its own muzzle, or all guns would share one.
        authored.Muzzle = muzzle.Transform;
    });

    [Fact]
    public void Each_instance_is_an_independent_copy_whose_creation_hook_sees_the_authored_values()
    {
        var first = Gun.Instantiate(new Vector3(5, 0, 0), MathUtil.AboutUp(90));
        var second = Gun.Instantiate(Vector3.Zero, Quaternion.Identity);
        var a = first.GetComponent<Authored>();
        var b = second.GetComponent<Authored>();

        Assert.Equal(7, a.ValueSeenAtAwake);
        a.Value = 99;
        Assert.Equal(7, b.Value);
        Assert.NotSame(a.Muzzle, b.Muzzle);
        Assert.Same(first.Transform, a.Muzzle.Parent);
        // The quarter turn takes the muzzle's local (0, 0, 2) to (2, 0, 0); adding the root's (5,
        // 0, 0) gives (7, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), a.Muzzle.Position) < 1e-4f);
    }

    [Fact]
    public void An_inactive_template_copy_wakes_on_its_first_activation()
    {
        Authored.Awakes = 0;
        var hidden = new Template("Hidden", root =>
        {
            // The root is switched off before the component is added, so neither building the
            // template nor copying it may wake the component. The count of 0 below covers both.
            root.SetActive(false);
            root.AddComponent<Authored>();
        });
        var copy = hidden.Instantiate();
        Assert.Equal(0, Authored.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, Authored.Awakes);
    }

    [Theory]
    // A stale entry is dropped by the object's own lookup; the children's lookup adds to the list, depth first.
    [InlineData("own", "Gun")]
    [InlineData("children", "Stale Gun Muzzle")]
    [InlineData("children and hidden ones", "Stale Gun Muzzle Hidden")]
    public void Component_lookups_into_a_list_skip_destroyed_components(string lookup, string expected)
    {
        var gun = Gun.Instantiate();
        var muzzle = gun.GetComponent<Authored>().Muzzle.GameObject;
        muzzle.AddComponent<Authored>();
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(gun.Transform, false);
        hidden.AddComponent<Authored>();
        hidden.SetActive(false);
        // Gun briefly holds a second Authored, and the frame that follows lets its destruction
        // take effect. A lookup that still returned it would list "Gun" twice.
        Objects.Destroy(gun.AddComponent<Authored>());
        Host.RunFrame();
        var found = new List<Authored> { new GameObject("Stale").AddComponent<Authored>() };

        switch (lookup)
        {
            case "own":
                gun.GetComponents(found);
                break;
            case "children":
                gun.GetComponentsInChildren(found);
                break;
            default:
                gun.GetComponentsInChildren(found, includeInactive: true);
                break;
        }

        Assert.Equal(expected, string.Join(" ", found.Select(c => c.Name)));
    }

    /// <summary>
    /// Builds lazily: each pull of the iterator makes one object and reports progress. Events must
    /// be set before the build starts, because each recorder is handed the list as it is made.
    /// </summary>
    private sealed class SceneBuilder : ISceneBuilder
    {
        private readonly int _steps;

        public SceneBuilder(string name, int steps)
        {
            Name = name;
            _steps = steps;
        }

        public string Name { get; }

        public List<HookRecorder> Made { get; } = new();

        public List<string> Events { get; set; }

        public IEnumerable<float> Build()
        {
            for (var i = 0; i < _steps; i++)
            {
                var recorder = new GameObject($"{Name}{i}").AddComponent<HookRecorder>();
                recorder.Events = Events;
                recorder.Label = $"{Name}{i}";
                Made.Add(recorder);
                // Counts from one so that the last step reports exactly 1: two steps give 0.5 and
                // then 1.
                yield return (i + 1f) / _steps;
            }
        }
    }

    [Fact]
    public void A_background_load_builds_over_frames_then_replaces_the_open_scene_keeping_survivors()
    {
        var menu = new SceneBuilder("menu", 3) { Events = Events };
        var game = new SceneBuilder("game", 2) { Events = Events };
        Host.Runtime.Scenes.Register(2, menu);
        Host.Runtime.Scenes.Register(3, game);
        var keeper = Recorder("keeper");
        keeper.GameObject.KeepAcrossScenes();
        Host.Runtime.Scenes.LoadNow(2);
        Assert.Equal(2, Host.Runtime.Scenes.Active.BuildIndex);
        Host.RunFrame();
        // Discards what the menu logged while opening and running, leaving only entries made
        // during the background load.
        Events.Clear();

        var load = Host.Runtime.Scenes.LoadAsync(3);
        var progress = new List<float>();
        // The game has two steps. The first reports 0.5, which shows as 0.45 because building
        // fills only the first 0.9 of Progress. The two spare frames check that a finished load
        // stays at 1.
        for (var i = 0; i < 4; i++)
        {
            Host.RunFrame();
            progress.Add(load.Progress);
        }
        // The last build step reports the build complete: its end runs at once and the scene opens in that frame.
        Assert.Equal(new[] { 0.45f, 1f, 1f, 1f }, progress);
        Assert.True(load.IsDone);
        Assert.Equal("game", Host.Runtime.Scenes.Active.Name);
        Assert.All(menu.Made, r => Assert.True(r.IsDestroyed));
        Assert.All(game.Made, r => Assert.False(r.IsDestroyed));
        Assert.False(keeper.IsDestroyed);
        // Game objects wake only at activation, after the menu is gone.
        var firstGameEvent = Events.FindIndex(e => e.StartsWith("game"));
        var lastMenuEvent = Events.FindLastIndex(e => e.StartsWith("menu"));
        // FindIndex gives -1 when nothing matches, so this also fails if the game logged nothing
        // at all.
        Assert.True(firstGameEvent > lastMenuEvent);
        Assert.Equal("game0:Awake", Events[firstGameEvent]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_load_whose_activation_is_held_builds_and_waits_with_the_open_scene_running_until_it_is_allowed(int steps)
    {
        var menu = new SceneBuilder("menu", 1) { Events = Events };
        var game = new SceneBuilder("game", steps) { Events = Events };
        Host.Runtime.Scenes.Register(2, menu);
        Host.Runtime.Scenes.Register(3, game);
        Host.Runtime.Scenes.LoadNow(2);
        Host.RunFrame();

        var load = Host.Runtime.Scenes.LoadAsync(3);
        // Must be set before a frame runs: a one-step build would otherwise finish and open its
        // scene in the very first frame.
        load.AllowActivation = false;
        // Five frames more than the build has steps, so the load is seen waiting at 0.9 and not
        // merely still building.
        Host.RunFrames(steps + 5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("menu", Host.Runtime.Scenes.Active.Name);
        Assert.Equal(steps, game.Made.Count);
        Assert.DoesNotContain(Events, e => e.StartsWith("game"));
        Assert.Contains("menu0:Update", Events);

        load.AllowActivation = true;
        Host.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal("game", Host.Runtime.Scenes.Active.Name);
        Assert.All(menu.Made, r => Assert.True(r.IsDestroyed));
        Assert.Contains("game0:Awake", Events);
    }
}
