/*
 * Puts one UiKit button on a bare canvas in a world that has an audio manager, taps it through the
 * pointer, and reads back the listener's counter and the sound log.
 */
using Korvane.Content;
using Korvane.Engine.UI;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Menus;

/// <summary>The click every button of the screens plays.</summary>
public class ButtonClickSoundTests
{
    [Fact]
    public void Every_button_of_the_screens_clicks_through_the_audio_manager()
    {
        using var world = new MenuWorld();
        SoundBank.AddAudioManager(SettingsAssets.Settings());
        var canvas = Ui.CreateCanvas("Canvas");
        var pressed = 0;
        var button = UiKit.Button("Go", canvas.Transform, TextKeys.MenuPlay, Ui.PrimaryColor);
        button.GetComponent<RectTransform>().Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 150f));
        button.OnClick.AddListener(() => pressed++);
        world.RunFrame();

        world.Tap(button);
        Assert.Equal(1, pressed);
        // The whole log is compared, so a doubled click or another sound fails too.
        Assert.Equal([("PlayMusic", SoundType.ButtonClickSound)], SoundLog.Requests(world.Runtime));
    }
}
