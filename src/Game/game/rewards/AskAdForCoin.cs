namespace Korvane;

/// <summary>The menu's panel that gives coins for a watched video, once per cooldown.</summary>
public sealed class AskAdForCoin : WatchAdPanel<AskAdForCoin>
{
    public AdManager adManager;

    protected override RewardedAdRequester Requester => RewardedAdRequester.watchAdCoin;

    protected override AdManager Ads => adManager;

    protected override EventList BalanceChanged => playerData.onCurrencyValueChange;

    protected override int Balance => playerData.GetCashAmount();

    protected override void Credit(int amount) => playerData.AddCoins(amount);
}
