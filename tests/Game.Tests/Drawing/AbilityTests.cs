/*
 * Checks how an ability's charges and its unlocked flag change together when it is used, granted
 * or bought. Each case writes the state directly, runs one operation given as text and compares
 * the flag, the count and the outcome. Spending the last charge locks the ability, and using a
 * locked one leaves its count alone.
 */
namespace Korvane.Tests.Drawing;

public class AbilityTests
{
    // before: unlocked?, count; operation; after: unlocked?, count, result of the operation (CanBuyItem) or CanUseAbility.
    [Theory]
    [InlineData(true, 1, "use", false, 0, false)]
    [InlineData(true, 5, "use", true, 4, true)]
    [InlineData(false, 3, "use", false, 3, false)]
    [InlineData(true, 0, "use", false, 0, false)]
    [InlineData(true, -2, "use", false, 0, false)]
    [InlineData(false, 0, "grant 2", true, 2, true)]
    [InlineData(false, 0, "grant 0", false, 0, false)]
    [InlineData(true, 3, "grant -1", true, 2, true)]
    [InlineData(false, 0, "buy 300 10 2", true, 2, true)]
    [InlineData(false, 0, "buy 300 9 2", false, 0, false)]
    [InlineData(false, 0, "buy 299 10 2", false, 0, false)]
    [InlineData(false, 0, "buy 300 10 0", true, 0, true)]
    [InlineData(true, 4, "buy 5000 50 2", true, 6, true)]
    public void Charges_lock_and_unlock(bool unlocked, int count, string operation, bool unlockedAfter, int countAfter, bool result)
    {
        var ability = AbilityAssets.KillOneEnemy();
        // A fresh record per case, so no charges carry over from the authored asset.
        ability.abilitySaveData = new AbilitySaveData { isUnlocked = unlocked, abilityUseCount = count };
        var words = operation.Split(' ');
        var outcome = words[0] switch
        {
            "use" => Use(ability),
            "grant" => Grant(ability, int.Parse(words[1])),
            "buy" => ability.CanBuyItem(int.Parse(words[1]), int.Parse(words[2]), int.Parse(words[3])),
            _ => throw new ArgumentException(operation),
        };
        Assert.Equal(unlockedAfter, ability.abilitySaveData.isUnlocked);
        Assert.Equal(countAfter, ability.GetAbilityUseCount());
        Assert.Equal(result, outcome);
    }

    [Fact]
    public void The_authored_abilities_are_one_of_each_kind_with_names_that_keep_their_files_apart()
    {
        var kill = AbilityAssets.KillOneEnemy();
        var shield = AbilityAssets.OneBulletShield();
        Assert.Equal(AbilityType.Kill_one_Enemy, kill.abilityType);
        Assert.Equal(AbilityType.One_Bullet_Sheild, shield.abilityType);
        Assert.NotEqual(kill.name, shield.name);
    }

    /// <summary>
    /// Reports whether a further use is possible, not whether this one worked: from one charge the
    /// use succeeds and the answer is false.
    /// </summary>
    private static bool Use(AbilitySO ability)
    {
        ability.UseAbility();
        return ability.CanUseAbility();
    }

    private static bool Grant(AbilitySO ability, int amount)
    {
        ability.IncreaseAbility(amount);
        return ability.CanUseAbility();
    }
}
