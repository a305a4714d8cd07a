using Brevik.Utils;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// Everything the player sees over the arena, on one canvas fitted to the safe area: the HUD, the tutorial windows,
/// the pause window, the result windows and the tooltip, wired to the game flow controller's event lists.
/// </summary>
public static class GameSceneUiBuilder
{
    public static UIHandler Build(DataAssets assets, GameHandler game, LevelManager level)
    {
        var canvas = Ui.CreateCanvas("HUD Canvas", sortOrder: 10);
        var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
        safeArea.FillParent();
        safeArea.GameObject.AddComponent<SetUiSafeArea>();

        var hud = HudBuilder.Build(canvas.GameObject, safeArea, assets, out var pauseButton);
        pauseButton.OnClick.AddListener(game.OnGamePlayPause);
        game.tutorialManager = TutorialWindowsBuilder.Build(safeArea);
        PauseWindowBuilder.Build(canvas.Transform, game);
        ResultWindowsBuilder.Build(canvas.RectTransform, game, level, hud);

        var pauseObject = pauseButton.GameObject;
        game.onGameEnd.AddListener(() =>
        {
            pauseObject.SetActive(false);
            hud.EnableAbilityWindow(false);
        });
        ToolTipBuilder.Build(canvas);
        return hud;
    }
}
