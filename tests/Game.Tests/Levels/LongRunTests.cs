/*
 * Plays thirty levels on autoplay in one headless host and takes a tally of live bodies,
 * components, colliders and scene roots as each level begins. PlayLevels drives the session and
 * gathers one record per level; the test then groups the records by the enemies present and
 * demands equal tallies within a group. Because all levels share one host, whatever a level fails
 * to clean up is still counted in the later records.
 */
using Korvane.Bot;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Levels;

/// <summary>A long autoplay run, looked at as each level begins: nothing that earlier levels made is still around.</summary>
public class LongRunTests
{
    private sealed record LevelBegin(int Level, string Enemies, int Bodies, int Components, int Colliders, int Roots);

    private static List<LevelBegin> PlayLevels(int levels)
    {
        var folder = Directory.CreateTempSubdirectory("korvane-run-").FullName;
        var begins = new List<LevelBegin>();
        try
        {
            using var host = new HeadlessHost(HostSettings.Game(1));
            var runtime = host.Runtime;
            InputState.Attach(host.Loop, new ScriptedInput());
            var session = GameSession.Start(host.Loop, new RunSettings { Seed = 1, DataDir = folder, Autoplay = true, Levels = levels });
            // Holds the handler already recorded, so a level adds one record on its first playing
            // frame and none on the frames after.
            GameHandler seen = null;
            while (!session.IsDone)
            {
                session.RunFrame(host.Step);
                var game = GameHandler.current;
                if (Objects.IsLive(game) && game != seen && game.isGamePlaying)
                {
                    seen = game;
                    // Sorted, so the same enemies listed in another order still give the same
                    // grouping key.
                    var enemies = string.Join(" ", LevelManager.current.enemyList.Select(e => e.GetEnemyType()).Order());
                    begins.Add(new LevelBegin(game.playerData.GetLevelNumber(), enemies, PhysicsSimulation.For(runtime).BodyCount,
                        runtime.LiveComponentCount, PhysicsWorld.For(runtime).ColliderCount,
                        runtime.Scenes.Active.RootCount + runtime.Scenes.Persistent.RootCount));
                }
            }
            Assert.False(session.Stalled);
            host.Quit();
            HeadlessRun.TearDown(host);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this deletes the
            // folder it was using.
            Directory.Delete(folder, recursive: true);
        }
        return begins;
    }

    [Fact]
    public void Every_level_of_thirty_begins_with_nothing_falling_and_as_many_objects_as_an_earlier_one_with_the_same_enemies()
    {
        var begins = PlayLevels(30);

        Assert.Equal(30, begins.Count);
        Assert.All(begins, b => Assert.True(b.Bodies == 0, $"level {b.Level} begins with {b.Bodies} bodies still falling"));
        // The first level has the tutorial's windows, and the first with a new kind of enemy shows it off: they are
        // left out.
        var compared = begins.GroupBy(b => b.Enemies).Select(g => g.Skip(1).ToArray()).Where(g => g.Length > 0).ToArray();
        foreach (var kind in compared)
        {
            // Copying the level number across leaves it out of the record equality; the enemies
            // and the four counts must still match.
            Assert.All(kind, b => Assert.Equal(kind[0] with { Level = b.Level }, b));
        }
        // Guards against an empty comparison: some group must reach from before level 10 to after
        // level 20.
        Assert.Contains(compared, g => g[0].Level < 10 && g[^1].Level > 20);
    }
}
