using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// Scene 0, the one the application opens: the games-service sign-in over the title screen, and the toasts and the
/// screenshot taker that live for the run. The sign-in controller moves on to the next scene by build index half a
/// second after the result.
/// </summary>
public sealed class FirstSceneBuilder : ISceneBuilder
{
    public const string SceneName = "First_Scene";

    public string Name => SceneName;

    public IEnumerable<float> Build()
    {
        var canvas = Ui.CreateCanvas("Sign In Canvas");
        LoadingScreenBuilder.TitleCard(canvas.Transform);
        var status = UiKit.Value("Sign In Text", canvas.Transform, Translations.Get(TextKeys.SignInProgress), Label.SmallSize, Color.White);
        status.OutlineWidth = 2f;
        status.Wrap = true;
        status.RectTransform.Pin(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 120f));

        // The toasts and the screenshot taker come first, so T works from the very first frame; both live for the run.
        var toasts = ToastBuilder.Build();
        var shots = new GameObject("ScreenShotSystem").AddComponent<ScreenShotSystem>();
        shots.onBeforScreenShot.AddListener(toasts.HideForScreenShot);
        shots.onAfterScreenShot.AddListener(toasts.ShowAfterScreenShot);
        toasts.GameObject.AddComponent<AchievementToast>();

        var games = new GameObject("PlayGamesController").AddComponent<PlayGamesController>();
        games.logingText = status;
        yield return 1f;
    }
}
