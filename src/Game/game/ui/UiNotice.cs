using Korvane.Engine.UI;

namespace Korvane;

/// <summary>A short line inside a window telling the player why a press did nothing; it goes after a few seconds.</summary>
public sealed class UiNotice : Component
{
    public const float ShowTime = 3f;

    public Label text;
    private float _left;

    public bool IsShowing => text.GameObject.ActiveSelf;

    public void Show(string message)
    {
        text.Text = message;
        text.GameObject.SetActive(true);
        _left = ShowTime;
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }
        // Real time: a notice must leave even while game time stands still.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            text.GameObject.SetActive(false);
        }
    }
}
