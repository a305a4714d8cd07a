/*
 * Follows one bullet from an enemy's gun to a wall and back, checking ball, halo and trail colours
 * before and after the bounce, then checks that the next shot starts out orange. The shared combat
 * scene supplies the arena and the Shots list; RunUntil advances to each event and one more frame
 * runs before colours are read.
 */
using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Tests.Combat;

namespace Korvane.Tests.Look;

public class BulletLookTests : CombatScene
{
    [Fact]
    public void A_bullet_turns_wall_blue_when_a_wall_sends_it_back_and_is_orange_again_when_fired_anew()
    {
        var enemy = AddEnemy(CombatTemplates.NormalEnemy, new Vector3(0f, 0f, 9f));
        AddWall(new Vector3(0f, 0f, 4f), Vector3.Zero);
        StartEnemies();
        RunUntil(() => Shots.Count == 1);
        var bullet = Shots[0].copy;
        var look = bullet.GetComponent<BulletLook>();
        Host.RunFrame();
        Assert.Equal(BulletLook.OutgoingBall, look.ball.Color);
        // Only the colour channels are compared, since the trail is partly transparent.
        Assert.Equal(BulletLook.OutgoingTrail.RGB(), look.trail.Color.RGB());

        RunUntil(() => bullet.collisionCount > 0);
        Host.RunFrame();
        Assert.Equal(BulletLook.ReturningBall, look.ball.Color);
        Assert.Equal(BulletLook.ReturningBall.RGB(), look.halo.Color.RGB());
        Assert.Equal(BulletLook.ReturningTrail.RGB(), look.trail.Color.RGB());
        Assert.True(look.trail.Color.A is > 0f and < 1f, "the trail keeps its own opacity");

        // The reflected bullet strikes its shooter, which survives to fire again (two hits to kill).
        enemy.maxHealth = 5;
        enemy.ResetHealth();
        RunUntil(() => Shots.Count == 2, maxFrames: 600);
        Host.RunFrame();
        Assert.Equal(BulletLook.OutgoingBall, Shots[1].copy.GetComponent<BulletLook>().ball.Color);
    }
}

/// <summary>
/// Drops the alpha, so colours that differ only in opacity compare equal.
/// </summary>
internal static class ColorParts
{
    public static Vector3 RGB(this Color color) => new(color.R, color.G, color.B);
}
