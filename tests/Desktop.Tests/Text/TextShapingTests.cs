/*
 * Checks how the text shaper turns strings into positioned glyphs: fonts, joined and stacked
 * forms, display order, line breaking, reuse of layouts and refused sizes. Each test asks the
 * fixture's shaper for a layout, which holds lines, then runs in left-to-right screen order, then
 * glyphs with positions and clusters. A run keeps the start and length of its source text, so the
 * helpers cut the original string to see what was laid out where. The fonts and the shaper are
 * shared by the whole class, so layouts shaped by one test are still there for the next.
 */
using Korvane.Desktop.Text;

namespace Korvane.Desktop.Tests.Text;

public class TextShapingTests(FontsFixture fixture) : IClassFixture<FontsFixture>
{
    private const string Salam = "سلام";

    public static TheoryData<string, string> Samples => new()
    {
        { "Café déjà vu, señor! Straße, ça va, ağaç, şeker, İstanbul, ñandú, São Paulo", "Sans" },
        { "Привет, мир! Ёжик съел щи.", "Sans" },
        { "مرحبا بالعالم، إلى اللقاء", "Arabic" },
        { "สวัสดีครับ ยินดีต้อนรับ", "Thai" },
        { "Level 7", "Sans" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_script_we_ship_shapes_with_no_missing_glyph_in_its_own_font(string text, string family)
    {
        var layout = fixture.Shaper.Layout(text, 32f, bold: false);
        var bold = fixture.Shaper.Layout(text, 32f, bold: true);

        // Spaces, digits and punctuation are held to the expected family too, since each run of
        // the line is checked, in regular and in bold.
        foreach (var run in layout.Lines.Single().Runs.Concat(bold.Lines.Single().Runs))
        {
            // Glyph 0 is the one an OpenType font shows for a character it lacks.
            Assert.DoesNotContain((ushort)0, run.Glyphs);
            Assert.Equal(family, run.Run.Family.ToString());
        }
        Assert.True(layout.Width > 0 && layout.Height > 0);
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        var isolated = Glyphs("ب");
        var joined = Glyphs("ببب");

        Assert.Equal(3, joined.Length);
        // Initial, medial and final forms are three different glyphs, none of them the isolated one.
        Assert.Equal(3, joined.Distinct().Count());
        Assert.DoesNotContain(isolated.Single(), joined);
    }

    [Fact]
    public void Right_to_left_glyphs_come_out_with_the_first_letter_rightmost()
    {
        var run = fixture.Shaper.Layout(Salam, 32f, false).Lines.Single().Runs.Single();

        Assert.True(run.Run.RightToLeft);
        // Clusters point back into the text, so falling clusters with rising X below mean the last
        // letter is leftmost.
        Assert.Equal(run.Clusters.OrderByDescending(c => c), run.Clusters);
        Assert.Equal(run.Positions.OrderBy(p => p.X).Select(p => p.X), run.Positions.Select(p => p.X));
    }

    [Fact]
    public void Thai_marks_sit_over_their_base_without_advancing()
    {
        // Ko kai with sara ii and mai ek stacked above it.
        var run = fixture.Shaper.Layout("กี่", 40f, false).Lines.Single().Runs.Single();

        Assert.Equal(3, run.Glyphs.Length);
        var baseOnly = fixture.Shaper.Layout("ก", 40f, false);
        // Equal widths show that the two marks add no advance of their own.
        Assert.Equal(baseOnly.Width, run.Width, 0.5f);
    }

    // Expected displays read left to right as seen; R(...) spells right-to-left text as it is displayed.
    public static TheoryData<string, string> Orders => new()
    {
        { "abc " + Salam, "abc " + R(Salam) },
        { Salam + " abc", "abc " + R(Salam) },
        { "عدد 12 نقطة", R(" نقطة") + "12" + R("عدد ") },
        { "abc " + Salam + " 12 def", "abc 12" + R(Salam + " ") + " def" },
        { "Score: 12!", "Score: 12!" },
        { "(" + Salam + ")", R("(" + Salam + ")") },
        // A price: its number is read first, so it stands rightmost.
        { "1000 " + Salam, R(" " + Salam) + "1000" },
        // A grouped number and a time stay whole inside Arabic.
        { Salam + " 1,000", "1,000" + R(Salam + " ") },
        { Salam + " 12:30", "12:30" + R(Salam + " ") },
        // The mark that ends an Arabic sentence stands at its left end, beyond the Latin name before it.
        { Salam + " KORVANE!", "!KORVANE" + R(Salam + " ") },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Mixed_lines_are_laid_out_in_display_order(string text, string display)
    {
        var line = fixture.Shaper.Layout(text, 24f, false).Lines.Single();

        // Rebuilds what the eye sees from the runs in order. For "abc ", the Arabic word, " 12
        // def", the pieces come from text positions 0, 9, 4 and 11: the number lands left of the
        // word it follows.
        Assert.Equal(display, string.Concat(line.Runs.Select(r =>
        {
            var source = text.Substring(r.Run.Start, r.Run.Length);
            return r.Run.RightToLeft ? R(source) : source;
        })));
        // Runs must abut: each starts where the one before it ends, with no gap or overlap.
        for (var i = 1; i < line.Runs.Length; i++)
        {
            Assert.Equal(line.Runs[i - 1].X + line.Runs[i - 1].Width, line.Runs[i].X, 0.01f);
        }
    }

    [Fact]
    public void Lines_break_between_words_to_fit_and_at_newlines()
    {
        var shaper = fixture.Shaper;
        const string text = "abc abc abc abc  abc\nabc";
        // The extra 1 keeps rounding from pushing the second word to the next line.
        var fit = shaper.Layout("abc abc", 20f, false).Width + 1f;

        var wrapped = shaper.Layout(text, 20f, false, maxWidth: fit);
        var lines = wrapped.Lines.Select(LineText(text)).ToArray();

        // Spaces at a break belong to no run, even the double one, so they neither show up here
        // nor count towards the width.
        Assert.Equal(["abc abc", "abc abc", "abc", "abc"], lines);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= fit));
        Assert.Equal(wrapped.Lines.Sum(l => l.Ascent + l.Descent), wrapped.Height, 0.01f);

        // A word wider than the limit is kept whole on its own line and overflows it.
        var tooLong = shaper.Layout("a incomprehensibilities b", 20f, false, maxWidth: 30f);
        Assert.Equal(["a", "incomprehensibilities", "b"], tooLong.Lines.Select(LineText("a incomprehensibilities b")));
    }

    [Fact]
    public void A_layout_is_shaped_once_and_then_found()
    {
        var shaper = fixture.Shaper;
        var first = shaper.Layout("Coins 120", 30f, true);
        // Read after the first layout, so only the size 31 request may raise the count.
        var shaped = shaper.LayoutsShaped;

        // A new string instance with the same characters must find the stored layout, so the
        // lookup goes by content and not by reference.
        Assert.Same(first, shaper.Layout(new string("Coins 120".AsSpan()), 30f, true));
        Assert.NotSame(first, shaper.Layout("Coins 120", 31f, true));
        Assert.Equal(shaped + 1, shaper.LayoutsShaped);
    }

    /// <summary>
    /// NaN needs its own row because a check such as size &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_size_that_cannot_be_drawn_is_refused(float size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Shaper.Layout("x", size, false));
    }

    /// <summary>
    /// Only for text that shapes into one line and one run; Single throws otherwise.
    /// </summary>
    private ushort[] Glyphs(string text) => fixture.Shaper.Layout(text, 32f, false).Lines.Single().Runs.Single().Glyphs;

    private static Func<TextLine, string> LineText(string text) =>
        line => string.Concat(line.Runs.Select(r => text.Substring(r.Run.Start, r.Run.Length)));

    /// <summary>
    /// Reverses char by char, which holds for these samples because they have no surrogate pairs or
    /// combining marks.
    /// </summary>
    private static string R(string text) => new(text.Reverse().ToArray());
}
