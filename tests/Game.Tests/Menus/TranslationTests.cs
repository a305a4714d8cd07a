/*
 * Checks the shipped translation tables against the key list, against each other and through
 * running worlds. Languages gives both the expected set of names and the rows of the script test,
 * so a language added to or dropped from the tables must be matched there. The script test
 * compares each text with its English source, using Letters to strip names and non-letters and
 * ScriptOf to sort what remains. The last two tests parse small tables from inline JSON, to check
 * how bad input is refused and how shown texts change with the language.
 */
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class TranslationTests
{
    // The nine languages in the order of the language buttons, each with the script its letters are written in.
    public static TheoryData<string, string> Languages => new()
    {
        { "English", "Latin" },
        { "Brazilian", "Latin" },
        { "Mexican", "Latin" },
        { "Argentina", "Latin" },
        { "Thai", "Thai" },
        { "Malaysian", "Latin" },
        { "French", "Latin" },
        { "Arabic", "Arabic" },
        { "Russian", "Cyrillic" },
    };

    // Names stay as they are in every language; they are taken out before a text's letters are checked.
    private static readonly string[] ProperNames = ["KORVANE", "Korvane", "Google Play Games Services", "Google Play Games"];

    [Fact]
    public void The_game_ships_exactly_the_nine_languages_each_with_every_key_and_no_key_nobody_uses()
    {
        // Both sides are sorted and compared item by item, so a language listed twice fails just
        // as a missing one does.
        Assert.Equal(Languages.Select(l => (string)l[0]).Order(), Translations.Tables.Select(t => t.Language).Order());
        foreach (var table in Translations.Tables)
        {
            // The difference is taken both ways: a key without a text and a text without a key are
            // separate failures, each listing its keys.
            var missing = TextKeys.All.Except(table.Keys).ToList();
            var unused = table.Keys.Except(TextKeys.All).ToList();
            Assert.True(missing.Count == 0, $"{table.Language} lacks {string.Join(", ", missing)}");
            Assert.True(unused.Count == 0, $"{table.Language} has keys no screen uses: {string.Join(", ", unused)}");
        }
    }

    [Fact]
    public void Tables_read_ahead_serve_one_world_and_every_other_world_still_gets_every_language()
    {
        Translations.ReadAhead();
        using var first = new HeadlessWorld();
        using var second = new HeadlessWorld();

        var languages = Languages.Select(l => (string)l[0]).Order().ToArray();
        // The expected word comes from the table itself, so rewording the Russian text does not
        // break this test.
        Assert.True(Translations.Tables.Single(t => t.Language == "Russian").TryGet(TextKeys.MenuPlay, out var play));
        foreach (var world in new[] { first, second })
        {
            var localization = Translations.Install(world.Runtime);
            Assert.Equal(languages, localization.Languages.Order());
            Assert.True(localization.SetLanguage("Russian"));
            Assert.Equal(play, localization.Get(TextKeys.MenuPlay));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_written_in_its_languages_script_and_translated_unless_it_is_a_name_or_a_number(string language, string script)
    {
        var table = Translations.Tables.Single(t => t.Language == language);
        var english = Translations.Tables.Single(t => t.Language == Translations.DefaultLanguage);
        foreach (var key in TextKeys.All)
        {
            Assert.True(table.TryGet(key, out var text) && !string.IsNullOrWhiteSpace(text), $"{language} '{key}' is empty");
            // The English text is not checked for content here; the theory's English row does
            // that.
            english.TryGet(key, out var source);
            var letters = Letters(text);
            // A missing space would glue the level's number to its prefix.
            Assert.True(char.IsWhiteSpace(source[^1]) == char.IsWhiteSpace(text[^1]), $"{language} '{key}' lost its trailing space");
            // Nothing is left of a bare number or of "KORVANE" alone. Such a text may equal the
            // English one, so the script and translation checks are skipped.
            if (letters.Length == 0)
            {
                continue;
            }
            var foreign = letters.Where(c => ScriptOf(c) != script).ToArray();
            Assert.True(foreign.Length == 0, $"{language} '{key}' has letters outside {script}: \"{text}\"");
            if (language != Translations.DefaultLanguage)
            {
                Assert.True(text != source, $"{language} '{key}' is still the English \"{source}\"");
            }
        }
    }

    private static string Letters(string text)
    {
        // The order of the names matters: with "Google Play Games" removed first, "Services" would
        // stay behind and count as Latin letters in a Thai text. Matching is by exact case, hence
        // both spellings of Korvane.
        foreach (var name in ProperNames)
        {
            text = text.Replace(name, string.Empty, StringComparison.Ordinal);
        }
        // Digits, spaces, punctuation and combining marks, such as the Thai vowel signs written
        // above a consonant, are not letters and drop out here.
        return new string(text.Where(char.IsLetter).ToArray());
    }

    /// <summary>
    /// Expects letters only, since the first range also holds digits and punctuation. "other"
    /// equals no script named in Languages, so a letter outside these ranges fails for every
    /// language.
    /// </summary>
    private static string ScriptOf(char c) => c switch
    {
        <= '\u024F' or >= '\u1E00' and <= '\u1EFF' => "Latin",
        >= '\u0400' and <= '\u04FF' => "Cyrillic",
        >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' => "Arabic",
        >= '\u0E00' and <= '\u0E7F' => "Thai",
        _ => "other",
    };

    [Theory]
    [InlineData("[\"a\"]", "not a JSON object")]
    [InlineData("{\"a\": 1}", "'a' is not a string")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}", "'a' twice")]
    [InlineData("{\"a\": ", "not valid JSON")]
    public void A_broken_table_is_refused_with_the_reason(string json, string reason)
    {
        // Throws accepts this exact type only, so a JSON reader's own exception escaping from
        // Parse would fail the test.
        var error = Assert.Throws<FormatException>(() => StringTable.Parse("French", json));
        Assert.Contains(reason, error.Message);
        Assert.Contains("French", error.Message);
    }

    [Fact]
    public void Shown_texts_follow_the_language_and_a_missing_translation_falls_back_to_the_first_language()
    {
        using var world = new MenuWorld();
        var localizer = Localizer.For(world.Runtime);
        // This table has no title, so the title below has to come from the fallback.
        localizer.AddTable(StringTable.Parse("French", "{\"menu.play\": \"JOUER\"}"));
        var canvas = Ui.CreateCanvas("Canvas");
        var play = UiKit.Text("Play", canvas.Transform, TextKeys.MenuPlay, 44f, Ui.TextColor);
        var title = UiKit.Text("Title", canvas.Transform, TextKeys.GameTitle, 44f, Ui.TextColor);
        Assert.Equal("PLAY", play.Text);

        Assert.True(localizer.SetLanguage("French"));
        // The label was created before the switch and is not touched by the test, so it must
        // follow the language by itself.
        Assert.Equal("JOUER", play.Text);
        Assert.Equal("KORVANE", title.Text);

        // A refused language leaves the current one in place, and a key found in no table comes
        // back as its own text.
        Assert.False(localizer.SetLanguage("Klingon"));
        Assert.Equal("French", localizer.CurrentLanguage);
        Assert.Equal("no.such.key", localizer.Get("no.such.key"));
    }
}
