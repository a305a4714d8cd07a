using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// Short notices over every screen: a dark rounded pill that slides down from the top, stays two seconds and slides
/// back. Notices wait their turn; the pill runs on real time, so it also leaves while the game is paused.
/// </summary>
public sealed class ToastSystem : Component
{
    public const float ShowTime = 2f;
    private const float SlideTime = 0.2f;
    private const float HiddenOffset = 260f;

    public static ref ToastSystem current => ref Registered.Value;

    private static readonly WorldLocal<ToastSystem> Registered = new();

    /// <summary>The pill, anchored to the top of the screen; its text and icon are children.</summary>
    public RectTransform pill;
    public Image background;
    public Image icon;
    public Label text;

    /// <summary>Where the pill rests while it shows.</summary>
    public Vector2 shownPosition = new(0f, -190f);

    // Room for a level's unlocks arriving together, so the first toasts of a run add no storage.
    private readonly Queue<(string Text, UiSprite Icon, Color Color)> _waiting = new(8);
    private float _shownFor = -1f;
    private bool _hiddenForScreenShot;

    public bool IsShowing => _shownFor >= 0f;

    /// <summary>What the pill shows now (or showed last).</summary>
    public string CurrentText => text.Text;

    protected override void Awake()
    {
        if (!Objects.PublishForTheRun(ref current, this))
        {
            return;
        }
        pill.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Objects.Unpublish(ref current, this);

    /// <summary>Shows <paramref name="message"/> once the notices before it have gone.</summary>
    public void Show(string message, UiSprite glyph, Color color)
    {
        _waiting.Enqueue((message, glyph, color));
        if (!IsShowing)
        {
            ShowNext();
        }
    }

    /// <summary>Keeps the pill out of a screenshot's frame; the timing goes on underneath.</summary>
    public void HideForScreenShot()
    {
        _hiddenForScreenShot = true;
        pill.GameObject.SetActive(false);
    }

    public void ShowAfterScreenShot()
    {
        _hiddenForScreenShot = false;
        pill.GameObject.SetActive(IsShowing);
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        var total = ShowTime + 2f * SlideTime;
        if (_shownFor >= total)
        {
            pill.GameObject.SetActive(false);
            _shownFor = -1f;
            if (_waiting.Count > 0)
            {
                ShowNext();
            }
            return;
        }
        var slide = MathF.Min(MathF.Min(_shownFor, total - _shownFor) / SlideTime, 1f);
        var eased = 1f - (1f - slide) * (1f - slide);
        pill.AnchoredPosition = shownPosition + new Vector2(0f, HiddenOffset * (1f - eased));
    }

    private void ShowNext()
    {
        var (message, glyph, color) = _waiting.Dequeue();
        text.Text = message;
        icon.Sprite = glyph;
        background.Color = color;
        pill.AnchoredPosition = shownPosition + new Vector2(0f, HiddenOffset);
        pill.GameObject.SetActive(!_hiddenForScreenShot);
        _shownFor = 0f;
    }
}
