namespace Korvane.Content;

/// <summary>
/// What the result windows offer once they are shown: on a win the level's coins, which are paid once however often
/// the collect control is pressed. The level manager pays on every call, so the scene offers it through here.
/// </summary>
public sealed class LevelResultOffer : Component
{
    public LevelManager levelManager;
    public GameHandler gameHandler;

    /// <summary>The win or loss windows are showing: the result sequence has run to its end.</summary>
    public bool isShown;

    public bool isCollected;

    /// <summary>Bound to the result lists: the windows open.</summary>
    public void Show() => isShown = true;

    /// <summary>Bound to the win window's collect control.</summary>
    public void CollectCoin()
    {
        if (!isShown || !gameHandler.isWon || isCollected)
        {
            return;
        }
        isCollected = true;
        levelManager.CollectCoin();
    }
}
