using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Input;

/// <summary>
/// The input of one running world for the current frame: touch 0, the primary button's press, the keys pressed, and
/// the question whether the pointer is over the interface. A host samples its <see cref="Source"/> at the frame's first
/// step; everything the game reads in that frame comes from that one sample.
/// </summary>
public sealed class InputState
{
    private bool _touching;
    private bool _endPending;
    private bool _beginPending;
    private Touch _touch;
    private PointerSample _sample;

    public IInputSource? Source { get; set; }

    /// <summary>Registered by the UI layer; without one nothing counts as over the interface.</summary>
    public IPointerOverUi? PointerOverUi { get; set; }

    /// <summary>1 while a finger is on the screen, including the frame in which it ends or is cancelled; else 0.</summary>
    public int TouchCount { get; private set; }

    /// <summary>The primary button went down in this frame (the start of a touch counts).</summary>
    public bool PrimaryButtonDown { get; private set; }

    public InputKey KeysDown { get; private set; }

    /// <summary>Last known pointer position in screen pixels (top-left origin), pressed or not.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The input of a world.</summary>
    public static InputState For(Runtime runtime) => runtime.Input;

    /// <summary>Makes <paramref name="source"/> the input of the loop's world, sampled at the first step of every frame.</summary>
    public static InputState Attach(FrameLoop loop, IInputSource source)
    {
        var state = For(loop.Runtime);
        state.Source = source;
        loop.SampleInput = state.Sample;
        return state;
    }

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {TouchCount} touches on the screen");
        }
        return _touch;
    }

    public bool GetKeyDown(InputKey key) => key != InputKey.None && (KeysDown & key) == key;

    public bool IsPointerOverUi(Vector2 pixel) => PointerOverUi?.IsPointerOverUi(pixel) ?? false;

    /// <summary>Step 1 of a frame: asks the source what happened and updates the frame's state.</summary>
    public void Sample()
    {
        _sample = default;
        _sample.Position = PointerPosition;
        Source?.Sample(ref _sample);
        Apply(in _sample);
    }

    /// <summary>Turns one raw sample into this frame's touch.</summary>
    public void Apply(in PointerSample sample)
    {
        PrimaryButtonDown = sample.Pressed;
        KeysDown = sample.KeysPressed;
        PointerPosition = sample.Position;
        TouchCount = 0;

        if (_endPending)
        {
            // Pressed and released within one sample: the touch began last frame and ends now.
            _endPending = false;
            Report(TouchPhase.Ended, sample.Position);
            _touching = false;
            return;
        }
        if (_beginPending)
        {
            _beginPending = false;
            Begin(sample.Position, sample.Held);
            return;
        }
        if (_touching)
        {
            if (sample.Cancelled)
            {
                Report(TouchPhase.Cancelled, _touch.Position);
                _touching = false;
            }
            else if (!sample.Held || sample.Pressed)
            {
                // A release, or a release and a new press between two samples: this touch ends here first.
                Report(TouchPhase.Ended, sample.Position);
                _touching = false;
                _beginPending = sample.Pressed;
            }
            else
            {
                Report(sample.Position == _touch.Position ? TouchPhase.Stationary : TouchPhase.Moved, sample.Position);
            }
            return;
        }
        if (sample.Pressed && !sample.Cancelled)
        {
            Begin(sample.Position, sample.Held);
        }
    }

    private void Begin(Vector2 position, bool held)
    {
        Report(TouchPhase.Began, position);
        _touching = true;
        _endPending = !held;
    }

    private void Report(TouchPhase phase, Vector2 position)
    {
        _touch = new Touch(0, position, phase);
        TouchCount = 1;
    }
}
