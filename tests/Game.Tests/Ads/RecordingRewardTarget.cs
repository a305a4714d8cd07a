namespace Korvane.Tests.Ads;

/// <summary>A reward target that counts what it was paid, and can be made unable to take a reward.</summary>
internal sealed class RecordingRewardTarget : Component, IRewardedAdTarget
{
    public bool eligible = true;

    public int Paid { get; private set; }

    public bool CanTakeReward() => eligible;

    public void TakeReward() => Paid++;
}
