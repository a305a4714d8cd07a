using Korvane.Engine.Physics;
using Korvane.Tests.Combat;

namespace Korvane.Tests.Levels;

/// <summary>What a level's end costs in the real game scene once a first level has been played in the run.</summary>
public class LevelEndAllocationTests
{
    /// <summary>
    /// Runs the frames from the result to the result windows. The ragdolls' simulation is held, so the frames show the
    /// end of the level itself (events, routines, windows, texts, records, ads), and nothing hears the log, as in play.
    /// </summary>
    private static List<string> LevelEnd(ArenaRig rig, Action result)
    {
        rig.Play();
        rig.RunFrames(60);
        Objects.FindObjectOfType<PhysicsSimulation>().Enabled = false;
        result();
        return FrameAllocations.Over(rig.Host, 240);
    }

    [Fact]
    public void Wins_and_losses_after_a_first_level_allocate_nothing_from_the_result_to_the_windows()
    {
        using var rig = new ArenaRig(level: 7);
        // The first level of the run meets every path once.
        rig.Play();
        rig.Win();
        rig.Play();
        rig.Lose();
        rig.Host.Runtime.Log.RemoveCapture(rig.Log);
        void Win()
        {
            foreach (var enemy in rig.Level.enemyList)
            {
                enemy.TakeHit(enemy.maxHealth);
            }
        }
        void Lose() => rig.Player.TakeHit(rig.Player.maxHealth);

        // Two of each: a level's end that allocates does so every time, what the process does once shows in one.
        var wins = FrameAllocations.InBoth(LevelEnd(rig, Win), LevelEnd(rig, Win));
        Assert.True(rig.Game.isWon);
        Assert.True(UIHandler.current.currentLevelCoinAmountText[0].GameObject.ActiveInHierarchy);
        var losses = FrameAllocations.InBoth(LevelEnd(rig, Lose), LevelEnd(rig, Lose));
        Assert.True(rig.Game.isGameOver && !rig.Game.isWon);

        Assert.Empty(wins);
        Assert.Empty(losses);
    }
}
