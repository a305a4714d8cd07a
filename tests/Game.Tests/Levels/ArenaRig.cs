using Korvane.Content;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;

namespace Korvane.Tests.Levels;

/// <summary>
/// The game booted as the executable boots it, in a fresh data folder, with a scripted finger: the first scene, the
/// persistent managers, the menu, and the real game scene with the authored layouts, templates and windows.
/// </summary>
internal sealed class ArenaRig : HeadlessWorld
{
    private readonly TempFolder _folder = new();

    public ArenaRig(int level, int seed = 1)
        : base(seed)
    {
        Assets = GameBoot.Start(Host.Runtime, new DataFolder(_folder.Data), level);
        RunUntil(() => Objects.FindObjectOfType<MainMenu>() is not null && !LevelLoader.current.loadingScreen.ActiveSelf);
    }

    public DataAssets Assets { get; }

    public PlayerDataSO Progress => Assets.PlayerData;

    public GameHandler Game => GameHandler.current;

    public LevelManager Level => LevelManager.current;

    public PlayerController Player => PlayerController.player;

    /// <summary>Opens the game scene from the menu, or again from a result, and runs until play has begun.</summary>
    public void Play()
    {
        var previous = GameHandler.current;
        if (previous is null)
        {
            Objects.FindObjectOfType<MainMenu>().PlayGame();
        }
        else
        {
            previous.Restart();
        }
        RunUntil(() => GameHandler.current is { } game && game != previous && !LevelLoader.current.loadingScreen.ActiveSelf);
        if (Time.TimeScale == 0f)
        {
            Game.tutorialManager.Resume();
        }
        RunUntil(() => Game.isGamePlaying);
    }

    /// <summary>Every listed enemy dies, and the frames run until the result windows are up.</summary>
    public void Win()
    {
        foreach (var enemy in Level.enemyList)
        {
            enemy.TakeHit(enemy.maxHealth);
        }
        RunToResultWindows();
    }

    public void Lose()
    {
        Player.TakeHit(Player.maxHealth);
        RunToResultWindows();
    }

    public void RunToResultWindows()
    {
        var game = Game;
        RunUntil(() => game.isGameOver);
        // The windows come 2 s of game time after the result, then slide in.
        RunFrames(200);
    }

    /// <summary>Taps the button called <paramref name="name"/> that shows now, at its centre, and lets the click land.</summary>
    public void Tap(string name)
    {
        var buttons = new List<Button>();
        Host.Runtime.FindObjectsOfType(buttons);
        var button = Assert.Single(buttons, b => b.Name == name && b.IsActiveAndEnabled);
        var canvas = button.GetComponentInParent<Canvas>();
        Pointer.Tap(canvas.CanvasToScreen(button.GetComponent<RectTransform>().WorldRect.Center));
        RunFrames(3);
    }

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
