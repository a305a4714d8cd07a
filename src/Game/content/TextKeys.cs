/*
 * Gives each piece of interface text a fixed dotted key, so code refers to a compile-checked
 * constant while the wording stays in the language tables. A caller passes the constant along, as
 * SkinAssets does for each skin's display name, and the text is found by the constant's string
 * value, not by its C# name. All repeats the constants by hand, and nothing ties the two together:
 * a constant left out still compiles, but a check that walks All cannot see it. A new key
 * therefore needs its constant, its entry in All and a text in each table. All is one shared
 * array, so readers must leave its elements unchanged.
 */
namespace Korvane.Content;

/// <summary>Every key of the interface's string tables (assets/i18n); each language's table has one text per key.</summary>
public static class TextKeys
{
    /// <summary>
    /// These are const, so the compiler copies the string into each place that uses it; another
    /// assembly keeps the old value until it is rebuilt. Renaming a constant leaves the tables
    /// alone, but changing its string means changing the same key in each language's table.
    /// </summary>
    public const string GameTitle = "game.title";
    public const string LoadingCaption = "loading.caption";
    /// <summary>
    /// Three outcomes of signing in share the signin prefix; a fourth, SignInOffline, is declared
    /// further down beside the ranks keys. Position carries no meaning here, so search by prefix to
    /// find a whole group.
    /// </summary>
    public const string SignInProgress = "signin.progress";
    public const string SignInSuccess = "signin.success";
    public const string SignInFailure = "signin.failure";
    public const string LevelPrefix = "level.prefix";
    public const string MenuPlay = "menu.play";
    public const string MenuLeaderboard = "menu.leaderboard";
    public const string MenuSkins = "menu.skins";
    public const string MenuAbilities = "menu.abilities";
    public const string MenuDaily = "menu.daily";
    public const string MenuSettings = "menu.settings";
    /// <summary>
    /// The eight skin keys follow the order of SkinAssets.Skins(), which passes each one as
    /// nameKey. The skin's identity is the separate literal beside it: "Lime Dots" names the item,
    /// while skin.lime_dots only selects the text shown. Rewording or translating a skin thus
    /// leaves its identity untouched, whereas a new skin needs a key here as well as its row there.
    /// </summary>
    public const string SkinClassicTeal = "skin.classic_teal";
    public const string SkinSunsetStripes = "skin.sunset_stripes";
    public const string SkinLimeDots = "skin.lime_dots";
    public const string SkinOceanChecker = "skin.ocean_checker";
    public const string SkinBubblegumZigzag = "skin.bubblegum_zigzag";
    public const string SkinForestBelt = "skin.forest_belt";
    public const string SkinMidnightSplit = "skin.midnight_split";
    public const string SkinGoldenDiamonds = "skin.golden_diamonds";
    /// <summary>
    /// Each ability has two keys, the second being the first plus ".info": ability.bullet_shield
    /// and ability.bullet_shield.info. The shorter string is a complete key of its own, not just a
    /// prefix, so both need a text.
    /// </summary>
    public const string AbilityKillOneEnemy = "ability.kill_one_enemy";
    public const string AbilityKillOneEnemyInfo = "ability.kill_one_enemy.info";
    public const string AbilityBulletShield = "ability.bullet_shield";
    public const string AbilityBulletShieldInfo = "ability.bullet_shield.info";
    /// <summary>
    /// Kept apart from ShopDollarSuffix below, so a table can word or space the two suffixes
    /// differently.
    /// </summary>
    public const string ShopCashSuffix = "shop.cash_suffix";
    public const string ShopPurchased = "shop.purchased";
    public const string ShopUsing = "shop.using";
    public const string ShopBuy = "shop.buy";
    public const string ShopUse = "shop.use";
    public const string ShopTry = "shop.try";
    /// <summary>
    /// The three parts of one message share the shop.no_money stem, so they are best added, moved
    /// or removed together, here, in All and in the tables.
    /// </summary>
    public const string ShopNoMoneyTitle = "shop.no_money.title";
    public const string ShopNoMoneyBody = "shop.no_money.body";
    public const string ShopNoMoneyOk = "shop.no_money.ok";
    public const string ShopAbilityUses = "shop.ability.uses";
    public const string ShopAbilityBuy = "shop.ability.buy";
    public const string ShopDollarSuffix = "shop.dollar_suffix";
    public const string QuitTitle = "quit.title";
    public const string QuitBody = "quit.body";
    public const string QuitConfirm = "quit.confirm";
    public const string QuitCancel = "quit.cancel";
    public const string HudInk = "hud.ink";
    public const string HudErrorTooFar = "hud.error.too_far";
    public const string HudPlayPrompt = "hud.play_prompt";
    public const string TutorialDrawTitle = "tutorial.draw.title";
    public const string TutorialDrawBody = "tutorial.draw.body";
    /// <summary>
    /// The string has a "character" segment that the constant's name omits, as does TutorialClose
    /// below. Search the tables for tutorial.character.new_enemy, since a key guessed from the C#
    /// name would not match.
    /// </summary>
    public const string TutorialNewEnemy = "tutorial.character.new_enemy";
    public const string TutorialClose = "tutorial.character.close";
    /// <summary>
    /// The armoured and super enemies each take a name and an info key under their own segment, for
    /// example tutorial.super.name with tutorial.super.info. Introducing another enemy the same way
    /// takes two constants and two entries in All.
    /// </summary>
    public const string TutorialArmouredName = "tutorial.armoured.name";
    public const string TutorialArmouredInfo = "tutorial.armoured.info";
    public const string TutorialSuperName = "tutorial.super.name";
    public const string TutorialSuperInfo = "tutorial.super.info";
    public const string PauseTitle = "pause.title";
    public const string PauseResume = "pause.resume";
    public const string PauseMenu = "pause.menu";
    public const string WinTitle = "win.title";
    public const string WinCoins = "win.coins";
    public const string WinCollect = "win.collect";
    public const string WinMultiply = "win.multiply";
    public const string WinNext = "win.next";
    public const string WinMenu = "win.menu";
    public const string LossTitle = "loss.title";
    public const string LossBody = "loss.body";
    public const string LossRetry = "loss.retry";
    public const string LossMenu = "loss.menu";
    public const string ScreenshotSaved = "screenshot.saved";
    public const string ScreenshotFailed = "screenshot.failed";
    public const string SignInOffline = "signin.offline";
    public const string RanksLeaderboard = "ranks.leaderboard";
    public const string RanksAchievements = "ranks.achievements";
    public const string RanksLevel = "ranks.level";
    public const string RanksKills = "ranks.kills";
    public const string RanksYou = "ranks.you";
    public const string RanksUnlocked = "ranks.unlocked";
    /// <summary>
    /// Ten achievements follow, each as a pair: the bare key and the same key with ".how" added,
    /// such as achievement.first_kill and achievement.first_kill.how. That makes twenty keys, and
    /// All lists them in the same paired order, which makes a missing half easy to spot.
    /// </summary>
    public const string AchievementFirstKill = "achievement.first_kill";
    public const string AchievementFirstKillHow = "achievement.first_kill.how";
    public const string AchievementBronzeKiller = "achievement.bronze_killer";
    public const string AchievementBronzeKillerHow = "achievement.bronze_killer.how";
    public const string AchievementSilverKiller = "achievement.silver_killer";
    public const string AchievementSilverKillerHow = "achievement.silver_killer.how";
    public const string AchievementGoldenKiller = "achievement.golden_killer";
    public const string AchievementGoldenKillerHow = "achievement.golden_killer.how";
    public const string AchievementBronzeDefender = "achievement.bronze_defender";
    public const string AchievementBronzeDefenderHow = "achievement.bronze_defender.how";
    public const string AchievementSilverDefender = "achievement.silver_defender";
    public const string AchievementSilverDefenderHow = "achievement.silver_defender.how";
    public const string AchievementGoldenDefender = "achievement.golden_defender";
    public const string AchievementGoldenDefenderHow = "achievement.golden_defender.how";
    public const string AchievementFirstShopper = "achievement.first_shopper";
    public const string AchievementFirstShopperHow = "achievement.first_shopper.how";
    public const string AchievementBigShopper = "achievement.big_shopper";
    public const string AchievementBigShopperHow = "achievement.big_shopper.how";
    public const string AchievementSupperShopper = "achievement.supper_shopper";
    public const string AchievementSupperShopperHow = "achievement.supper_shopper.how";

