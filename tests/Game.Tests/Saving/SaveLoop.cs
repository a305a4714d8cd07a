using System.Globalization;

namespace Korvane.Game.Tests.Saving;

/// <summary>
/// The child of the crash test: loads the save files, then saves every record again and again, each round with the
/// next number stamped into every file, and reports each finished round on its standard output.
/// </summary>
internal static class SaveLoop
{
    public const string Argument = "--save-loop";

    private const int MaxRounds = 100_000;

    // Above every authored number, so a stamped record is told apart from an authored one.
    private const int StampOffset = 100_000;

    private const string RoundMark = "?round=";

    public static int Run(string folder)
    {
        using var world = new SavingWorld(folder);
        var manager = world.StartManager();
        var round = Rounds(world).Max(f => f.Round ?? 0);
        Console.Out.WriteLine($"ready {round}");
        for (var i = 0; i < MaxRounds; i++)
        {
            round++;
            Stamp(world, round);
            manager.SaveGame();
            Console.Out.WriteLine(round);
        }
        return 0;
    }

    /// <summary>Writes <paramref name="round"/> into every record, with members that must agree within each file.</summary>
    private static void Stamp(SavingWorld world, int round)
    {
        foreach (var ability in world.Abilities)
        {
            ability.abilitySaveData.abilityUseCount = StampOffset + round;
            ability.abilitySaveData.isUnlocked = round % 2 == 0;
        }
        var progress = world.PlayerData.playerSaveData;
        progress.maxCoinCount = StampOffset + round;
        progress.currentDay = round % 7;
        progress.lostData.spawnAmount = round % 5;
        progress.lostData.spawnPointlist = Enumerable.Range(0, round % 5).Select(i => new Vector3(i, 0.5f, round)).ToList();
        world.Settings.settingsData.privacyAndPolicy = SettingsAssets.PrivacyPolicyAddress + RoundMark + round;
        world.Settings.settingsData.currentLanguage = round % 9;
        foreach (var skin in world.Skins)
        {
            skin.itemData.cost = StampOffset + round;
            skin.itemData.isBought = round % 2 == 0;
            // Selected only while bought, or the next load would mend it.
            skin.itemData.isSelected = false;
        }
    }

    /// <summary>
    /// The round each record holds, in the order the files are saved; null for a record never stamped. Throws if the
    /// members of one record come from different rounds.
    /// </summary>
    public static List<(string Name, int? Round)> Rounds(SavingWorld world) =>
        world.Records.Select(r => (r.Name, RoundOf(r.Name, r.Record))).ToList();

    private static int? RoundOf(string name, object record)
    {
        int? round;
        bool agrees;
        switch (record)
        {
            case AbilitySaveData ability:
                round = Stamped(ability.abilityUseCount);
                agrees = round is null || (round % 2 == 0) == ability.isUnlocked;
                break;
            case PlayerSaveData progress:
                round = Stamped(progress.maxCoinCount);
                agrees = round is null || (progress.currentDay == round % 7 && progress.lostData.spawnAmount == round % 5
                                           && progress.lostData.spawnPointlist.Count == round % 5
                                           && progress.lostData.spawnPointlist.All(p => p.Z == round));
                break;
            case SettingsData settings:
                var at = settings.privacyAndPolicy.IndexOf(RoundMark, StringComparison.Ordinal);
                round = at < 0 ? null : int.Parse(settings.privacyAndPolicy[(at + RoundMark.Length)..], CultureInfo.InvariantCulture);
                agrees = round is null || round % 9 == settings.currentLanguage;
                break;
            case ShopItemData item:
                round = Stamped(item.cost);
                agrees = round is null || (round % 2 == 0) == item.isBought;
                break;
            default:
                throw new NotSupportedException(record.GetType().Name);
        }
        Agree(agrees, name);
        return round;
    }

    private static int? Stamped(int value) => value >= StampOffset ? value - StampOffset : null;

    private static void Agree(bool agree, string name)
    {
        if (!agree)
        {
            throw new InvalidDataException($"the members of '{name}' come from different rounds");
        }
    }
}
