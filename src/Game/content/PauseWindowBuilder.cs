/*
 * Builds the pause window once, hidden, and lets the game handler's events decide when it shows.
 * The buttons call the handler and never touch the window, so the handler raising onGameResume is
 * what closes it after Resume.
 */
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>The pause window: shown while the game is paused, with Resume and Menu. Game time stands still meanwhile.</summary>
public static class PauseWindowBuilder
{
    public static GameObject Build(Transform parent, GameHandler game)
    {
        var root = Ui.CreateRect("Pause Window", parent);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        var panel = UiKit.Window("Window", root.Transform, new Vector2(800f, 760f));
        // Offsets run down the 760-unit panel: icon 70 to 190, title 200 to 330, Resume 380 to
        // 520, Menu 560 to 700, leaving 60 at the foot.
        var icon = Ui.CreateImage("Icon", panel.Transform, UiSprite.Pause, Ui.SecondaryColor);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        UiKit.Top(icon.RectTransform, 70f, new Vector2(120f));
        var title = UiKit.Text("Title", panel.Transform, TextKeys.PauseTitle, Label.TitleSize, Ui.TextColor, bold: true);
        UiKit.Row(title.RectTransform, 200f, 130f);

        var resume = UiKit.IconTextButton("Resume", panel.Transform, TextKeys.PauseResume, Ui.PrimaryColor, UiSprite.Play);
        UiKit.Top(resume.GetComponent<RectTransform>(), 380f, new Vector2(560f, 140f));
        resume.OnClick.AddListener(game.OnGamePlayPause);
        var menu = UiKit.IconTextButton("Menu", panel.Transform, TextKeys.PauseMenu, Ui.SecondaryColor, UiSprite.Home);
        UiKit.Top(menu.GetComponent<RectTransform>(), 560f, new Vector2(560f, 140f));
        menu.OnClick.AddListener(game.BacktoMenu);

        var window = root.GameObject;
        window.AddComponent<PausesMusic>().reason = MusicPauseReason.PauseWindow;
        // The listeners sit on the game handler, not on the window, so they still run while the
        // window is inactive.
        game.onGamePause.AddListener(() => window.SetActive(true));
        game.onGameResume.AddListener(() => window.SetActive(false));
        window.SetActive(false);
        return window;
    }
}
