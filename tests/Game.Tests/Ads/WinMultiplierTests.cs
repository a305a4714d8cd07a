/*
 * Plays level 5 to a win by hitting each enemy, then works with the win window that follows. One
 * test taps the reward button, lets the video run out and checks the balance, the window's
 * controls and that nothing pays twice. The other leaves the coins uncollected and measures
 * repeated refreshes of the coin display.
 */
using Korvane.Engine.Services;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The ×5 button of the win window through the game as booted, with the local ads service it ships with.</summary>
public class WinMultiplierTests
{
    [Fact]
    public void A_watched_video_pays_five_times_the_coins_once_and_a_late_reward_pays_nothing()
    {
        using var game = new BootedGame(level: 5);
        game.Assets.PlayerData.playerSaveData.maxCoinCount = 10;
        game.PlayFromMenu();
        var level = LevelManager.current;
        foreach (var enemy in level.enemyList)
        {
            enemy.TakeHit(10);
        }
        // Each enemy is worth one coin. With 3 enemies the balance becomes 10 + 5 × 3 = 25, while
        // the window shows only the level's 15.
        var earned = level.enemyList.Count;
        // A missing button fails the pattern and the wait simply goes on. The window must also
        // have stopped moving, so that the tap is not made in mid-animation.
        game.RunUntil(() => game.TryControl("Reward Button") is { Interactable: true } button && !Tweening(button), 300);
        var reward = game.Control("Reward Button");
        var ads = AdManager.instance;

        game.Tap(reward);
        Assert.Equal(RewardedAdRequester.winDouble, ads.PendingRequester);
        // The button is locked as soon as the request is pending, before the video opens, so a
        // second tap cannot ask for another.
        Assert.False(reward.Interactable);
        game.RunUntil(() => ads.IsShowingFullScreenAd, 10);
        // Measured in real time, which does not depend on the game's time scale while an ad is up.
        var shownAt = Time.RealTime;
        game.RunUntil(() => !ads.IsShowingFullScreenAd, 400);

        Assert.Equal(LocalAdsService.RewardedSeconds, Time.RealTime - shownAt, 1);
        Assert.Equal(10 + 5 * earned, game.Assets.PlayerData.GetCashAmount());
        Assert.Equal((5 * earned).ToString(), UIHandler.current.currentLevelCoinAmountText[0].Text);
        Assert.Null(game.TryControl("Collect"));
        Assert.NotNull(game.Control("Next"));
        Assert.Equal(1, ads.rewardsPaid);

        // The level's coins are taken: neither another collect nor a stray reward pays again.
        level.CollectCoin();
        Assert.False(level.CanTakeReward());
        Assert.Equal(10 + 5 * earned, game.Assets.PlayerData.GetCashAmount());
    }

    [Fact]
    public void A_won_level_shows_a_large_balance_again_without_formatting_it()
    {
        using var game = new BootedGame(level: 5);
        // Numbers of a few digits have shared texts; a balance this large is formatted unless it was made ahead.
        game.Assets.PlayerData.playerSaveData.maxCoinCount = 123456;
        game.PlayFromMenu();
        foreach (var enemy in LevelManager.current.enemyList)
        {
            enemy.TakeHit(10);
        }
        game.RunUntil(() => game.TryControl("Reward Button") is { Interactable: true }, 300);
        var hud = UIHandler.current;
        // This first call makes the text for 123456, so the rounds below measure only showing the
        // same balance again.
        hud.UpdateCoinAmountUI();

        var rounds = new AllocationRounds();
        for (var round = 0; round < 3; round++)
        {
            rounds.Measure(hud.UpdateCoinAmountUI);
        }

        rounds.AssertNoneAllocated();
        // The level's coins have not been collected, so the total is still the starting balance.
        Assert.Equal("123456", hud.TotalcoinAmountText[0].Text);
    }

    /// <summary>
    /// The animation belongs to the enclosing window and not to the button, so the window's moving
    /// object is the one to ask about.
    /// </summary>
    private static bool Tweening(Component component) =>
        Korvane.Engine.Tween.Tweens.IsTweening(component.GetComponentInParent<UIWindowAnimaitons>().objectToMove);
}
