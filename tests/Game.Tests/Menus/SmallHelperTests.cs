/*
 * Tests small pieces of the interface in a MenuWorld, without booting the whole game: the back key
 * helper, a button's click sound and the tutorial windows. Each test builds what it needs, runs a
 * frame, and then sends input or calls the piece directly. Sounds are judged by the requests in
 * SoundLog, so the tests that check them add an audio manager first.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Menus;

public class SmallHelperTests
{
    [Fact]
    public void OneBackPressClicksOnceAndActsOnceAndInvokeEscapeActsWithoutAClick()
    {
        using var world = new MenuWorld();
        SoundBank.AddAudioManager(SettingsAssets.Settings());
        var back = new GameObject("Window").AddComponent<UIBackSpaceOnOff>();
        var escapes = 0;
        back.onEscape.AddListener(() => escapes++);
        world.RunFrame();

        world.Pointer.KeyDown(InputKey.Back);
        // Five frames pass with no key release sent, and the listener must still have been called
        // only once.
        world.RunFrames(5);
        Assert.Equal(1, escapes);
        Assert.Equal([("PlayOneShotMusic", SoundType.ButtonClickSound)], SoundLog.Requests(world.Runtime));

        back.InvokeEscape();
        Assert.Equal(2, escapes);
        // The single entry is the one from the key press, so InvokeEscape has added no sound.
        Assert.Single(SoundLog.Requests(world.Runtime));
    }

    [Fact]
    public void EveryButtonOfTheScreensClicksThroughTheAudioManager()
    {
        using var world = new MenuWorld();
        SoundBank.AddAudioManager(SettingsAssets.Settings());
        var canvas = Ui.CreateCanvas("Canvas");
        var pressed = 0;
        var button = UiKit.Button("Go", canvas.Transform, TextKeys.MenuPlay, Ui.PrimaryColor);
        // Gives the button a definite place and size, so that the tap has an area to hit.
        button.GetComponent<RectTransform>().Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 150f));
        button.OnClick.AddListener(() => pressed++);
        world.RunFrame();

        world.Tap(button);
        Assert.Equal(1, pressed);
        // An ordinary button asks for its click through PlayMusic, unlike the back key's
        // PlayOneShotMusic.
        Assert.Equal([("PlayMusic", SoundType.ButtonClickSound)], SoundLog.Requests(world.Runtime));
    }

    [Fact]
    public void TheCharacterWindowFillsItsLabelsHoldsTimeAndItsButtonResumesAndClosesIt()
    {
        using var world = new MenuWorld();
        var canvas = Ui.CreateCanvas("Canvas");
        var tutorial = TutorialWindowsBuilder.Build(canvas.RectTransform);
        world.RunFrame();

        tutorial.ShowCharacterTutorial(true, "Armoured Enemey", "Dies with 2 hits.");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Armoured Enemey", tutorial.characterNameText.Text);
        Assert.Equal("Dies with 2 hits.", tutorial.infoText.Text);
        world.RunFrame();

        var close = tutorial.characterTutorialWindow.GetComponentInChildren<Button>();
        world.Tap(close);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(tutorial.characterTutorialWindow.ActiveSelf);

        // With false the passed texts are not used and both labels are emptied, so nothing of the
        // last character remains.
        tutorial.ShowCharacterTutorial(false, "ignored", "ignored");
        Assert.Equal("", tutorial.characterNameText.Text);
        Assert.Equal("", tutorial.infoText.Text);
        tutorial.ShowCharacterTutorial(true, "Super Enemey", "Bullets pass.");
        Assert.Equal("Super Enemey", tutorial.characterNameText.Text);
    }

    [Fact]
    public void TheFirstLevelHintNeverStandsBetweenTheFingerAndTheArena()
    {
        using var world = new MenuWorld();
        var canvas = Ui.CreateCanvas("Canvas");
        var tutorial = TutorialWindowsBuilder.Build(canvas.RectTransform);
        tutorial.ShowInitTutorailWindow(true);
        world.RunFrame();
        var hint = tutorial.tutorailWindow.GetComponent<RectTransform>().WorldRect;
        var ui = UiSystem.For(world.Runtime);
        Assert.False(ui.IsPointerOverUi(canvas.CanvasToScreen(hint.Center)));
        // The hint must be visible as well; otherwise the check above would pass merely because
        // nothing was shown.
        Assert.True(tutorial.tutorailWindow.ActiveInHierarchy);
    }
}
