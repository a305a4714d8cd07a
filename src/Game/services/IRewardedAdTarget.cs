/// <summary>What a rewarded ad pays: the requester's own reward, granted in full during the call.</summary>
public interface IRewardedAdTarget
{
    /// <summary>
    /// Whether a reward arriving now may still be paid: false once the window closed, the day was claimed or the
    /// level's coins were collected, so a late reward pays nothing.
    /// </summary>
    bool CanTakeReward();

    void TakeReward();
}
