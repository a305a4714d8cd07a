/*
 * Tests how scripted pointer and key samples become the input state that a game reads during a
 * frame. The constructor attaches the script to the host's loop and adds a FrameReader, which
 * writes one entry per frame about touch 0 and the mouse button. A test queues samples on the
 * script, runs a frame and compares what was seen, so samples must be queued before the frame that
 * should read them. LeftHalfIsUi answers the question whether a pointer is over the user
 * interface.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using PlayerInput = Korvane.Engine.Input.Input;

namespace Korvane.Engine.Tests.Input;

public class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _script = new();
    private readonly List<string> _seen = new();

    public InputStateTests()
    {
        InputState.Attach(_host.Loop, _script);
        // Seen is set before the first frame runs, because the reader's Update writes to it each
        // time.
        new GameObject("reader").AddComponent<FrameReader>().Seen = _seen;
    }

    /// <summary>
    /// A touch shows one phase per frame, so several samples in one frame spread out. A tap gives
    /// Began, then Ended a frame later. Releasing and pressing again in one frame shows Ended first
    /// and Began in the next, though the mouse button counts as down at once. A press cancelled
    /// within its frame yields no touch, only the button. Release, move or cancel without a press
    /// has no effect.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        // One script step per frame; each frame the reader writes what the game sees in its per-frame hook.
        { "press 10,20 | hold | move 30,40 | move 30,40 | release | hold", "Began@10,20+down Stationary@10,20 Moved@30,40 Stationary@30,40 Ended@30,40 -" },
        { "tap 5,6 | hold | hold", "Began@5,6+down Ended@5,6 -" },
        { "press 1,1 | move 2,2 | cancel | hold", "Began@1,1+down Moved@2,2 Cancelled@2,2 -" },
        { "press 1,1 | release press 9,9 | hold | release", "Began@1,1+down Ended@9,9+down Began@9,9 Ended@9,9" },
        { "cancel | release | move 3,3", "- - -" },
        { "hold | press 7,7 cancel | hold", "- -+down -" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Samples_become_touch_phases_in_the_frame_the_game_reads_them(string script, string expected)
    {
        foreach (var frame in script.Split('|'))
        {
            Play(frame.Trim());
            _host.RunFrame();
        }
        Assert.Equal(expected, string.Join(' ', _seen));
    }

    [Fact]
    public void Keys_are_down_for_the_one_frame_after_they_were_pressed()
    {
        _script.KeyDown(InputKey.Back);
        _script.KeyDown(InputKey.Fullscreen);
        _host.RunFrame();
        // PlayerInput is an alias, needed because plain Input would mean this test namespace here.
        var state = PlayerInput.State;
        Assert.True(state.GetKeyDown(InputKey.Back));
        Assert.True(state.GetKeyDown(InputKey.Fullscreen));
        Assert.False(state.GetKeyDown(InputKey.Screenshot));
        Assert.False(state.GetKeyDown(InputKey.None));
        _host.RunFrame();
        // The key was not released by the script; the flag drops by itself when the next frame
        // runs.
        Assert.False(state.GetKeyDown(InputKey.Back));
    }

    [Fact]
    public void Pointer_over_ui_asks_the_registered_provider_at_the_touch_position()
    {
        var ui = new LeftHalfIsUi();
        // With no provider registered the answer is false.
        Assert.False(PlayerInput.IsPointerOverUi(0));
        PlayerInput.State.PointerOverUi = ui;
        _script.Press(100, 50);
        _host.RunFrame();
        Assert.True(PlayerInput.IsPointerOverUi(0));
        _script.MoveTo(900, 50);
        _host.RunFrame();
        Assert.False(PlayerInput.IsPointerOverUi(0));
        // The provider must be asked about the touch's current position, not the one where it was
        // pressed.
        Assert.Equal(new Vector2(900, 50), ui.LastAsked);
    }

    [Fact]
    public void Each_world_has_its_own_state()
    {
        var first = PlayerInput.State;
        // Creating a host makes its world the current one, so the static PlayerInput now reads
        // another state until MakeCurrent switches back.
        using var other = new HeadlessHost();
        Assert.NotSame(first, PlayerInput.State);
        _host.Runtime.MakeCurrent();
        Assert.Same(first, PlayerInput.State);
        // No touch exists in this world, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerInput.GetTouch(0));
    }

    /// <summary>
    /// Feeds the words of one frame to the script in order. Press, move and tap take the next word
    /// as their position, hence the ++i; an unknown word throws, so a typing error in a script
    /// cannot pass as a hold.
    /// </summary>
    private void Play(string frame)
    {
        var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "press":
                    _script.Press(Pixel(words[++i]));
                    break;
                case "move":
                    _script.MoveTo(Pixel(words[++i]));
                    break;
                case "tap":
                    _script.Tap(Pixel(words[++i]));
                    break;
                case "release":
                    _script.Release();
                    break;
                case "cancel":
                    _script.Cancel();
                    break;
                case "hold":
                    break;
                default:
                    throw new ArgumentException($"unknown step '{words[i]}'");
            }
        }
    }

    private static Vector2 Pixel(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0]), float.Parse(parts[1]));
    }

    public void Dispose() => _host.Dispose();

    private sealed class FrameReader : Component
    {
        public List<string> Seen { get; set; }

        protected override void Update()
        {
            // Read before the touch count is checked, since the button can be down in a frame that
            // has no touch.
            var down = PlayerInput.GetMouseButtonDown(0) ? "+down" : "";
            if (PlayerInput.TouchCount == 0)
            {
                Seen.Add("-" + down);
                return;
            }
            var touch = PlayerInput.GetTouch(0);
            Seen.Add($"{touch.Phase}@{touch.Position.X},{touch.Position.Y}{down}");
        }
    }

    private sealed class LeftHalfIsUi : IPointerOverUi
    {
        public Vector2 LastAsked { get; private set; }

        public bool IsPointerOverUi(Vector2 pixel)
        {
            LastAsked = pixel;
            // Exactly 540 already counts as outside; the test's 100 lies inside and its 900
            // outside.
            return pixel.X < 540;
        }
    }
}
