using Korvane.Engine.Physics;

namespace Korvane.Content;

/// <summary>
/// The physics layers every template uses. Characters (player and enemies) share one layer, so the enemies'
/// look-ahead, which only sees walls, can never strike the enemy it starts from.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 6;
    public const int Wall = 7;
    public const int Character = 8;
    public const int Projectile = 9;
    public const int Shield = 10;

    /// <summary>A fallen figure's limbs: they rest on the ground, and bullets and the finger pass through them.</summary>
    public const int Ragdoll = 11;

    /// <summary>The shop's preview stage: drawn only inside the shop window, never in the world's picture.</summary>
    public const int Preview = 12;

    /// <summary>What a bullet's flight ray can strike: walls, characters and the player's shield.</summary>
    public static LayerMask ProjectileTargets => LayerMask.Of(Wall, Character, Shield);

    /// <summary>What an enemy's look-ahead counts as a wall in front of it.</summary>
    public static LayerMask WallCheck => LayerMask.Of(Wall);
}
