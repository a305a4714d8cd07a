/*
 * Boots the whole game on the local ads service and taps the coin and diamond panels as a player
 * would. An ad request is over when AdManager has no pending requester, whether it paid or failed,
 * so the tests run frames until then. Only after that do they compare the money, the cooldown and
 * what the panel shows with the state before the tap.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Engine.Storage;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The menu's watch-ad panels with the local ads service the game ships with.</summary>
public class WatchAdPanelTests
{
    [Fact]
    public void A_watched_video_pays_once_and_starts_the_cooldown_in_the_same_call()
    {
        using var game = new BootedGame(ads: new LocalAdsService(AdsFill.Fill, closesInterstitialsItself: true));
        game.RunToMenu();
        var panel = AskAdForCoin.current;
        game.RunUntil(() => panel.watchAdButton.Interactable, 60);
        var coins = game.Assets.PlayerData.GetCashAmount();
        var stored = new List<string>();
        // The listener reads the timer's key at the moment the balance changes, which catches a
        // payment announced before its cooldown was stored. The list also counts the
        // announcements.
        game.Assets.PlayerData.onCurrencyValueChange.AddListener(() =>
            stored.Add(game.Runtime.Services.Get<IPreferences>().GetString(RewardAssets.CoinVideoTimerKey)));

        game.Tap(panel.watchAdButton);
        game.RunUntil(() => AdManager.instance.PendingRequester is null, 400);

        Assert.Equal(coins + 50, game.Assets.PlayerData.GetCashAmount());
        Assert.Equal((coins + 50).ToString(), panel.totalCoinAmount.Text);
        // The stamp was stored by the time anyone heard of the coins.
        Assert.Single(stored);
        Assert.NotEqual("0", stored[0]);
        Assert.False(panel.timeManager.Ready());
        Assert.False(panel.CanTakeReward());
        // The money and the timer are right without a frame; the button, overlay and countdown
        // text follow on the next one.
        game.RunFrame();
        Assert.False(panel.watchAdButton.GameObject.ActiveSelf);
        Assert.True(panel.overlay.ActiveSelf);
        // Just after the use a two-hour wait reads 1 : 59; the seconds are left open, as they
        // depend on the time gone since the payment.
        Assert.Matches(@"^1 : 59 : \d\d$", panel.timerText.Text);
        Assert.True(AskAdForDimond.current.watchAdButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AdsFill.None)]
    [InlineData(AdsFill.Fail)]
    public void Without_a_video_that_plays_the_panel_stays_available_and_pays_nothing(AdsFill fill)
    {
        using var game = new BootedGame(ads: new LocalAdsService(fill, closesInterstitialsItself: true));
        game.RunToMenu();
        var panel = AskAdForDimond.current;
        var diamonds = game.Assets.PlayerData.GetDimondCount();
        game.RunFrames(60);
        // With Fail a video loads, so the button can be pressed and the request then ends unpaid.
        // With None the button never becomes pressable, and there is nothing to tap.
        if (fill == AdsFill.Fail)
        {
            game.RunUntil(() => panel.watchAdButton.Interactable, 60);
            game.Tap(panel.watchAdButton);
            game.RunUntil(() => AdManager.instance.PendingRequester is null, 60);
        }
        game.RunFrames(5);

        Assert.Equal(diamonds, game.Assets.PlayerData.GetDimondCount());
        Assert.True(panel.timeManager.Ready());
        Assert.True(panel.watchAdButton.GameObject.ActiveSelf);
        Assert.False(panel.overlay.ActiveSelf);
        if (fill == AdsFill.None)
        {
            Assert.False(panel.watchAdButton.Interactable);
        }
    }
}
