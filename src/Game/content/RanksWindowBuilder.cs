/*
 * Lays out the Ranks screen inside the panel of a menu window that already exists, and hands every
 * part that changes to a UIRanks component. Build creates that component first, because the tabs
 * bind to its methods, then fills its pages and its arrays of labels and images, one slot per row.
 * Places, levels, kills and progress start as empty text; UIRanks holds the references needed to
 * write them. Row counts come from AchievementCatalog, so a longer catalogue makes a taller page.
 */
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The Ranks screen's content: a heading, two tabs (Leaderboard, Achievements), and one page for each: the leaderboard
/// as rows of place, name, best level and kills under column captions, the achievements as rows of icon, name, how to
/// earn it, and a progress bar or a tick.
/// </summary>
public static class RanksWindowBuilder
{
    /// <summary>
    /// Pages start 320 units down, which leaves 1180 of the 1500: room for nine leaderboard rows
    /// (70 + 9 × 112 = 1078) or ten achievements (10 × 114 = 1140). Nothing here scrolls or shrinks
    /// rows, so check this sum when adding entries.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900f, 1500f);

    private const float TabsTop = 180f;
    private const float PagesTop = 320f;
    private const float PageMargin = 45f;
    private const float LeaderboardPitch = 112f;
    private const float AchievementPitch = 114f;
    /// <summary>
    /// Width kept free at the end of an achievement row. The progress text and bar are 170 wide and
    /// stand 20 in from the edge, so they reach 190 and stay 10 clear of the texts.
    /// </summary>
    private const float RightBlock = 200f;
    private static readonly Vector2 TabSize = new(380f, 110f);

    /// <summary>
    /// The component goes on the host rather than on the window; the menu passes the object that
    /// carries its MenuScreens, which stays active while the window is closed. Call it once per
    /// window, since each call adds another component and another set of pages.
    /// </summary>
    public static UIRanks Build(MenuWindow window, GameObject host, DataAssets assets, MenuScreens screens)
    {
        var panel = window.panel;
        var heading = UiKit.Text("Heading", panel.Transform, TextKeys.MenuLeaderboard, Label.HeadingSize, Ui.TextColor, bold: true);
        // The margin of 170 keeps the heading off the window's close button, which reaches 95
        // units in from the corner and changes sides in right-to-left languages.
        UiKit.Row(heading.RectTransform, 60f, 100f, 170f);

        var ranks = host.AddComponent<UIRanks>();
        ranks.screens = screens;
        ranks.playerData = assets.PlayerData;
        ranks.skins = assets.Skins;
        // The tab centres lie at -200 and +200, so two tabs 380 wide leave a gap of 20 between
        // them.
        ranks.leaderboardTab = Tab("Leaderboard Tab", panel, TextKeys.RanksLeaderboard, -TabSize.X / 2f - 10f, ranks.ShowLeaderboard);
        ranks.achievementsTab = Tab("Achievements Tab", panel, TextKeys.RanksAchievements, TabSize.X / 2f + 10f, ranks.ShowAchievements);
        BuildLeaderboard(panel, ranks);
        BuildAchievements(panel, ranks);
        return ranks;
    }

    /// <summary>
    /// Returns the button's background image, not the button, because that is what UIRanks keeps
    /// for each tab.
    /// </summary>
    private static Image Tab(string name, RectTransform panel, string key, float x, Action press)
    {
        var button = UiKit.Button(name, panel.Transform, key, Ui.SecondaryColor);
        UiKit.Top(button.GetComponent<RectTransform>(), TabsTop, TabSize, x);
        UiKit.MirrorInRightToLeft(button);
        // Relies on UiKit.Button naming its text child "Label"; under another name the lookup
        // would fail here while the menu is being built.
        button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.FontSize = Label.BodySize;
        button.OnClick.AddListener(press);
        return button.GetComponent<Image>();
    }

    /// <summary>
    /// Both pages take the same place under the tabs and are left active here, so one has to be
    /// hidden through the page references UIRanks receives.
    /// </summary>
    private static RectTransform Page(string name, RectTransform panel, float height)
    {
        var page = Ui.CreateRect(name, panel.Transform);
        UiKit.Row(page, PagesTop, height, PageMargin);
        return page;
    }

    private static void BuildLeaderboard(RectTransform panel, UIRanks ranks)
    {
        // One row more than there are rivals. The five arrays below share this length, and index i
        // means the same row in each.
        var rows = AchievementCatalog.Rivals.Length + 1;
        var page = Page("Leaderboard Page", panel, 70f + rows * LeaderboardPitch);
        ranks.leaderboardPage = page.GameObject;
        var level = UiKit.Text("Level Caption", page.Transform, TextKeys.RanksLevel, Label.SmallSize - 4f, UiKit.MutedText, bold: true);
        // The caption fractions must match those of the Level and Kills cells below, or the
        // captions drift off their columns.
        Column(level.RectTransform, 0f, 50f, 0.52f, 0.78f);
        var kills = UiKit.Text("Kills Caption", page.Transform, TextKeys.RanksKills, Label.SmallSize - 4f, UiKit.MutedText, bold: true);
        Column(kills.RectTransform, 0f, 50f, 0.78f, 1f);

        ranks.rowBackgrounds = new Image[rows];
        ranks.rowPlaces = new Label[rows];
        ranks.rowNames = new Label[rows];
        ranks.rowLevels = new Label[rows];
        ranks.rowKills = new Label[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = Ui.CreateImage("Row " + (i + 1), page.Transform, UiSprite.RoundedPanel, UIRanks.RowColor);
            row.CornerRadius = 28f;
            row.RaycastTarget = false;
            // Rows start at 66, under the 50-unit captions, and are 98 tall with a gap of 14: row
            // 0 covers 66 to 164, row 1 starts at 178.
            UiKit.Row(row.RectTransform, 66f + i * LeaderboardPitch, LeaderboardPitch - 14f, 0f);
            ranks.rowBackgrounds[i] = row;
            ranks.rowPlaces[i] = Cell("Place", row, 0f, 0.12f, Label.BodySize, bold: true);
            ranks.rowNames[i] = Cell("Name", row, 0.12f, 0.52f, Label.BodySize - 4f, bold: true);
            ranks.rowNames[i].Alignment = TextAlignment.Left;
            ranks.rowLevels[i] = Cell("Level", row, 0.52f, 0.78f, Label.BodySize, bold: true);
            ranks.rowKills[i] = Cell("Kills", row, 0.78f, 1f, Label.BodySize - 4f, bold: false);
        }
    }

