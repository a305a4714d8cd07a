namespace Brevik.Utils;

/// <summary>
/// The two tutorial windows of the game scene: the first-level window, and the character window that introduces a
/// new enemy and holds game time until the player closes it.
/// </summary>
public sealed class TutorialManager : Component
{
    public GameObject tutorailWindow;
    public GameObject characterTutorialWindow;

    /// <summary>The character window's name label; text until the UI toolkit gives the window its labels.</summary>
    public string characterNameText = "";

    /// <summary>The character window's info label.</summary>
    public string infoText = "";

    public void ShowInitTutorailWindow(bool show) => tutorailWindow.SetActive(show);

    public void ShowCharacterTutorial(bool _showTutorailWindow, string _nameText, string _infoText)
    {
        characterTutorialWindow.SetActive(_showTutorailWindow);
        if (_showTutorailWindow)
        {
            // The level's start delay counts game time, so it waits until Resume.
            Time.TimeScale = 0f;
            Log.Write("Tutorial for super Enemy");
            characterNameText = _nameText;
            infoText = _infoText;
        }
        else
        {
            characterNameText = "";
            infoText = "";
        }
    }

    /// <summary>Bound to the character window's close control.</summary>
    public void Resume() => Time.TimeScale = 1f;
}
