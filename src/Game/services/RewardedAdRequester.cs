/// <summary>The places of the game that ask for a rewarded ad, in the order the reward routing used to try their flags.</summary>
public enum RewardedAdRequester
{
    dailyReward,
    skinShopTry,
    winDouble,
    watchAdCoin,
    watchAdDimond,
}