    /// <summary>
    /// Makes an empty label spanning the given fractions of the row's width and its full height.
    /// The -16 narrows it by 8 on each side, so neighbouring columns stay 16 apart.
    /// </summary>
    private static Label Cell(string name, Image row, float from, float to, float size, bool bold)
    {
        var cell = UiKit.Value(name, row.Transform, string.Empty, size, Ui.TextColor, bold);
        cell.RectTransform.SetLayout(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f));
        // Read right to left, the place stands on the right and the columns follow it leftwards.
        UiKit.MirrorInRightToLeft(cell);
        return cell;
    }

    /// <summary>A caption over the columns between the fractions <paramref name="from"/> and <paramref name="to"/> of the width, inset as the cells are.</summary>
    private static void Column(RectTransform rect, float y, float height, float from, float to)
    {
        // Anchored to the page's top edge with y pointing up, so the distance down is negated.
        rect.SetLayout(new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(-16f, height));
        UiKit.MirrorInRightToLeft(rect);
    }

    private static void BuildAchievements(RectTransform panel, UIRanks ranks)
    {
        // Catalogue order sets both the row order and the array index: entry i owns slot i in all
        // four arrays.
        var catalogue = AchievementCatalog.All;
        var page = Page("Achievements Page", panel, catalogue.Length * AchievementPitch);
        ranks.achievementsPage = page.GameObject;
        ranks.achievementIcons = new Image[catalogue.Length];
        ranks.achievementBars = new Image[catalogue.Length];
        ranks.achievementProgress = new Label[catalogue.Length];
        ranks.achievementTicks = new Image[catalogue.Length];
        for (var i = 0; i < catalogue.Length; i++)
        {
            var achievement = catalogue[i];
            var row = Ui.CreateImage(achievement.Id, page.Transform, UiSprite.RoundedPanel, UIRanks.RowColor);
            row.CornerRadius = 28f;
            row.RaycastTarget = false;
            UiKit.Row(row.RectTransform, i * AchievementPitch, AchievementPitch - 12f, 0f);

            var icon = Ui.CreateImage("Icon", row.Transform, UiSprite.Trophy, UIRanks.LockedColor);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            // The icon ends at 16 + 76 = 92, and the texts beside it start at 110.
            icon.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(76f));
            ranks.achievementIcons[i] = icon;

            var name = UiKit.Text("Name", row.Transform, achievement.NameKey, Label.BodySize - 6f, Ui.TextColor, bold: true);
            name.Alignment = TextAlignment.Left;
            // On a stretched width the size is an offset: -110 - 200 makes the name 310 narrower
            // than the row, from 110 after its start to 200 before its end.
            name.RectTransform.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(110f, -6f), new Vector2(-110f - RightBlock, 48f));
            var how = UiKit.Text("How", row.Transform, achievement.HowKey, Label.SmallSize - 8f, UiKit.MutedText);
            how.Alignment = TextAlignment.Left;
            how.Wrap = true;
            // Stretched both ways: in a row 102 tall this leaves a box 46 high, standing 4 above
            // the row's foot.
            how.RectTransform.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(110f, 4f), new Vector2(-110f - RightBlock, -56f));

            var progress = UiKit.Value("Progress", row.Transform, string.Empty, Label.SmallSize - 4f, Ui.TextColor);
            // Fills the upper half of the row's end; the bar hangs from 6 below the middle, so the
            // two do not meet.
            progress.RectTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-20f, -2f), new Vector2(RightBlock - 30f, 0f));
            ranks.achievementProgress[i] = progress;
            var track = Ui.CreateImage("Bar", row.Transform, UiSprite.RoundedPanel, UiKit.InkTrack);
            track.CornerRadius = 14f;
            track.RaycastTarget = false;
            track.RectTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(-20f, -6f), new Vector2(RightBlock - 30f, 28f));
            var fill = Ui.CreateImage("Fill", track.Transform, UiSprite.RoundedPanel, Ui.PrimaryColor);
            fill.CornerRadius = 10f;
            fill.RaycastTarget = false;
            fill.FillMethod = ImageFill.Horizontal;
            // Inset by 4 on each side, which is why its corner radius is 10 against the track's
            // 14: the two curves stay parallel.
            fill.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
            ranks.achievementBars[i] = fill;

            var tick = Ui.CreateImage("Tick", row.Transform, UiSprite.Check, Ui.PrimaryColor);
            tick.RaycastTarget = false;
            tick.PreserveAspect = true;
            // The tick covers 60 to 140 in from the row's end, over the same spot as the bar and
            // its text. All are created active, so UIRanks gets a reference to each to choose
            // between them.
            tick.RectTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(80f));
            ranks.achievementTicks[i] = tick;
            // The trophy where reading starts, the progress where it ends; the bar fills the way the text runs.
            UiKit.MirrorInRightToLeft(icon, name, how, progress, track, fill, tick);
        }
    }
}