    /// <summary>One thousand as the language writes it in its texts; counts shown beside those texts group alike.</summary>
    public const string NumberThousand = "number.thousand";
    /// <summary>
    /// Here the bare key pairs with a ".body" key, without the ".title" ending that the quit and
    /// ads pairs use.
    /// </summary>
    public const string PushDailyReady = "push.daily_ready";
    public const string PushDailyReadyBody = "push.daily_ready.body";
    public const string ConsentTitle = "consent.title";
    public const string ConsentKept = "consent.kept";
    public const string ConsentAnalytics = "consent.analytics";
    public const string ConsentAccept = "consent.accept";
    public const string ConsentDecline = "consent.decline";
    public const string TimerReady = "timer.ready";
    public const string DailyTitle = "daily.title";
    public const string DailyDay = "daily.day";
    /// <summary>
    /// The string daily.claim is also the beginning of daily.claim_five and daily.claimed. Renaming
    /// it by plain search and replace would alter those two as well, so match the whole key.
    /// </summary>
    public const string DailyClaim = "daily.claim";
    public const string DailyClaimFive = "daily.claim_five";
    public const string DailyClaimed = "daily.claimed";
    /// <summary>
    /// The value is daily.come_back, shorter than the constant's name; the tables must use the
    /// shorter form.
    /// </summary>
    public const string DailyComeBackLater = "daily.come_back";
    public const string AdsTag = "ads.tag";
    public const string AdsBanner = "ads.banner";
    /// <summary>
    /// Three promotions, for skins, daily and abilities, each have a title and a body; the third
    /// segment of the key tells them apart. AdsCallToAction has no such segment, so it is a single
    /// text and not one per promotion.
    /// </summary>
    public const string AdsPromoSkinsTitle = "ads.promo.skins.title";
    public const string AdsPromoSkinsBody = "ads.promo.skins.body";
    public const string AdsPromoDailyTitle = "ads.promo.daily.title";
    public const string AdsPromoDailyBody = "ads.promo.daily.body";
    public const string AdsPromoAbilitiesTitle = "ads.promo.abilities.title";
    public const string AdsPromoAbilitiesBody = "ads.promo.abilities.body";
    public const string AdsCallToAction = "ads.call_to_action";
    public const string AdsRewardWatch = "ads.reward.watch";
    public const string AdsRewardIn = "ads.reward.in";
    public const string AdsRewardClosedEarly = "ads.reward.closed_early";

