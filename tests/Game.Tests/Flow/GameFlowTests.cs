/*
 * Plays whole attempts through FlowRig and checks how the game scene gets from the start delay to
 * a result. Opening the scene builds its objects, and the first frame lets EnemyPlacer swap the
 * layout's enemies for the rig's own, so a test must run a frame before it reads rig.Enemies. From
 * there hits, or direct calls on the game handler, decide the attempt, and time passes only
 * through RunFrame and its relatives. The results are read from the handler's flags, from
 * rig.Events, which keeps the order the scene's events were raised in, and from the recording ad,
 * score and analytics services.
 */
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Tests.Ads;

namespace Korvane.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// Walks one won attempt frame by frame, so each assertion depends on the exact number of
    /// frames run before it.
    /// </summary>
    [Fact]
    public void An_attempt_starts_plays_and_runs_the_result_sequence_two_seconds_apart()
    {
        using var rig = new FlowRig(level: 2, enemies: 1);
        rig.OpenGameScene();
        rig.RunFrame();

        Assert.Equal(["onGameResume", "onGameStart"], rig.Events);
        Assert.False(rig.Game.isGamePlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, rig.Blur.Weight);
        Assert.Equal(Screen.SleepTimeoutNever, Screen.SleepTimeout);
        Assert.Equal(60, Screen.TargetFrameRate);

        // 0.2 s of game time at 60 frames a second; the play routine starts on the frame after.
        rig.RunFrames(12);
        Assert.True(rig.Game.isGamePlaying);
        Assert.Contains(("PlayMusic", SoundType.Game_Start), rig.Sounds);
        Assert.Contains("Start The Game After 0.2f seconds", rig.Log.Lines);
        Assert.DoesNotContain("onGamePlaying", rig.Events);
        rig.RunFrame();
        Assert.Equal("onGamePlaying", rig.Events[^1]);

        // Half a second with a living enemy leaves the level undecided, so the result below comes
        // from the hit and not from time passing.
        rig.RunFrames(30);
        Assert.False(rig.Game.isGameOver);
        Assert.False(rig.Game.uIHandler.adRewardButton.ActiveSelf);

        // The hit is noticed in the next frame, which sets the flags; the events and the reward
        // button follow one frame later.
        rig.Enemies[0].TakeHit(1);
        rig.RunFrame();
        Assert.True(rig.Game.isGameOver);
        Assert.True(rig.Game.isWon);
        Assert.False(rig.Game.isGamePlaying);
        Assert.DoesNotContain("onGameOver won", rig.Events);

        rig.RunFrame();
        Assert.Equal(["onGameOver won", "onGameEnd"], rig.Events[^2..]);
        Assert.True(rig.Game.uIHandler.adRewardButton.ActiveSelf);

        // 119 frames after onGameEnd nothing has happened yet; the next makes 120, which is 2 s at
        // 60 frames a second, and brings the win event, the blur and the banner together.
        rig.RunFrames(119);
        Assert.DoesNotContain("onWin", rig.Events);
        Assert.Equal(0f, rig.Blur.Weight);
        Assert.Equal(0, rig.Ads.Count(AdsRequestKind.BannerCreate));
        rig.RunFrame();
        Assert.Equal("onWin", rig.Events[^1]);
        Assert.Equal(1f, rig.Blur.Weight);
        Assert.Equal(1, rig.Ads.Count(AdsRequestKind.BannerCreate));
        Assert.Equal(1, rig.Ads.Count(AdsRequestKind.BannerLoad));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_decides_sounds_scores_kills_and_what_is_stored_for_the_next_attempt(bool win)
    {
        using var rig = new FlowRig(level: 7, enemies: 1);
        // A known start value: a win must leave -1 in place, while a loss replaces it with the
        // index of the layout just played.
        rig.PlayerData.SetLostLevelIndex(-1);
        rig.OpenAndPlay();
        rig.RunFrames(10);
        // Three kills are counted by hand. A win stores 3 + 1 = 4 with the enemy's own, and a loss
        // stores none of the three.
        for (var i = 0; i < 3; i++)
        {
            rig.Game.IncreaseKills();
        }
        if (win)
        {
            rig.Enemies[0].TakeHit(1);
        }
        else
        {
            rig.Player.TakeHit(1);
        }
        rig.RunToResultWindows();

        var level = LevelManager.current;
        // The test does not fix which of the three layouts is used, so it reads the one the level
        // manager took and derives the expected index and names from it.
        var layout = level.currentUsedLevelDataSO;
        Assert.Equal(win ? "onWin" : "onLoss", rig.Events[^1]);
        Assert.DoesNotContain(win ? "onLoss" : "onWin", rig.Events);
        Assert.Contains(win ? "onGameOver won" : "onGameOver lost", rig.Events);
        Assert.Contains(("PlayMusic", win ? SoundType.Player_Win : SoundType.Player_Lost), rig.Sounds);
        Assert.DoesNotContain(("PlayMusic", win ? SoundType.Player_Lost : SoundType.Player_Win), rig.Sounds);
        // The hit that kills the enemy counts as a kill of its own.
        Assert.Equal(win ? 4 : 0, rig.PlayerData.GetTotalKillCount());
        Assert.Equal(win ? [(7L, GPGSIds.leaderboard_level_up)] : [], rig.Games.Scores);
        Assert.Equal(1, rig.Ads.Count(AdsRequestKind.BannerCreate));
        Assert.Equal(win ? -1 : rig.Layouts.IndexOf(layout), rig.PlayerData.GetLostLevelIndex());
        Assert.Equal(win ? 0 : 1, layout.playerDeathCountOnLevel);

        // The filter leaves out events that are not custom, so exactly one result report may be
        // sent for each attempt. A win carries one entry, the survive time; a loss carries a
        // second, the death count, which is 1 after a first death.
        var report = Assert.Single(rig.Analytics.Events, e => e.IsCustom);
        Assert.Equal("Game Play Result", report.Name);
        if (win)
        {
            var entry = Assert.Single(report.Data);
            Assert.Equal("Player Survive on " + layout.name + " For ", entry.Key);
            Assert.Equal(level.surviveTime, entry.Value);
        }
        else
        {
            Assert.Equal(["Player survived on " + layout.name + " For ", "Player died on " + layout.name], report.Data.Select(d => d.Key));
            Assert.Equal(1, report.Data[1].Value);
        }
    }

    /// <summary>
    /// Each row gives the uses a result adds to the shield and the kill ability. Winning 25 adds 2
    /// and 0, winning 60 adds 2 and 2, while winning 61 or losing 60 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(24, true, 0, 0)]
    [InlineData(25, true, 2, 0)]
    [InlineData(30, true, 2, 0)]
    [InlineData(50, true, 2, 0)]
    [InlineData(55, true, 2, 0)]
    [InlineData(60, true, 2, 2)]
    [InlineData(65, true, 2, 2)]
    [InlineData(61, true, 0, 0)]
    [InlineData(60, false, 0, 0)]
    public void Winning_a_milestone_level_grants_free_ability_uses(int levelNumber, bool win, int shieldUses, int killUses)
    {
        using var rig = new FlowRig(levelNumber);
        // The counts are read before the scene opens and compared as differences, so the test does
        // not depend on how many uses the assets start with.
        var shield = rig.Assets.OneBulletShield.GetAbilityUseCount();
        var kill = rig.Assets.KillOneEnemy.GetAbilityUseCount();
        rig.OpenGameScene();
        rig.RunFrame();
        // Levels 25 and 50 open a character window that stops game time, so without this call
        // those rows would never reach play. It is made for every row to keep one path.
        rig.Tutorial.Resume();
        rig.RunUntil(() => rig.Game.isGamePlaying);
        if (win)
        {
            rig.Enemies[0].TakeHit(1);
        }
        else
        {
            rig.Player.TakeHit(1);
        }
        // One frame is enough: the uses are already added when the level is decided, long before
        // the result windows.
        rig.RunFrame();

        Assert.True(rig.Game.isGameOver);
        Assert.Equal(shield + shieldUses, rig.Assets.OneBulletShield.GetAbilityUseCount());
        Assert.Equal(kill + killUses, rig.Assets.KillOneEnemy.GetAbilityUseCount());
    }

    [Fact]
    public void An_empty_enemy_list_is_won_on_the_first_frame_of_play()
    {
        // With a count of zero the placer still destroys and clears the layout's three enemies but
        // adds none, so the list is empty from the first frame.
        using var rig = new FlowRig(enemies: 0);
        rig.OpenAndPlay();
        // OpenAndPlay stops as soon as play is on, and the list is not judged until the frame
        // after.
        Assert.False(rig.Game.isGameOver);

        rig.RunFrame();

        Assert.True(rig.Game.isGameOver);
        Assert.True(rig.Game.isWon);
        // The survive time goes up by one for each frame checked, so a single frame of play gives
        // 1.
        Assert.Equal(1f, LevelManager.current.surviveTime);
    }

    [Fact]
    public void Player_and_last_enemy_dying_in_the_same_frame_is_a_loss()
    {
        using var rig = new FlowRig(enemies: 2);
        rig.OpenAndPlay();
        // The first death leaves one enemy, which keeps the level open for the five frames that
        // follow.
        rig.Enemies[0].TakeHit(1);
        rig.RunFrames(5);
        Assert.False(rig.Game.isGameOver);

        // Both hits land before the next frame runs. The enemy is hit first, yet the loss wins, so
        // the order of the hits does not decide.
        rig.Enemies[1].TakeHit(1);
        rig.Player.TakeHit(1);
        rig.RunToResultWindows();

        Assert.False(rig.Game.isWon);
        Assert.Equal("onLoss", rig.Events[^1]);
    }

    [Fact]
    public void Only_the_first_result_reported_during_play_stands()
    {
        using var rig = new FlowRig();
        rig.OpenGameScene();
        // Three frames lie well inside the 12-frame start delay, so a result reported here is
        // ignored and changes neither flag.
        rig.RunFrames(3);
        rig.Game.SetGameOver(true);
        Assert.False(rig.Game.isGameOver);
        Assert.False(rig.Game.isWon);

        rig.RunUntil(() => rig.Game.isGamePlaying);
        rig.RunFrame();
        // The loss comes first and must stand against both a later direct win and the death of the
        // only enemy.
        rig.Game.SetGameOver(false);
        rig.Game.SetGameOver(true);
        rig.Enemies[0].TakeHit(1);
        rig.RunToResultWindows();

        Assert.False(rig.Game.isWon);
        Assert.Equal("onLoss", rig.Events[^1]);
        Assert.Single(rig.Events, e => e.StartsWith("onGameOver"));
    }

    [Fact]
    public void PlayGame_ends_the_start_delay_early_but_never_reopens_a_decided_level()
    {
        using var rig = new FlowRig(enemies: 0);
        rig.OpenGameScene();
        rig.RunFrame();
        // Play begins here instead of after 12 frames, and with no enemies the next frame decides
        // the level as won.
        rig.Game.PlayGame();
        rig.RunFrame();
        Assert.True(rig.Game.isGameOver);

        // The start delay runs out after the result: the start sound still plays, the level stays decided.
        rig.RunFrames(15);
        Assert.Contains(("PlayMusic", SoundType.Game_Start), rig.Sounds);
        // Once the level is decided, neither a new start nor the opposite result may change it.
        rig.Game.PlayGame();
        Assert.False(rig.Game.isGamePlaying);
        rig.Game.SetGameOver(false);
        Assert.True(rig.Game.isWon);
    }

    [Fact]
    public void AddCoin_pays_through_the_collector_and_refreshes_the_hud()
    {
        using var rig = new FlowRig();
        rig.OpenGameScene();
        rig.RunFrame();

        // The amount goes in as 4 and must show up unchanged in both the stored cash and the HUD
        // text.
        rig.Game.AddCoin(4);

        Assert.Equal(4, rig.PlayerData.GetCashAmount());
        Assert.Equal("4", rig.Game.uIHandler.TotalcoinAmountText[0].Text);
    }

    [Fact]
    public void No_diagnostic_line_of_the_game_reaches_the_device_log()
    {
        using var rig = new FlowRig();
        var device = new ListLogSink();
        rig.Runtime.Log.Output = device;
        Assert.False(rig.Runtime.Log.Enabled);
        // Switched on by the test, so the false below can only come from the game turning it off
        // again. The rig's own log still receives the line, which shows that the message was
        // written but kept from the device sink.
        rig.Runtime.Log.Enabled = true;

        rig.OpenAndPlay();

        Assert.False(rig.Runtime.Log.Enabled);
        Assert.Empty(device.Lines);
        Assert.Contains("Start The Game After 0.2f seconds", rig.Log.Lines);
    }
}
