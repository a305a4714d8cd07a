using Korvane.Engine.Localization;

namespace Korvane.Tests.Menus;

/// <summary>
/// The leaderboard's kills group their thousands as the language writes them, like the achievement counts beside them,
/// also when the language is switched after the board was built and seen once, as the language window does. Balances
/// and prices stay plain decimal numbers.
/// </summary>
public class GroupedNumbersTests
{
    [Theory]
    [InlineData("English", "12,500")]
    [InlineData("French", "12 500")]
    [InlineData("Brazilian", "12.500")]
    [InlineData("Arabic", "12500")]
    public void The_leaderboard_groups_the_players_kills_as_the_language_does_while_balances_stay_plain(string language, string kills)
    {
        using var game = new BootedGame();
        var data = game.Assets.PlayerData.playerSaveData;
        (data.maxCoinCount, data.totalKillCounts) = (12500, 12500);
        game.RunToMenu();
        Assert.True(Localizer.For(game.Runtime).SetLanguage("Thai"));
        OwnKills(game);

        Assert.True(Localizer.For(game.Runtime).SetLanguage(language));
        game.RunFrame();

        Assert.Equal(kills, OwnKills(game));
        Assert.Equal("12500", game.Menu.coinAmount.Text);
    }

    private static string OwnKills(BootedGame game)
    {
        Open(game, "Leaderboard");
        var ranks = Objects.FindObjectOfType<UIRanks>();
        var kills = ranks.rowKills[ranks.OwnRow].Text;
        Open(game, "Close");
        return kills;
    }

    private static void Open(BootedGame game, string control)
    {
        game.Tap(game.Control(control));
        game.RunFrames(60);
    }
}
