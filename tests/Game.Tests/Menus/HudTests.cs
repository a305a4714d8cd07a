/*
 * Builds the in-game HUD on its own canvas, without booting the game, and checks its labels, its
 * timed error notice and its ability buttons. Each test creates a Hud, which fills fresh player
 * data, lets HudBuilder make the widgets and runs one frame. The test then drives the returned
 * UIHandler or the player data and reads the widgets back.
 */
using Korvane.Content;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class HudTests
{
    private sealed class Hud : MenuWorld
    {
        public Hud(int level)
        {
            // Stored before the build, so the labels already find this level when they are first
            // filled.
            Assets.PlayerData.playerSaveData.currentLevelNumber = level;
            var canvas = Ui.CreateCanvas("HUD Canvas");
            var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
            safeArea.FillParent();
            Handler = HudBuilder.Build(canvas.GameObject, safeArea, Assets, out _);
            RunFrame();
        }

        public DataAssets Assets { get; } = new();

        public UIHandler Handler { get; }
    }

    [Theory]
    [InlineData(1, "Level 01")]
    [InlineData(9, "Level 09")]
    [InlineData(10, "Level 10")]
    [InlineData(125, "Level 125")]
    public void The_level_label_pads_one_digit_levels_with_a_zero(int level, string shown)
    {
        using var hud = new Hud(level);
        Assert.All(hud.Handler.levelNumberTexts, l => Assert.Equal(shown, l.Text));
    }

    [Fact]
    public void A_diamond_change_refreshes_the_coin_labels_with_the_unchanged_coin_balance()
    {
        using var hud = new Hud(3);
        var coins = hud.Assets.PlayerData;
        // Changed behind the record's back: only a notification makes the labels show it.
        coins.playerSaveData.maxCoinCount = 1234567;
        Assert.All(hud.Handler.TotalcoinAmountText, l => Assert.Equal("0", l.Text));

        // The diamonds do not touch the coin balance; the call matters for the change notification
        // it raises, which makes the labels read the record again.
        coins.AddDimond(5);
        Assert.All(hud.Handler.TotalcoinAmountText, l => Assert.Equal("1234567", l.Text));
        coins.ReduceCoins(67);
        Assert.All(hud.Handler.TotalcoinAmountText, l => Assert.Equal("1234500", l.Text));
    }

    [Fact]
    public void Two_error_notices_within_a_second_keep_the_notice_up_until_a_second_after_the_second()
    {
        using var hud = new Hud(3);
        var notice = hud.Handler.errorWindow;
        Assert.False(notice.ActiveSelf);
        hud.Handler.ShowErrorWindow();
        hud.RunFrames(30);
        // At 60 frames a second the first notice would end near frame 60 and this one, shown at
        // frame 30, near frame 90. The checks fall at frame 85, still up, and frame 91, gone.
        hud.Handler.ShowErrorWindow();
        // Past the first notice's second, inside the second's.
        hud.RunFrames(55);
        Assert.True(notice.ActiveSelf);
        hud.RunFrames(6);
        Assert.False(notice.ActiveSelf);
        Assert.False(hud.Handler.IsInvoking(nameof(UIHandler.HideErrorWindow)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_ability_shows_its_lock_hides_its_count_and_cannot_be_pressed(bool locked)
    {
        using var hud = new Hud(3);
        var handler = hud.Handler;
        handler.HideSheildAbilityIcon(locked);
        // The kill ability gets the opposite state, so a handler that mixed up the two abilities'
        // widgets would fail in either case.
        handler.HideKillAbilityIcon(!locked);

        Assert.Equal(locked, handler.notUnlockViewForSheild.ActiveSelf);
        Assert.Equal(!locked, handler.armourAbilityCountTextObject.ActiveSelf);
        Assert.Equal(!locked, handler.armourForPlayerAbiliyButton.Interactable);
        Assert.Equal(!locked, handler.notUnlockViewForKillOne.ActiveSelf);
        Assert.Equal(locked, handler.killAbilityCountObject.ActiveSelf);
        Assert.Equal(locked, handler.KillOneEnemyBeforePlayingAbiliyButton.Interactable);
        // The lock hides the object around the count and leaves its text alone, so this holds in
        // both cases.
        Assert.Equal("2", handler.armourAbilityCountText.Text);
    }
}
