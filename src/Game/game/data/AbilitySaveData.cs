namespace Korvane;

/// <summary>The part of an ability the player changes, stored in its own file.</summary>
public sealed class AbilitySaveData
{
    public bool isUnlocked;
    public int abilityUseCount = 10;
}
