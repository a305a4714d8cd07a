using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Engine.UI;

/// <summary>
/// Signs the player in to the games service on the first scene and then moves on to the next scene, signed in or not.
/// Its static operations post achievements and scores for the rest of the run; signed out, they do nothing.
/// </summary>
public sealed class PlayGamesController : Component
{
    // Progress well above 100 so the service treats the achievement as unlocked whatever its step count.
    private const double UnlockProgress = 1000.0;
    private const float ChangeSceneDelay = 0.5f;

    /// <summary>Optional: shows the sign-in result on the first scene.</summary>
    public Label logingText;

    private SceneLoad _nextScene;

    // The answers to posts, made with the type (a static constructor runs with the first controller, in the first
    // scene) rather than at the first post, which comes in play.
    private static readonly Action<bool> AchievementPosted;
    private static readonly Action<bool> ScorePosted;

    static PlayGamesController()
    {
        AchievementPosted = static _ => Log.Write("Achivement Posted");
        ScorePosted = static posted =>
        {
            if (posted)
            {
                Log.Write("Posted new score to leaderboard");
            }
            else
            {
                Log.Error("Unable to post new score to leaderboard");
            }
        };
    }

    private static IGamesService Games => Runtime.Current.Services.Get<IGamesService>();

    protected override void Awake() => Log.Enabled = false;

    protected override void Start() => AuthenticateUser();

    public void AuthenticateUser() => Games.Authenticate(OnSignInResult);

    public static void PostAchivements(string id)
    {
        var games = Games;
        if (games.IsAuthenticated)
        {
            games.ReportProgress(id, UnlockProgress, AchievementPosted);
        }
    }

    public static void PostToLeaderboard(int newScore)
    {
        var games = Games;
        if (games.IsAuthenticated)
        {
            games.ReportScore(newScore, GPGSIds.leaderboard_level_up, ScorePosted);
        }
    }

    public static void ShowLeaderboardUI()
    {
        var games = Games;
        if (games.IsAuthenticated)
        {
            games.ShowLeaderboardUI(GPGSIds.leaderboard_level_up);
        }
    }

    private void OnSignInResult(bool signedIn)
    {
        if (signedIn)
        {
            Log.Write("Logged in to Google Play Games Services");
        }
        else
        {
            Log.Error("Unable to sign in to Google Play Games Services");
        }
        if (logingText is not null)
        {
            // A service that keeps progress on this computer signs nobody in: the screen says so.
            logingText.Text = Translations.Get(Games.IsLocal ? TextKeys.SignInOffline : signedIn ? TextKeys.SignInSuccess : TextKeys.SignInFailure);
        }
        // The next scene is built while the result shows, and opens when the wait is over.
        var scenes = Runtime.Current.Scenes;
        _nextScene ??= scenes.LoadAsync(scenes.Active.BuildIndex + 1);
        _nextScene.AllowActivation = false;
        Invoke(ChangeScene, ChangeSceneDelay);
    }

    private void ChangeScene() => _nextScene.AllowActivation = true;
}
