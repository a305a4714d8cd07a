using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// A tooltip that any screen can show beside the pointer for a while: it follows the pointer, stays inside its canvas
/// and flashes its text for five frames shortly after it opens. The one created last serves the static entry points.
/// </summary>
public sealed class ToolTipSystem : Component
{
    private const float ShowTime = 2f;
    private const float FlashDelay = 0.05f;
    private const int LastFlashStep = 4;

    private static readonly Color FlashRed = new(0.69803923f, 0.03137255f, 0f, 1f);

    public static ref ToolTipSystem Instance => ref Registered.Value;

    private static readonly WorldLocal<ToolTipSystem> Registered = new();

    public Image bgImage;

    /// <summary>The canvas's rectangle: the area the tooltip stays in.</summary>
    public RectTransform parentCanvas;

    public Color toolTipColor = Color.White;

    /// <summary>Added to the text's size to size the background.</summary>
    public Vector2 padding = new(40f, 24f);

    public RectTransform backGroundTransfom;
    public Label toolTiptext;
    public RectTransform currentRectTransform;
    public Func<string> getToolTipFunc;
    public float showToolTipTimer;
    public float flashTimer;
    public int flashState;

    private Canvas _canvas;
    private string _fixedText;
    private Func<string> _fixedTextFunc;

    public ToolTipSystem()
    {
        _fixedTextFunc = () => _fixedText;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    protected override void Awake()
    {
        Instance = this;
        backGroundTransfom = Transform.Find("bg")?.GameObject.GetComponent<RectTransform>();
        toolTiptext = Transform.Find("tool Tip Text")?.GameObject.GetComponent<Label>();
        currentRectTransform = GetComponent<RectTransform>();
        _canvas = parentCanvas?.GetComponent<Canvas>();
        HideToolTip();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void showToolTip_static(string _toolTipText, Color toolTipColor) =>
        Instance.ShowToolTip(_toolTipText, toolTipColor, ShowTime);

    public static void showToolTip_static(Func<string> toolTipTextFunc, Color toolTipcolor) =>
        Instance.ShowToolTip(toolTipTextFunc, toolTipcolor, ShowTime);

    public static void HideToolTip_static() => Instance.HideToolTip();

    private void ShowToolTip(string toolTipText, Color toolTipColor, float showtimerMax)
    {
        _fixedText = toolTipText;
        ShowToolTip(_fixedTextFunc, toolTipColor, showtimerMax);
    }

    private void ShowToolTip(Func<string> GetToolTipTextFunc, Color toolTipColor, float maxShowToolTipTimer)
    {
        GameObject.SetActive(true);
        getToolTipFunc = GetToolTipTextFunc;
        this.toolTipColor = toolTipColor;
        showToolTipTimer = maxShowToolTipTimer;
        flashTimer = 0f;
        flashState = 0;
        SetText(getToolTipFunc());
    }

    private void SetText(string _toolTipText)
    {
        toolTiptext.Text = _toolTipText;
        var size = toolTiptext.RenderedSize;
        backGroundTransfom.SetSize(size + padding);
    }

    private void HideToolTip() => GameObject.SetActive(false);

    protected override void Update()
    {
        SetText(getToolTipFunc());
        Follow();
        Flash();
        showToolTipTimer -= Time.DeltaTime;
        if (showToolTipTimer <= 0f)
        {
            HideToolTip();
        }
    }

    /// <summary>Puts the tooltip at the pointer, pulled back inside the canvas on the right and top only.</summary>
    private void Follow()
    {
        var point = _canvas.ScreenToCanvas(Input.MousePosition);
        var canvasSize = parentCanvas.Size;
        var background = backGroundTransfom.Size;
        if (point.X + background.X > canvasSize.X)
        {
            point.X = canvasSize.X - background.X;
        }
        if (point.Y + background.Y > canvasSize.Y)
        {
            point.Y = canvasSize.Y - background.Y;
        }
        currentRectTransform.AnchoredPosition = point;
    }

    /// <summary>White, red, white, red, white on five frames in a row, from 0.05 s after showing.</summary>
    private void Flash()
    {
        flashTimer += Time.DeltaTime;
        if (flashTimer < FlashDelay || flashState > LastFlashStep)
        {
            return;
        }
        toolTiptext.Color = flashState % 2 == 0 ? Color.White : FlashRed;
        bgImage.Color = toolTipColor;
        flashState++;
    }
}