    /// <summary>The table's own language, written in it ("Français", "العربية"), for the language buttons.</summary>
    public const string LanguageName = "language.name";
    /// <summary>
    /// This group uses the plural "languages" prefix, while LanguageName above uses the singular
    /// "language". The two differ by one letter, so a key typed under the wrong one matches nothing
    /// declared here.
    /// </summary>
    public const string LanguagesTitle = "languages.title";
    public const string LanguagesRefused = "languages.refused";
    public const string SettingsMusic = "settings.music";
    public const string SettingsSound = "settings.sound";
    public const string SettingsNotifications = "settings.notifications";
    /// <summary>
    /// Filed under settings although it concerns consent; the five consent keys above have their
    /// own prefix and their own texts.
    /// </summary>
    public const string SettingsAdsConsent = "settings.ads_consent";
    public const string SettingsPrivacy = "settings.privacy";
    public const string SettingsRate = "settings.rate";
    public const string SettingsLinkRefused = "settings.link_refused";
    public const string SettingsNoBrowser = "settings.no_browser";

    /// <summary>All keys, for checking that every table is complete.</summary>
    public static readonly string[] All =
    [
        GameTitle, LoadingCaption, SignInProgress, SignInSuccess, SignInFailure, LevelPrefix, MenuPlay, MenuLeaderboard,
        MenuSkins, MenuAbilities, MenuDaily, MenuSettings,
        SkinClassicTeal, SkinSunsetStripes, SkinLimeDots, SkinOceanChecker, SkinBubblegumZigzag, SkinForestBelt,
        SkinMidnightSplit, SkinGoldenDiamonds, AbilityKillOneEnemy, AbilityKillOneEnemyInfo, AbilityBulletShield,
        AbilityBulletShieldInfo, ShopCashSuffix, ShopPurchased, ShopUsing, ShopBuy, ShopUse, ShopTry,
        ShopNoMoneyTitle, ShopNoMoneyBody, ShopNoMoneyOk, ShopAbilityUses, ShopAbilityBuy,
        ShopDollarSuffix,
        QuitTitle, QuitBody, QuitConfirm, QuitCancel, HudInk, HudErrorTooFar, HudPlayPrompt, TutorialDrawTitle, TutorialDrawBody,
        TutorialNewEnemy, TutorialClose, TutorialArmouredName, TutorialArmouredInfo, TutorialSuperName, TutorialSuperInfo, PauseTitle, PauseResume, PauseMenu, WinTitle, WinCoins, WinCollect, WinMultiply,
        WinNext, WinMenu, LossTitle, LossBody, LossRetry, LossMenu, LanguageName, ScreenshotSaved, ScreenshotFailed,
        SignInOffline, RanksLeaderboard, RanksAchievements, RanksLevel, RanksKills, RanksYou, RanksUnlocked,
        AchievementFirstKill, AchievementFirstKillHow, AchievementBronzeKiller, AchievementBronzeKillerHow, AchievementSilverKiller, AchievementSilverKillerHow, AchievementGoldenKiller, AchievementGoldenKillerHow, AchievementBronzeDefender, AchievementBronzeDefenderHow,
        AchievementSilverDefender, AchievementSilverDefenderHow, AchievementGoldenDefender, AchievementGoldenDefenderHow, AchievementFirstShopper, AchievementFirstShopperHow, AchievementBigShopper, AchievementBigShopperHow, AchievementSupperShopper, AchievementSupperShopperHow,
        NumberThousand,
        PushDailyReady, PushDailyReadyBody,
        LanguagesTitle, LanguagesRefused, SettingsMusic, SettingsSound, SettingsNotifications, SettingsAdsConsent, SettingsPrivacy,
        SettingsRate, SettingsLinkRefused, SettingsNoBrowser, ConsentTitle, ConsentKept, ConsentAnalytics, ConsentAccept,
        ConsentDecline, TimerReady, DailyTitle, DailyDay, DailyClaim, DailyClaimFive, DailyClaimed, DailyComeBackLater, AdsTag, AdsBanner, AdsPromoSkinsTitle, AdsPromoSkinsBody, AdsPromoDailyTitle, AdsPromoDailyBody, AdsPromoAbilitiesTitle, AdsPromoAbilitiesBody, AdsCallToAction, AdsRewardWatch, AdsRewardIn, AdsRewardClosedEarly,
    ];
}
