/*
 * Presses the back key once in a bare menu world and counts the escape events and logged sounds,
 * then calls InvokeEscape directly to show that it raises the event without a click.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Tests.Audio;

namespace Korvane.Tests.Menus;

/// <summary>The device back key: one press is one click and one action.</summary>
public class BackKeyTests
{
    [Fact]
    public void One_back_press_clicks_once_and_acts_once_and_InvokeEscape_acts_without_a_click()
    {
        using var world = new MenuWorld();
        SoundBank.AddAudioManager(SettingsAssets.Settings());
        var back = new GameObject("Window").AddComponent<UIBackSpaceOnOff>();
        var escapes = 0;
        back.onEscape.AddListener(() => escapes++);
        world.RunFrame();

        world.Pointer.KeyDown(InputKey.Back);
        // Running several frames after one press would expose an action that repeats on later
        // frames.
        world.RunFrames(5);
        Assert.Equal(1, escapes);
        // Compares the whole log, so any extra sound fails too.
        Assert.Equal([("PlayOneShotMusic", SoundType.ButtonClickSound)], SoundLog.Requests(world.Runtime));

        back.InvokeEscape();
        Assert.Equal(2, escapes);
        Assert.Single(SoundLog.Requests(world.Runtime));
    }
}
