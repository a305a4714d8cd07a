using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// Everything the player sees over the arena, on one canvas fitted to the safe area: the HUD, the tutorial windows,
/// the pause window, the result windows and the tooltip, wired to the game flow controller's event lists.
/// </summary>
public static class GameSceneUiBuilder
{
    /// <summary>
    /// Builds the interface and hands the tutorial windows to <paramref name="game"/>. The scene binds the returned
    /// collect control to the payment of the level's coins, and the coin flight to the collector that pays them.
    /// </summary>
    public static GameSceneUi Build(DataAssets assets, GameHandler game)
    {
        var canvas = Ui.CreateCanvas("HUD Canvas", sortOrder: 10);
        var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
        safeArea.FillParent();
        safeArea.GameObject.AddComponent<SetUiSafeArea>();

        var hud = HudBuilder.Build(canvas.GameObject, safeArea, assets, out var pauseButton);
        var prompt = BuildPlayPrompt(safeArea);
        pauseButton.OnClick.AddListener(game.OnGamePlayPause);
        game.tutorialManager = TutorialWindowsBuilder.Build(safeArea);
        PauseWindowBuilder.Build(canvas.Transform, game);
        var collect = ResultWindowsBuilder.Build(canvas.RectTransform, game, hud, out var coinFlight);

        var pauseObject = pauseButton.GameObject;
        game.onGameEnd.AddListener(() =>
        {
            pauseObject.SetActive(false);
            hud.EnableAbilityWindow(false);
        });
        ToolTipBuilder.Build(canvas);
        return new GameSceneUi(hud, game.tutorialManager, collect, coinFlight, [prompt]);
    }

    /// <summary>A pulsing hand and a line over the arena until the first press; it never takes the touch itself.</summary>
    private static GameObject BuildPlayPrompt(RectTransform safeArea)
    {
        var prompt = Ui.CreateRect("Play Prompt", safeArea.Transform);
        prompt.Pin(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(700f, 260f));
        var hand = Ui.CreateImage("Hand Icon", prompt.Transform, UiSprite.Hand, Color.White);
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.RectTransform.Pin(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f));
        hand.GameObject.AddComponent<UiPulse>();
        var text = UiKit.Text("Text", prompt.Transform, TextKeys.HudPlayPrompt, Label.BodySize, Color.White, bold: true);
        text.OutlineWidth = 3f;
        text.RectTransform.Pin(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(700f, 80f));
        return prompt.GameObject;
    }
}
