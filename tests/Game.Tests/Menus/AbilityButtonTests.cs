/*
 * Presses a level's ability button twice, starting from one stored use, and checks the charge, the
 * count text, the effect and the button after each press. The kill and shield cases share one
 * body, where the kill flag picks the asset, the HUD text and the effect to expect.
 */
namespace Korvane.Tests.Menus;

public class AbilityButtonTests
{
    [Theory]
    [InlineData("Kill Ability")]
    [InlineData("Shield Ability")]
    public void A_button_with_one_use_left_runs_the_ability_once_and_the_next_press_only_makes_it_unusable(string buttonName)
    {
        using var game = new BootedGame(level: 60);
        var kill = buttonName == "Kill Ability";
        var ability = kill ? game.Assets.KillOneEnemy : game.Assets.OneBulletShield;
        ability.abilitySaveData.abilityUseCount = 1;
        // Set before the level opens, so the HUD comes up with the button enabled and a count of
        // 1.
        ability.abilitySaveData.isUnlocked = true;
        game.PlayFromMenu();
        var hud = UIHandler.current;
        var button = game.Control(buttonName);
        var count = kill ? hud.KillOneEnemyCountText : hud.armourAbilityCountText;
        Assert.True(button.Interactable);
        Assert.Equal("1", count.Text);
        int Hurt() => LevelManager.current.enemyList.Count(e => e.currentHealth < e.maxHealth);

        game.Tap(button);
        Assert.Equal(0, ability.GetAbilityUseCount());
        Assert.False(ability.abilitySaveData.isUnlocked);
        Assert.Equal("0", count.Text);
        Assert.True(LevelManager.current.isTouchedtheScreen);
        Assert.Equal(kill ? 1 : 0, Hurt());
        Assert.Equal(!kill, PlayerController.player.forceFieldObject.ActiveSelf);

        // Switched off by hand, so a second press that raised the shield again would show in the
        // checks below.
        PlayerController.player.forceFieldObject.SetActive(false);
        game.Tap(button);
        Assert.False(button.Interactable);
        Assert.Equal(kill ? 1 : 0, Hurt());
        Assert.False(PlayerController.player.forceFieldObject.ActiveSelf);
        Assert.Equal(0, ability.GetAbilityUseCount());
    }
}
