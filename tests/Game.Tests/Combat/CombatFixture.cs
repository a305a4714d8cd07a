using Korvane.Engine.Hosting;

namespace Korvane.Tests.Combat;

/// <summary>A fresh headless world per test, seeded alike.</summary>
public abstract class CombatFixture : HeadlessWorld
{
    protected CombatFixture(double step = HeadlessHost.DefaultStep)
        : base(seed: 7, step: step)
    {
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at the host's step.</summary>
    protected void RunSeconds(double seconds) => Host.RunSeconds(seconds);
}
