/*
 * Checks NumberText.Whole against the current language, which each test's MenuWorld holds. The
 * expected separators come from two places: the translated achievement texts, and fixed examples.
 * A last test measures what one call allocates.
 */
using Korvane.Content;
using Korvane.Engine.Localization;

namespace Korvane.Tests.Menus;

public class NumberTextTests
{
    [Theory]
    [MemberData(nameof(TranslationTests.Languages), MemberType = typeof(TranslationTests))]
    public void Counts_write_their_thousands_as_the_languages_own_achievement_texts_do(string language, string script)
    {
        using var world = new MenuWorld();
        Assert.True(Localizer.For(world.Runtime).SetLanguage(language), script);

        // The formatted number must occur inside the translated sentence, so a separator differing
        // from the translator's fails here.
        Assert.Contains(NumberText.Whole(1000), Translations.Get(TextKeys.AchievementGoldenKillerHow));
        Assert.Contains(NumberText.Whole(2000), Translations.Get(TextKeys.AchievementBigShopperHow));
        Assert.Contains(NumberText.Whole(5000), Translations.Get(TextKeys.AchievementSupperShopperHow));
        Assert.Equal("999", NumberText.Whole(999));
        Assert.Equal("0", NumberText.Whole(0));
    }

    /// <summary>
    /// The sign is no digit: -999 stays whole, while -12000 gets one separator. Russian has none
    /// even at seven digits.
    /// </summary>
    [Theory]
    [InlineData("English", 1234567, "1,234,567")]
    [InlineData("English", -12000, "-12,000")]
    [InlineData("English", -999, "-999")]
    [InlineData("French", 100000, "100 000")]
    [InlineData("Brazilian", 10000, "10.000")]
    [InlineData("Russian", 1234567, "1234567")]
    public void Longer_numbers_group_every_three_digits_with_the_languages_separator(string language, int value, string expected)
    {
        using var world = new MenuWorld();
        Localizer.For(world.Runtime).SetLanguage(language);

        Assert.Equal(expected, NumberText.Whole(value));
    }

    [Fact]
    public void A_grouped_number_allocates_its_text_alone()
    {
        using var world = new MenuWorld();
        // An unmeasured first call keeps one-time costs, such as compiling the method, out of the
        // figures.
        NumberText.Whole(1234567);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = NumberText.Whole(1234567);
        var grouping = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // The yardstick is a bare string of the same nine characters; any extra buffer or boxing
        // would make the two counts differ.
        var same = new string(' ', text.Length);
        var plain = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("1,234,567", text);
        Assert.Equal(plain, grouping);
        GC.KeepAlive(same);
    }
}
