using Korvane.Engine.UI;

namespace Korvane;

/// <summary>Keeps a watch-a-video button pressable exactly while a rewarded ad is loaded and none is on its way.</summary>
public sealed class RewardedAdButton : Component
{
    public Button button;

    protected override void Update()
    {
        var ads = AdManager.instance;
        button.Interactable = Objects.IsLive(ads) && ads.IsRewardedAdsLoaded && ads.PendingRequester is null;
    }
}
