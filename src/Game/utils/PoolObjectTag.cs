namespace Brevik.Utils;

/// <summary>Which pool an object comes from. The value names also name the pools' grouping objects.</summary>
public enum PoolObjectTag
{
    Wall = 0,
    Projectile = 1,
    cashUIParitical = 2,
    DimondUiPartical = 3,
}
