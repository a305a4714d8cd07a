using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Bot;

/// <summary>
/// The autoplay player's way through the screens: it taps the buttons a player would, once they stand still: Close on
/// an interstitial, Decline on the consent question, Claim and Close on a daily reward that is ready, Play on the menu,
/// Close on the window that introduces a new enemy, ×5 (when a video is ready) or Collect and then Next after a win,
/// Retry after a loss. While a level is in play it leaves the screen to the <see cref="WallPlanner"/>.
/// </summary>
public sealed class MenuNavigator
{
    /// <summary>Frames to leave a tapped button's effect to show before the next action.</summary>
    private const int AfterTap = 6;

    /// <summary>Frames to watch the collected coins fly into the balance before moving on, as a player would.</summary>
    private const int WatchCoins = 80;

    /// <summary>How far a button may move between two frames and still count as standing still, in pixels.</summary>
    private const float StillPixels = 0.5f;

    private readonly ScriptedInput _finger;
    private readonly List<Button> _buttons = new();
    private GameHandler _game;
    private bool _movedOn;
    private bool _tookReward;
    private bool _closedDaily;
    private bool _watchingReward;
    private Button _aimedAt;
    private Vector2 _aimedPixel;
    private int _wait;

    public MenuNavigator(ScriptedInput finger)
    {
        _finger = finger;
    }

    /// <summary>A new scene: its buttons, shown or hidden, so the ones showing can be found every frame.</summary>
    public void NewScene(Scene scene)
    {
        _buttons.Clear();
        for (var i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(_buttons, includeInactive: true);
        }
        // The ad cards live across scenes.
        var persistent = Runtime.Current.Scenes.Persistent;
        for (var i = 0; i < persistent.RootCount; i++)
        {
            persistent.GetRoot(i).GetComponentsInChildren(_buttons, includeInactive: true);
        }
        _aimedAt = null;
        _movedOn = false;
        _closedDaily = false;
    }

    /// <summary>
    /// Takes this frame's turn on the screens of <paramref name="scene"/>; false only while a level of it is in play,
    /// when the frame is the wall planner's.
    /// </summary>
    public bool Navigate(Scene scene)
    {
        if (_wait > 0)
        {
            _wait--;
            return true;
        }
        // An interstitial in the window waits for its close.
        if (Tap("Close Ad") != TapResult.Absent)
        {
            return true;
        }
        var game = GameHandler.current;
        if (!Objects.IsLive(game) || game.GameObject.Scene != scene)
        {
            // The menu, or the sign-in before it. The built-in player declines the consent question, claims a daily
            // reward that is ready and closes its window (once: another press would put the close off again).
            if (!_movedOn && Tap("Decline") == TapResult.Absent && Tap("Claim") == TapResult.Absent
                && (_closedDaily || !TapOnce("Close", ref _closedDaily)))
            {
                _movedOn = Tap("Play") == TapResult.Tapped;
            }
            return true;
        }
        if (game != _game)
        {
            _game = game;
            _tookReward = false;
            _watchingReward = false;
        }
        if (game.isGameOver)
        {
            AfterResult();
            return true;
        }
        // The window that introduces a new enemy holds the level until it is closed.
        return Tap("Close") != TapResult.Absent || !game.isGamePlaying;
    }

    /// <summary>
    /// Once the result windows are up: after a win the ×5 video whenever it is offered (its reward collects the coins),
    /// else the coins as they are; then on to the next attempt. Nothing is pressed while an ad is on its way or showing.
    /// </summary>
    private void AfterResult()
    {
        var ads = AdManager.instance;
        if (_movedOn || (Objects.IsLive(ads) && (ads.IsShowingFullScreenAd || ads.PendingRequester is not null)))
        {
            return;
        }
        if (_watchingReward)
        {
            _watchingReward = false;
            _wait = WatchCoins;
            return;
        }
        if (!_tookReward)
        {
            var reward = Tap("Reward Button");
            if (reward == TapResult.Tapped)
            {
                _tookReward = _watchingReward = true;
            }
            if (reward != TapResult.Absent)
            {
                return;
            }
        }
        var collect = Tap("Collect");
        if (collect != TapResult.Absent)
        {
            if (collect == TapResult.Tapped)
            {
                _wait = WatchCoins;
            }
            return;
        }
        _movedOn = Tap("Next") == TapResult.Tapped || Tap("Retry") == TapResult.Tapped;
    }

    /// <summary>
    /// Taps the button called <paramref name="name"/> that shows now, once it stands whole on the screen, has stood
    /// still for a frame and nothing covers it (a window waits below the screen, then slides in, before its buttons can
    /// be pressed).
    /// </summary>
    private TapResult Tap(string name)
    {
        Button button = null;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var candidate = _buttons[i];
            if (candidate.IsActiveAndEnabled && candidate.Interactable && candidate.Name == name)
            {
                button = candidate;
                break;
            }
        }
        if (button is null)
        {
            return TapResult.Absent;
        }
        var canvas = button.GetComponentInParent<Canvas>();
        var rect = button.GetComponent<RectTransform>();
        if (canvas is null || rect is null)
        {
            return TapResult.Absent;
        }
        var area = rect.WorldRect;
        var pixel = canvas.CanvasToScreen(area.Center);
        // Still within a fraction of a pixel: a pulsing button's centre wobbles in the last bits of its floats, and
        // with real frame times (a window with vsync) it may never come out exactly the same twice.
        var still = button == _aimedAt && Vector2.DistanceSquared(pixel, _aimedPixel) < StillPixels * StillPixels;
        _aimedAt = button;
        _aimedPixel = pixel;
        var whole = Screen.Contains(canvas.CanvasToScreen(area.Min + Vector2.One)) && Screen.Contains(canvas.CanvasToScreen(area.Max - Vector2.One));
        if (!still || !whole || UiSystem.Current.SelectableAt(pixel) != button)
        {
            return TapResult.Waiting;
        }
        _finger.Tap(pixel);
        _aimedAt = null;
        _wait = AfterTap;
        return TapResult.Tapped;
    }

    /// <summary>Taps <paramref name="name"/> if it shows; true while it shows (tapped or waiting to be), setting <paramref name="tapped"/> once tapped.</summary>
    private bool TapOnce(string name, ref bool tapped)
    {
        var result = Tap(name);
        tapped |= result == TapResult.Tapped;
        return result != TapResult.Absent;
    }

    private enum TapResult
    {
        Absent,
        Waiting,
        Tapped,
    }
}
