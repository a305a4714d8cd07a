/*
 * Builds the two authored abilities from fixed figures: text keys, price, icon name and starting
 * uses. Each call makes a new AbilitySO with its own save data, so a second call starts again at
 * two uses and doesn't see what was spent on the first.
 */
using Korvane.Content;

namespace Korvane;

/// <summary>The two authored abilities. The run makes each once and shares it.</summary>
public static class AbilityAssets
{
    public const string KillOneEnemyName = "Kill One Enemy";
    public const string OneBulletShieldName = "Bullet Shield";

    /// <summary>
    /// The picture is only a name here; AbilityIcons.For turns it into the drawn icon, and a name
    /// missing from its switch would show as a star.
    /// </summary>
    public static AbilitySO KillOneEnemy() => new()
    {
        name = KillOneEnemyName,
        nameKey = TextKeys.AbilityKillOneEnemy,
        discriptionKey = TextKeys.AbilityKillOneEnemyInfo,
        abilityType = AbilityType.Kill_one_Enemy,
        discription = "Knocks out one enemy before the level starts.",
        cost = new AbilityCostReciepe { coinCount = 300, dimondCount = 10 },
        abilitySpriteDisplay = AbilityIcons.KillOneSprite,
        abilitySaveData = new AbilitySaveData { isUnlocked = true, abilityUseCount = 2 },
    };

    public static AbilitySO OneBulletShield() => new()
    {
        name = OneBulletShieldName,
        nameKey = TextKeys.AbilityBulletShield,
        discriptionKey = TextKeys.AbilityBulletShieldInfo,
        abilityType = AbilityType.One_Bullet_Sheild,
        discription = "A shield that stops the first bullet.",
        cost = new AbilityCostReciepe { coinCount = 200, dimondCount = 5 },
        abilitySpriteDisplay = AbilityIcons.ShieldSprite,
        abilitySaveData = new AbilitySaveData { isUnlocked = true, abilityUseCount = 2 },
    };
}
