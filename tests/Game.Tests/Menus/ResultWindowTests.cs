/*
 * Plays a level to its end and follows the buttons of the result window. The won run kills all
 * enemies, collects, and returns to the menu to compare balances; the lost run retries once, loses
 * again and leaves. Both poll with TryControl, which gives null until the button is there.
 */
namespace Korvane.Tests.Menus;

public class ResultWindowTests
{
    [Fact]
    public void A_won_level_offers_collect_then_next_and_menu_and_the_menu_shows_the_new_balance()
    {
        using var game = new BootedGame(level: 6);
        // A balance other than zero tells adding the earnings apart from replacing the total: with
        // 5 enemies it must end at 15.
        game.Assets.PlayerData.playerSaveData.maxCoinCount = 10;
        game.PlayFromMenu();
        Assert.Equal("10", UIHandler.current.TotalcoinAmountText[0].Text);

        var enemies = LevelManager.current.enemyList;
        Assert.NotEmpty(enemies);
        foreach (var enemy in enemies)
        {
            enemy.TakeHit(10);
        }
        game.RunUntil(() => game.TryControl("Collect") is not null, 240);
        // The slide counts as finished once the moved object hangs under its destination, so the
        // taps below meet a window at rest.
        var window = game.Control("Collect").GetComponentInParent<UIWindowAnimaitons>();
        // Level 6 is even: its interstitial holds the game for 3 s, then the window slides up into place.
        game.RunUntil(() => window.objectToMove.Transform.Parent == window.destination.Transform, 400);
        // Each enemy is worth one coin, and the list still holds them after their deaths.
        var earned = enemies.Count;
        Assert.Equal(earned.ToString(), UIHandler.current.currentLevelCoinAmountText[0].Text);
        Assert.True(UIHandler.current.adRewardButton.ActiveInHierarchy);

        game.Tap(game.Control("Collect"));
        Assert.Equal(10 + earned, game.Assets.PlayerData.GetCashAmount());
        Assert.All(UIHandler.current.TotalcoinAmountText, l => Assert.Equal((10 + earned).ToString(), l.Text));
        Assert.False(UIHandler.current.adRewardButton.ActiveSelf);
        Assert.NotNull(game.Control("Next"));

        game.Tap(game.Control("Menu"));
        game.RunToMenu();
        game.RunFrame();
        Assert.Equal((10 + earned).ToString(), game.Menu.coinAmount.Text);
        // Winning level 6 moves the menu on to the next level.
        Assert.Equal("Level 07", game.Menu.levelNumberText.Text);
    }

    [Fact]
    public void A_lost_level_offers_retry_which_opens_the_level_again_and_menu_which_goes_back()
    {
        using var game = new BootedGame(level: 3);
        game.PlayFromMenu();
        var firstAttempt = GameHandler.current;
        LevelManager.current.player.TakeHit(10);
        game.RunUntil(() => game.TryControl("Retry") is not null, 240);

        game.Tap(game.Control("Retry"));
        game.RunToPlay();
        // A different GameHandler shows that the level was built anew and not merely reset.
        Assert.NotSame(firstAttempt, GameHandler.current);
        Assert.Equal("Level 03", UIHandler.current.levelNumberTexts[0].Text);

        LevelManager.current.player.TakeHit(10);
        game.RunUntil(() => game.TryControl("Menu") is not null, 240);
        game.Tap(game.Control("Menu"));
        game.RunToMenu();
    }
}
