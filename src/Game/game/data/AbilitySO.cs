namespace Korvane;

/// <summary>
/// One ability the player holds charges of. The asset exists once per run and is shared by the shop, the HUD, the
/// daily reward and the level manager.
/// </summary>
public sealed class AbilitySO : SavedAsset
{
    /// <summary>The asset's fixed name, the same in every language: part of its save file's name.</summary>
    public string name = "";

    /// <summary>The string-table key of the name the ability shop shows.</summary>
    public string nameKey = "";

    public AbilityType abilityType;
    public string discription = "";

    /// <summary>The string-table key of the description the ability shop shows.</summary>
    public string discriptionKey = "";
    public AbilityCostReciepe cost = new();

    /// <summary>The icon the ability shop shows, by sprite name.</summary>
    public string abilitySpriteDisplay = "";

    public AbilitySaveData abilitySaveData = new();

    /// <summary>Adds charges; a grant of one or more unlocks the ability, a grant of 0 or less never does.</summary>
    public void IncreaseAbility(int abilityCount)
    {
        abilitySaveData.abilityUseCount = MathUtil.SaturatingAdd(abilitySaveData.abilityUseCount, abilityCount);
        if (abilityCount >= 1 && !abilitySaveData.isUnlocked)
        {
            abilitySaveData.isUnlocked = true;
        }
        MarkChanged();
    }

    /// <summary>Takes one charge if one can be used; an empty ability ends locked at 0 either way.</summary>
    public void UseAbility()
    {
        if (CanUseAbility())
        {
            abilitySaveData.abilityUseCount -= 1;
        }
        if (abilitySaveData.abilityUseCount <= 0)
        {
            abilitySaveData.abilityUseCount = 0;
            abilitySaveData.isUnlocked = false;
        }
        MarkChanged();
    }

    public bool CanUseAbility() => abilitySaveData.isUnlocked && abilitySaveData.abilityUseCount > 0;

    /// <summary>
    /// With enough of both currencies, unlocks the ability and adds <paramref name="useCount"/> charges. The shop takes
    /// the payment itself.
    /// </summary>
    public bool CanBuyItem(int coinAmount, int dimondAmount, int useCount)
    {
        if (coinAmount < cost.coinCount || dimondAmount < cost.dimondCount)
        {
            return false;
        }
        abilitySaveData.isUnlocked = true;
        IncreaseAbility(useCount);
        return true;
    }

    public int GetAbilityUseCount() => abilitySaveData.abilityUseCount;

    /// <summary>Uses a charge and writes this ability's file at once, whether or not a charge was taken.</summary>
    public void ClearAbility()
    {
        UseAbility();
        Save();
    }

    public void Save() => SaveOwnFile();

    public void Load() => LoadOwnFile();

    /// <summary>"Player Abiliy" followed at once by the asset's name, with no separator.</summary>
    public override string FileName => FileNameOf("Player Abiliy", name, "");

    protected override object StoredPart => abilitySaveData;

    protected override void KeepInRange(List<string> fixes) =>
        AtLeast(ref abilitySaveData.abilityUseCount, 0, nameof(abilitySaveData.abilityUseCount), fixes);

    public override string ToString() => name;
}
