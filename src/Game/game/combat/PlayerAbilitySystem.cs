namespace Korvane;

/// <summary>Grants uses of the two abilities; its operations are bound to the scene's controls.</summary>
public class PlayerAbilitySystem : Component
{
    /// <summary>The kill-one-enemy ability.</summary>
    public AbilitySO ability1;

    /// <summary>The one-bullet-shield ability.</summary>
    public AbilitySO ability2;

    public void IncreaseKillOneEnemyAbiliy(int amount) => ability1.IncreaseAbility(amount);

    public void IncreaseOne_Bullet_Armour(int amount) => ability2.IncreaseAbility(amount);
}
