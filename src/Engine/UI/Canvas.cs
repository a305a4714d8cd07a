using Korvane.Engine.Core;
using Korvane.Engine.Platform;

namespace Korvane.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Layout happens at the reference resolution and is scaled to the screen by the
/// smaller of the two ratios, so the whole reference area always shows; the other axis gains room (a taller phone gets a
/// taller canvas, a wide window a wider one). Canvases draw in <see cref="SortOrder"/>, then in creation order.
/// A <see cref="WorldSpace"/> canvas instead stands in the 3D world at its object (a health bar over a character):
/// its root rectangle keeps the size it was given, one canvas unit is one unit of its object's space, and the pointer
/// never reaches it.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;
    private int _laidOutWidth;
    private int _laidOutHeight;
    private RectTransform? _rect;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution needs a positive width and height");
            }
            _referenceResolution = value;
            _laidOutWidth = 0;
            Refresh();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsAwake)
            {
                UiSystem.For(GameObject.Runtime).Reorder(this);
            }
        }
    }

    /// <summary>Drawn in the world at this object rather than over the screen; set it before the canvas wakes.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform =>
        _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public static float ComputeScale(Vector2 referenceResolution, int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);

    /// <summary>A screen pixel (top-left origin, y down, as input reports it) as a point on the canvas (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixel) =>
        new(screenPixel.X / ScaleFactor, (Screen.Height - screenPixel.Y) / ScaleFactor);

    /// <summary>A point on the canvas as a screen pixel (top-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X * ScaleFactor, Screen.Height - canvasPoint.Y * ScaleFactor);

    /// <summary>Follows the screen's size; lays the whole canvas out again only when it changed.</summary>
    public void Refresh()
    {
        if (WorldSpace)
        {
            return;
        }
        if (Screen.Width == _laidOutWidth && Screen.Height == _laidOutHeight)
        {
            return;
        }
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        ScaleFactor = ComputeScale(_referenceResolution, Screen.Width, Screen.Height);
        var size = new Vector2(Screen.Width, Screen.Height) / ScaleFactor;
        RectTransform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
    }

    protected override void Awake()
    {
        Refresh();
        UiSystem.For(GameObject.Runtime).Register(this);
    }

    protected override void OnDestroy() => UiSystem.For(GameObject.Runtime).Unregister(this);
}
