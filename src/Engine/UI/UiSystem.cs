using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// The interface of one running world: its canvases in drawing order, the pointer's press on a control, the hit test
/// and the draw list. One per <see cref="Runtime"/>, kept in its services; it answers the input state's question
/// whether the pointer is over the interface. Screen points are pixels with the origin at the top-left corner, as
/// input reports them.
/// </summary>
public sealed class UiSystem : IPointerOverUi
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly UiDrawList _drawList = new();
    private readonly UiDrawList _worldDrawList = new();
    private Selectable? _pressed;
    private long _clickedFrame = -1;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    public static UiSystem Current => For(Runtime.Current);

    /// <summary>Runs on every click of a control that plays the click sound; the game's audio hooks in here.</summary>
    public Action? ClickSound { get; set; }

    /// <summary>The host's measurer if it registered one, else the headless estimate.</summary>
    public ITextMeasurer TextMeasurer =>
        _runtime.Services.TryGet<ITextMeasurer>(out var measurer) ? measurer : HeadlessTextMeasurer.Instance;

    public int CanvasCount => _canvases.Count;

    /// <summary>The canvases in drawing order, screen and world ones alike.</summary>
    public Canvas GetCanvas(int index) => _canvases[index];

    /// <summary>The control the pointer pressed and still holds, if any.</summary>
    public Selectable? Pressed => _pressed;

    public static UiSystem For(Runtime runtime)
    {
        if (!runtime.Services.TryGet<UiSystem>(out var ui))
        {
            ui = new UiSystem(runtime);
            runtime.Services.Register(ui);
            InputState.For(runtime).PointerOverUi = ui;
        }
        return ui;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            Insert(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            Insert(canvas);
        }
    }

    /// <summary>After every canvas of the same or a lower order: equal orders draw in the order they came.</summary>
    private void Insert(Canvas canvas)
    {
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    // ---- hit testing -------------------------------------------------------------------------------------------

    /// <summary>True when <paramref name="screenPixel"/> is over a graphic that takes pointer input.</summary>
    /// <remarks>
    /// A release that clicked a control is the interface's for the rest of its frame: a control that closes its window
    /// when clicked leaves the arena under the finger, and that release is not the arena's.
    /// </remarks>
    public bool IsPointerOverUi(Vector2 screenPixel) =>
        _clickedFrame == _runtime.Time.FrameCount || Raycast(screenPixel) is not null;

    /// <summary>The topmost graphic under the point that takes pointer input: the last one drawn there.</summary>
    public Graphic? Raycast(Vector2 screenPixel)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.WorldSpace)
            {
                continue;
            }
            canvas.Refresh();
            var hit = RaycastBackToFront(canvas.Transform, canvas.ScreenToCanvas(screenPixel));
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Graphic? RaycastBackToFront(Transform transform, Vector2 point)
    {
        if (!transform.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        // Children draw after their parent and later siblings after earlier ones, so they are tested first.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastBackToFront(transform.GetChild(i), point);
            if (hit is not null)
            {
                return hit;
            }
        }
        var graphic = transform.GameObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.RaycastTarget && graphic.IsActiveAndEnabled
            && graphic.RectTransform.WorldRect.Contains(point))
        {
            return graphic;
        }
        return null;
    }

    /// <summary>The control that a press at the point would reach: the nearest one at or above the topmost graphic.</summary>
    public Selectable? SelectableAt(Vector2 screenPixel)
    {
        var hit = Raycast(screenPixel);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var selectable = t.GameObject.GetComponent<Selectable>();
            if (selectable is not null && selectable.IsActiveAndEnabled)
            {
                return selectable;
            }
        }
        return null;
    }

    // ---- the pointer -------------------------------------------------------------------------------------------

    /// <summary>
    /// Step 3 of the frame, before the per-frame hooks: routes this frame's touch 0 to the controls. A press holds the
    /// control under it; the release clicks it only if it is still over the same control and it still takes input.
    /// A press that lands on no control, or on one that is not interactable, holds nothing.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = InputState.For(_runtime);
        if (input.TouchCount == 0)
        {
            return;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _pressed?.SetHeld(SelectableAt(touch.Position) == _pressed);
                break;
            case TouchPhase.Ended:
                Release(touch.Position);
                break;
            case TouchPhase.Cancelled:
                CancelPress();
                break;
        }
    }

    private void Press(Vector2 pixel)
    {
        CancelPress();
        var target = SelectableAt(pixel);
        if (target is not null && target.CanPress)
        {
            _pressed = target;
            target.BeginPress();
        }
    }

    private void Release(Vector2 pixel)
    {
        var released = _pressed;
        _pressed = null;
        if (released is null || released.IsDestroyed)
        {
            return;
        }
        // Back to full size before the test, so the release is judged against the control as it stands.
        released.EndPress();
        if (released.CanPress && SelectableAt(pixel) == released)
        {
            _clickedFrame = _runtime.Time.FrameCount;
            released.Click(this);
        }
    }

    /// <summary>Lets go of the held control without a click: the touch was cancelled, or the control went away.</summary>
    internal void CancelPress()
    {
        var released = _pressed;
        _pressed = null;
        if (released is not null && !released.IsDestroyed)
        {
            released.EndPress();
        }
    }

    // ---- drawing -----------------------------------------------------------------------------------------------

    /// <summary>Every visible graphic of every active screen canvas, in drawing order: canvases by order, each in hierarchy order.</summary>
    public UiDrawList BuildDrawList()
    {
        _drawList.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.WorldSpace)
            {
                continue;
            }
            canvas.Refresh();
            Collect(canvas.Transform, canvas.ScaleFactor);
        }
        return _drawList;
    }

    /// <summary>
    /// The visible graphics of a world-space canvas in hierarchy order, their rectangles in the canvas object's own space
    /// (canvas units, X, Y the top-left corner and y down, so they draw the way the screen's do); the pixel scale is the
    /// graphic's scale against the canvas's. The list is reused by the next call.
    /// </summary>
    public UiDrawList BuildWorldDrawList(Canvas canvas)
    {
        _worldDrawList.Clear();
        if (canvas.IsActiveAndEnabled && canvas.WorldSpace)
        {
            var canvasTransform = canvas.Transform;
            CollectWorld(canvasTransform, canvasTransform.WorldToLocalMatrix, canvasTransform.LossyScale);
        }
        return _worldDrawList;
    }

    private void CollectWorld(Transform transform, Matrix4x4 toCanvas, Vector3 canvasScale)
    {
        if (!transform.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var graphic = transform.GameObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            var rect = graphic.RectTransform;
            var pivot = Vector3.Transform(transform.Position, toCanvas);
            var scale = transform.LossyScale;
            var size = rect.Size * new Vector2(scale.X / canvasScale.X, scale.Y / canvasScale.Y);
            var bottom = pivot.Y - rect.Pivot.Y * size.Y;
            var topDown = new UiRect(pivot.X - rect.Pivot.X * size.X, -(bottom + size.Y), size.X, size.Y);
            _worldDrawList.Add(new UiDrawItem(graphic, topDown, scale.Y / canvasScale.Y));
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectWorld(transform.GetChild(i), toCanvas, canvasScale);
        }
    }

    private void Collect(Transform transform, float scaleFactor)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        var graphic = gameObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            var rect = graphic.RectTransform.WorldRect.Scaled(scaleFactor);
            var pixelScale = scaleFactor * transform.LossyScale.Y;
            var topDown = rect with { Y = Screen.Height - rect.Y - rect.Height };
            _drawList.Add(new UiDrawItem(graphic, topDown, pixelScale));
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), scaleFactor);
        }
    }
}
