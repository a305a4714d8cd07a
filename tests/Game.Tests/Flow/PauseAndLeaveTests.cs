/*
 * Checks the ways out of a running attempt: the back key, Restart, BacktoMenu and the interstitial
 * before the result windows. Each test brings FlowRig to a phase of the attempt, acts, and then
 * compares time scale, blur, music pause, sounds and ad requests. What is allowed depends on the
 * phase: the back key works only during play, and Restart only after a result.
 */
using Korvane.Engine.Services;
using Korvane.Tests.Ads;

namespace Korvane.Tests.Flow;

public class PauseAndLeaveTests
{
    public enum Phase
    {
        StartDelay,
        AfterResult,
    }

    [Theory]
    [InlineData(Phase.StartDelay)]
    [InlineData(Phase.AfterResult)]
    public void The_back_key_does_nothing_outside_the_play_phase(Phase phase)
    {
        using var rig = new FlowRig();
        rig.OpenGameScene();
        rig.RunFrame();
        // The start delay needs no more than the first frame. For the other phase, the first of
        // the two frames decides the level and the second raises the game-over events, with the
        // result windows still about two seconds away.
        if (phase == Phase.AfterResult)
        {
            rig.RunUntil(() => rig.Game.isGamePlaying);
            rig.Enemies[0].TakeHit(1);
            rig.RunFrames(2);
        }
        var blur = rig.Blur.Weight;

        // The key goes down in the next frame, so the press has no effect until a frame has run.
        rig.PressBack();
        rig.RunFrame();

        Assert.False(rig.Game.isGamePause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(blur, rig.Blur.Weight);
        Assert.DoesNotContain("onGamePause", rig.Events);
    }

    [Fact]
    public void The_back_key_pauses_play_and_resumes_it_while_pressed_again()
    {
        using var rig = new FlowRig();
        rig.OpenAndPlay();
        rig.RunFrame();

        rig.PressBack();
        rig.RunFrame();
        Assert.True(rig.Game.isGamePause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, rig.Blur.Weight);
        Assert.Equal("onGamePause", rig.Events[^1]);
        Assert.Equal(MusicPauseReason.PauseWindow, AudioManager.current.MusicPause);

        // Frames go on while paused, and so does the level's check.
        var checkedFrames = LevelManager.current.surviveTime;
        rig.RunFrames(10);
        Assert.Equal(checkedFrames + 10, LevelManager.current.surviveTime);
        Assert.True(rig.Game.isGamePause);

        rig.PressBack();
        rig.RunFrame();
        Assert.False(rig.Game.isGamePause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, rig.Blur.Weight);
        Assert.Equal("onGameResume", rig.Events[^1]);
        Assert.Equal(MusicPauseReason.None, AudioManager.current.MusicPause);
    }

    [Fact]
    public void Restart_before_the_result_does_nothing()
    {
        using var rig = new FlowRig();
        rig.OpenAndPlay();
        // Restart after a result requests two sound stops, so an unchanged count shows that the
        // call went no further.
        var sounds = rig.Sounds.Count;

        rig.Game.Restart();
        rig.RunFrames(5);

        Assert.Equal(0, rig.Runtime.Scenes.LoadsInFlight);
        Assert.Equal(sounds, rig.Sounds.Count);
        Assert.True(rig.Game.isGamePlaying);
    }

    [Fact]
    public void Restart_after_the_result_stops_the_result_sounds_drops_the_banner_and_reloads_the_game_scene()
    {
        using var rig = new FlowRig();
        rig.OpenAndPlay();
        rig.Enemies[0].TakeHit(1);
        rig.RunToResultWindows();
        // The old handler is kept because GameHandler.current is replaced by the reload. The wait
        // below also rules out null, which current holds while no game scene is open.
        var attempt = rig.Game;

        rig.Game.Restart();

        // Both result sounds are stopped whichever one played, and this happens within the call,
        // before any frame runs.
        Assert.Equal([("StopAudio", SoundType.Player_Win), ("StopAudio", SoundType.Player_Lost)], rig.Sounds[^2..]);
        Assert.Equal(1, rig.Ads.Count(AdsRequestKind.BannerDestroy));
        rig.RunUntil(() => GameHandler.current != attempt && GameHandler.current is not null, 10);
        Assert.True(attempt.IsDestroyed);
        Assert.False(rig.Game.isGameOver);
    }

    [Fact]
    public void BacktoMenu_while_paused_restores_time_and_loads_the_menu()
    {
        using var rig = new FlowRig();
        rig.OpenAndPlay();
        rig.PressBack();
        rig.RunFrame();
        Assert.Equal(0f, Time.TimeScale);

        rig.Game.BacktoMenu();

        // Time is restored within the call as well, not when the menu opens. Unlike Restart,
        // leaving works before a result.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(
            [("StopAudio", SoundType.Player_Win), ("StopAudio", SoundType.Player_Lost), ("StopAudio", SoundType.Enemy_Death)],
            rig.Sounds[^3..]);
        // No banner was ever made in this attempt, so there is none to destroy.
        Assert.Equal(0, rig.Ads.Count(AdsRequestKind.BannerDestroy));
        rig.RunUntil(() => rig.ActiveScene == (int)SceneIndex.Main_Menu, 10);
        Assert.Null(GameHandler.current);
        // The pause window went with its scene, and the music with it is free again.
        Assert.Equal(MusicPauseReason.None, AudioManager.current.MusicPause);
    }

    /// <summary>
    /// The level alone decides: level 2 shows one interstitial and level 3 none, for a win and a
    /// loss alike.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 1)]
    [InlineData(3, true, 0)]
    [InlineData(3, false, 0)]
    public void The_interstitial_is_shown_at_even_levels_only_before_the_result_windows(int level, bool win, int shown)
    {
        using var rig = new FlowRig(level);
        rig.OpenAndPlay();
        // -1 cannot match an expected count, so the test fails if neither result event is raised.
        var shownAtResult = -1;
        // The count is taken inside the event, so a 1 means the ad was shown before the windows;
        // the count at the end shows that no second one followed.
        rig.Game.onWin.AddListener(() => shownAtResult = rig.Ads.Count(AdsRequestKind.InterstitialShow));
        rig.Game.onLoss.AddListener(() => shownAtResult = rig.Ads.Count(AdsRequestKind.InterstitialShow));
        if (win)
        {
            rig.Enemies[0].TakeHit(1);
        }
        else
        {
            rig.Player.TakeHit(1);
        }

        rig.RunToResultWindows();

        Assert.Equal(shown, shownAtResult);
        Assert.Equal(shown, rig.Ads.Count(AdsRequestKind.InterstitialShow));
    }
}
