namespace Korvane;

/// <summary>The menu's panel that gives diamonds for a watched video, once per cooldown.</summary>
public sealed class AskAdForDimond : WatchAdPanel<AskAdForDimond>
{
    public AdManager adController;

    protected override RewardedAdRequester Requester => RewardedAdRequester.watchAdDimond;

    protected override AdManager Ads => adController;

    protected override EventList BalanceChanged => playerData.onDimondValueChange;

    protected override int Balance => playerData.GetDimondCount();

    protected override void Credit(int amount) => playerData.AddDimond(amount);
}
