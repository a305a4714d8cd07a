using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// The two tutorial windows of the game scene: the first-level window that explains drawing, and the character
/// window that introduces a new enemy and holds game time until the player closes it.
/// </summary>
public sealed class TutorialManager : Component
{
    public GameObject tutorailWindow;
    public GameObject characterTutorialWindow;
    public Label characterNameText;
    public Label infoText;

    public void ShowInitTutorailWindow(bool show) => tutorailWindow.SetActive(show);

    public void ShowCharacterTutorial(bool _showTutorailWindow, string _nameText, string _infoText)
    {
        characterTutorialWindow.SetActive(_showTutorailWindow);
        if (_showTutorailWindow)
        {
            // The level's start delay counts game time, so it waits until Resume.
            Time.TimeScale = 0f;
            Log.Write("Tutorial for super Enemy");
            characterNameText.Text = _nameText;
            infoText.Text = _infoText;
        }
        else
        {
            characterNameText.Text = "";
            infoText.Text = "";
        }
    }

    /// <summary>Bound to the character window's close control, which also hides the window.</summary>
    public void Resume() => Time.TimeScale = 1f;
}
