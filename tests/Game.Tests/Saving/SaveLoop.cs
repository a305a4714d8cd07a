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

    // Above every authored price, so a stamped price is told apart from an authored one.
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
        world.Settings.settingsData.privacyAndPolicy = SettingsAssets.PrivacyPolicyAddress + RoundMark + round;
        world.Settings.settingsData.currentLanguage = round % 9;
        foreach (var skin in world.Skins)
        {
            skin.itemData.cost = StampOffset + round;
            skin.itemData.isBought = round % 2 == 0;
        }
    }

    /// <summary>
    /// The round each record holds, in the order the files are saved; null for a record never stamped. Throws if the
    /// members of one record come from different rounds.
    /// </summary>
    public static List<(string Name, int? Round)> Rounds(SavingWorld world)
    {
        var rounds = new List<(string, int?)>();
        var address = world.Settings.GetPrivacyAndPolicy();
        var at = address.IndexOf(RoundMark, StringComparison.Ordinal);
        int? settingsRound = at < 0 ? null : int.Parse(address[(at + RoundMark.Length)..], CultureInfo.InvariantCulture);
        Agree(settingsRound is null || settingsRound % 9 == world.Settings.GetCurrentLanguage(), "Settings Data.dat");
        rounds.Add(("Settings Data.dat", settingsRound));
        foreach (var skin in world.Skins)
        {
            int? round = skin.GetItemCost() >= StampOffset ? skin.GetItemCost() - StampOffset : null;
            Agree(round is null || (round % 2 == 0) == skin.GetIsItemBought(), skin.name);
            rounds.Add((skin.name, round));
        }
        return rounds;
    }

    private static void Agree(bool agree, string name)
    {
        if (!agree)
        {
            throw new InvalidDataException($"the members of '{name}' come from different rounds");
        }
    }
}
