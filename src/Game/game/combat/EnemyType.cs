namespace Korvane;

/// <summary>The enemy kinds; armoured ones differ only by their template, super ones break the first wall they strike.</summary>
public enum EnemyType
{
    Normal = 0,
    Armourd = 1,
    Super = 2,
}
