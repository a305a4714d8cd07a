using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class TranslationTests
{
    [Fact]
    public void EveryShippedTableHasATextForEveryKeyAndNoKeyNobodyUses()
    {
        var tables = Translations.Load();
        Assert.Equal(Translations.DefaultLanguage, tables[0].Language);
        foreach (var table in tables)
        {
            var missing = TextKeys.All.Where(k => !table.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{table.Language} lacks {string.Join(", ", missing)}");
            Assert.Equal(TextKeys.All.Length, table.Count);
        }
    }

    [Theory]
    [InlineData("[\"a\"]", "not a JSON object")]
    [InlineData("{\"a\": 1}", "'a' is not a string")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}", "'a' twice")]
    [InlineData("{\"a\": ", "not valid JSON")]
    public void ABrokenTableIsRefusedWithTheReason(string json, string reason)
    {
        var error = Assert.Throws<FormatException>(() => StringTable.Parse("French", json));
        Assert.Contains(reason, error.Message);
        Assert.Contains("French", error.Message);
    }

    [Fact]
    public void ShownTextsFollowTheLanguageAndAMissingTranslationFallsBackToTheFirstLanguage()
    {
        using var world = new MenuWorld();
        var localizer = Localizer.For(world.Runtime);
        localizer.AddTable(StringTable.Parse("French", "{\"menu.play\": \"JOUER\"}"));
        var canvas = Ui.CreateCanvas("Canvas");
        var play = UiKit.Text("Play", canvas.Transform, TextKeys.MenuPlay, 44f, Ui.TextColor);
        var title = UiKit.Text("Title", canvas.Transform, TextKeys.GameTitle, 44f, Ui.TextColor);
        Assert.Equal("PLAY", play.Text);

        Assert.True(localizer.SetLanguage("French"));
        Assert.Equal("JOUER", play.Text);
        Assert.Equal("KORVANE", title.Text);

        Assert.False(localizer.SetLanguage("Klingon"));
        Assert.Equal("French", localizer.CurrentLanguage);
        Assert.Equal("no.such.key", localizer.Get("no.such.key"));
    }
}
