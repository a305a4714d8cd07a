/*
 * Builds the tutorial windows on a bare canvas and checks the character window's cycle of showing,
 * holding time and closing, and that the first level's hint lets touches through. A frame is run
 * after building or showing, before positions are read or a button is tapped.
 */
using Korvane.Content;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>The tutorial windows: the character window and the first level's hint.</summary>
public class TutorialWindowTests
{
    [Fact]
    public void The_character_window_fills_its_labels_holds_time_and_its_button_resumes_and_closes_it()
    {
        using var world = new MenuWorld();
        var canvas = Ui.CreateCanvas("Canvas");
        var tutorial = TutorialWindowsBuilder.Build(canvas.RectTransform);
        world.RunFrame();

        tutorial.ShowCharacterTutorial(true, "Armoured Enemey", "Dies with 2 hits.");
        // Showing the window sets the time scale to 0, and only its button is used here to bring
        // it back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Armoured Enemey", tutorial.characterNameText.Text);
        Assert.Equal("Dies with 2 hits.", tutorial.infoText.Text);
        world.RunFrame();

        var close = tutorial.characterTutorialWindow.GetComponentInChildren<Button>();
        world.Tap(close);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(tutorial.characterTutorialWindow.ActiveSelf);

        // False empties both labels and ignores the texts passed along.
        tutorial.ShowCharacterTutorial(false, "ignored", "ignored");
        Assert.Equal("", tutorial.characterNameText.Text);
        Assert.Equal("", tutorial.infoText.Text);
        // Shown once more after closing and clearing, to prove that the window can be used again.
        tutorial.ShowCharacterTutorial(true, "Super Enemey", "Bullets pass.");
        Assert.Equal("Super Enemey", tutorial.characterNameText.Text);
    }

    [Fact]
    public void The_first_level_hint_never_stands_between_the_finger_and_the_arena()
    {
        using var world = new MenuWorld();
        var canvas = Ui.CreateCanvas("Canvas");
        var tutorial = TutorialWindowsBuilder.Build(canvas.RectTransform);
        tutorial.ShowInitTutorailWindow(true);
        world.RunFrame();
        var hint = tutorial.tutorailWindow.GetComponent<RectTransform>().WorldRect;
        var ui = UiSystem.For(world.Runtime);
        // The hint's centre is the point most surely covered by it, yet it must not count as
        // interface.
        Assert.False(ui.IsPointerOverUi(canvas.CanvasToScreen(hint.Center)));
        // Rules out that the check above passed because the hint was hidden.
        Assert.True(tutorial.tutorailWindow.ActiveInHierarchy);
    }
}
