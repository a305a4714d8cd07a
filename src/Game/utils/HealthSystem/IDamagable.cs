namespace Brevik.Utils.HealthSystem;

/// <summary>Anything a projectile can hurt, without knowing whether it is the player or an enemy.</summary>
public interface IDamagable
{
    void TakeHit(int damageValue);

    void ResetHealth();
}
