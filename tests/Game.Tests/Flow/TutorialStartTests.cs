/*
 * Checks which levels open a tutorial window and whether that window delays play. A character
 * window stops game time, so the 0.2 s start delay cannot run until Resume closes it; the
 * first-level window leaves time running. FlowRig supplies the level and the windows, and frames
 * are counted to tell the two cases apart.
 */
using Korvane.Content;

namespace Korvane.Tests.Flow;

public class TutorialStartTests
{
    [Theory]
    [InlineData(25, "English", "Armoured Enemey", "Dies with 2 hits.")]
    [InlineData(50, "English", "Super Enemey", "Dies with 2 hits and Bullets can break a small potion of the wall and can pass through.")]
    [InlineData(25, "Russian", "Бронированный враг", "Погибает от 2 попаданий.")]
    [InlineData(50, "Arabic", "العدو الخارق", "يموت بعد إصابتين، ورصاصاته تكسر جزءًا صغيرًا من الجدار وتخترقه.")]
    public void The_character_tutorial_holds_the_start_until_it_is_closed(int level, string language, string name, string info)
    {
        using var rig = new FlowRig(level);
        // The language is set before the scene is built. The assertion makes an unknown language
        // fail here and not in the text comparison.
        Assert.True(Translations.Install(rig.Runtime).SetLanguage(language));
        rig.OpenGameScene();
        // 300 frames are 25 times the 12-frame delay, so only the window can be holding the start.
        rig.RunFrames(300);

        Assert.False(rig.Game.isGamePlaying);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain(("PlayMusic", SoundType.Game_Start), rig.Sounds);
        Assert.True(rig.Tutorial.GameObject.ActiveSelf);
        Assert.True(rig.Tutorial.characterTutorialWindow.ActiveSelf);
        Assert.False(rig.Tutorial.tutorailWindow.ActiveSelf);
        Assert.Equal(name, rig.Tutorial.characterNameText.Text);
        Assert.Equal(info, rig.Tutorial.infoText.Text);

        rig.Tutorial.Resume();
        // The whole delay runs after closing: 11 frames are too few and the 12th starts play.
        rig.RunFrames(11);
        Assert.False(rig.Game.isGamePlaying);
        rig.RunFrame();
        Assert.True(rig.Game.isGamePlaying);
        Assert.Single(rig.Sounds, s => s == ("PlayMusic", SoundType.Game_Start));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void Other_levels_start_after_the_delay_with_the_first_level_window_only_at_level_one(int level, bool firstLevelWindow)
    {
        using var rig = new FlowRig(level);
        rig.OpenGameScene();
        // One frame for the scene's start and 12 for the delay.
        rig.RunFrames(13);

        Assert.True(rig.Game.isGamePlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(firstLevelWindow, rig.Tutorial.GameObject.ActiveSelf);
        Assert.Equal(firstLevelWindow, rig.Tutorial.tutorailWindow.ActiveSelf);
        Assert.False(rig.Tutorial.characterTutorialWindow.ActiveSelf);
    }
}
