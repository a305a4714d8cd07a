/*
 * Tells one ability record's kind from another's; the kind itself is not saved.
 */
namespace Korvane;

public enum AbilityType
{
    Kill_one_Enemy = 0,
    One_Bullet_Sheild = 1,
}
