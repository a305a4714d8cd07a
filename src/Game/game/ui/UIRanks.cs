using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Engine.Services;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The Ranks screen: a leaderboard of best levels and kills with the player's own row highlighted among the local
/// entries, and the achievements with how to earn each and how far the player has come. It fills itself from the
/// games service and the records each time it opens, and opens when the games service is asked for its leaderboard.
/// </summary>
public sealed class UIRanks : Component
{
    public static readonly Color OwnRowColor = Color.FromHex("#FFC93C");
    public static readonly Color RowColor = Color.FromHex("#F1F2F6");
    public static readonly Color LockedColor = Color.FromHex("#B2BEC3");
    public static readonly Color UnlockedColor = Color.FromHex("#F5B700");

    public MenuScreens screens;
    public PlayerDataSO playerData;
    public ShopItemSO[] skins = [];

    public GameObject leaderboardPage;
    public GameObject achievementsPage;
    public Image leaderboardTab;
    public Image achievementsTab;

    /// <summary>One row per entry, best first: background, place, name, best level, kills.</summary>
    public Image[] rowBackgrounds = [];
    public Label[] rowPlaces = [];
    public Label[] rowNames = [];
    public Label[] rowLevels = [];
    public Label[] rowKills = [];

    /// <summary>One row per achievement of the catalogue, in its order.</summary>
    public Image[] achievementIcons = [];
    public Image[] achievementBars = [];
    public Label[] achievementProgress = [];
    public Image[] achievementTicks = [];

    private readonly List<(string Name, long Level, long Kills, bool Own)> _entries = new();
    private IGamesService _games;

    /// <summary>The row of the player's own entry after the last refresh.</summary>
    public int OwnRow { get; private set; } = -1;

    protected override void Start()
    {
        _games = Runtime.Current.Services.Get<IGamesService>();
        _games.LeaderboardRequested += OnLeaderboardRequested;
    }

    protected override void OnDestroy()
    {
        if (_games is not null)
        {
            _games.LeaderboardRequested -= OnLeaderboardRequested;
        }
    }

    /// <summary>Fills both pages from the service and the records, and shows the leaderboard.</summary>
    public void Refresh()
    {
        _games ??= Runtime.Current.Services.Get<IGamesService>();
        FillLeaderboard();
        FillAchievements();
        ShowLeaderboard();
    }

    public void ShowLeaderboard() => ShowPage(leaderboard: true);

    public void ShowAchievements() => ShowPage(leaderboard: false);

    /// <summary>How far the player has come towards <paramref name="achievement"/>, in its own figure.</summary>
    public int ProgressOf(AchievementInfo achievement) => achievement.Kind switch
    {
        AchievementKind.Kills => playerData.GetTotalKillCount(),
        AchievementKind.Level => playerData.GetLevelNumber(),
        _ => DearestSkinBought(),
    };

    private void ShowPage(bool leaderboard)
    {
        leaderboardPage.SetActive(leaderboard);
        achievementsPage.SetActive(!leaderboard);
        leaderboardTab.Color = leaderboard ? Ui.PrimaryColor : Ui.SecondaryColor;
        achievementsTab.Color = leaderboard ? Ui.SecondaryColor : Ui.PrimaryColor;
    }

    private void FillLeaderboard()
    {
        _entries.Clear();
        foreach (var rival in AchievementCatalog.Rivals)
        {
            _entries.Add((rival.Name, rival.BestLevel, rival.Kills, false));
        }
        _entries.Add((Translations.Get(TextKeys.RanksYou), _games.BestScore(GPGSIds.leaderboard_level_up), playerData.GetTotalKillCount(), true));
        // Best level first, then kills; on a tie the player goes above the rival they caught up with.
        _entries.Sort(static (a, b) => a.Level != b.Level ? b.Level.CompareTo(a.Level)
            : a.Kills != b.Kills ? b.Kills.CompareTo(a.Kills) : b.Own.CompareTo(a.Own));
        for (var i = 0; i < rowBackgrounds.Length; i++)
        {
            var shown = i < _entries.Count;
            rowBackgrounds[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var (name, level, kills, own) = _entries[i];
            rowBackgrounds[i].Color = own ? OwnRowColor : RowColor;
            rowPlaces[i].Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            rowNames[i].Text = name;
            rowLevels[i].Text = level > 0 ? level.ToString(CultureInfo.InvariantCulture) : "–";
            rowKills[i].Text = NumberText.Whole(kills);
            if (own)
            {
                OwnRow = i;
            }
        }
    }

    private void FillAchievements()
    {
        var catalogue = AchievementCatalog.All;
        for (var i = 0; i < catalogue.Length && i < achievementIcons.Length; i++)
        {
            var achievement = catalogue[i];
            var unlocked = _games.IsUnlocked(achievement.Id);
            var progress = Math.Clamp(ProgressOf(achievement), 0, achievement.Target);
            achievementIcons[i].Color = unlocked ? UnlockedColor : LockedColor;
            achievementTicks[i].GameObject.SetActive(unlocked);
            achievementBars[i].Transform.Parent.GameObject.SetActive(!unlocked);
            achievementBars[i].FillAmount = progress / (float)achievement.Target;
            achievementProgress[i].GameObject.SetActive(!unlocked);
            achievementProgress[i].Text = NumberText.Whole(progress) + " / " + NumberText.Whole(achievement.Target);
        }
    }

    private int DearestSkinBought()
    {
        var dearest = 0;
        foreach (var skin in skins)
        {
            if (skin.GetIsItemBought())
            {
                dearest = Math.Max(dearest, skin.GetItemCost());
            }
        }
        return dearest;
    }

    private void OnLeaderboardRequested(string leaderboardId)
    {
        // The settings screen asks from inside its own window: the Ranks screen takes its place.
        screens.WindowOf(MenuScreen.Settings)?.Close();
        screens.Open(MenuScreen.Ranks);
    }
}
