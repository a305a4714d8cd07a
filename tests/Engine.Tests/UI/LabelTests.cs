/*
 * Checks how text is measured, when a label measures again, and where its block of text is placed.
 * Labels ask the ITextMeasurer registered with the host, so a counting one can replace it and show
 * that results are kept between reads. The headless measurer works from fixed proportions, which
 * lets sizes be worked out by hand.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class LabelTests : UiFixture
{
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth)
        {
            Calls++;
            // Ten units per character and the bare font size as height, so expected sizes follow
            // directly from the text.
            return new Vector2(text.Length * 10, fontSize);
        }
    }

    /// <summary>
    /// "Level 07" has seven glyphs and a space: (7 × 0.52 + 0.26) × 100 = 390. In the wrapped text
    /// "Dies with" is 442 wide, and a space and the "2" would make it 520, over 500.
    /// </summary>
    [Theory]
    // text, size, bold, wrap width → width, height (advance 0.52, bold 0.56, space 0.26, line 1.2, all × size)
    [InlineData("", 100f, false, 0f, 0f, 0f)]
    [InlineData("Level 07", 100f, false, 0f, 390f, 120f)]
    [InlineData("Level 07", 100f, true, 0f, 418f, 120f)]
    [InlineData("ab\ncdef", 100f, false, 0f, 208f, 240f)]
    // "Dies with" fits 500; "2 hits." goes to the next line and the space before it is not counted.
    [InlineData("Dies with 2 hits.", 100f, false, 500f, 442f, 240f)]
    // A single word wider than the wrap width stays on its line.
    [InlineData("Armoured", 100f, false, 200f, 416f, 120f)]
    public void The_headless_measurer_estimates_lines_and_wrapping(string text, float size, bool bold, float wrap,
        float width, float height)
    {
        var measured = HeadlessTextMeasurer.Instance.Measure(text, size, bold, wrap);

        Assert.Equal(width, measured.X, 2);
        Assert.Equal(height, measured.Y, 2);
    }

    [Fact]
    public void The_rendered_size_comes_from_the_hosts_measurer_and_is_measured_again_only_after_a_change()
    {
        var measurer = new CountingMeasurer();
        Host.Runtime.Services.Register<ITextMeasurer>(measurer);
        var label = Ui.CreateLabel("tip", Canvas.Transform, "Hello", 40f, Ui.TextColor);

        Assert.Equal(new Vector2(50, 40), label.RenderedSize);
        Assert.Equal(new Vector2(50, 40), label.RenderedSize);
        Assert.Equal(1, measurer.Calls);

        label.Text = "Hello there";
        Assert.Equal(110f, label.PreferredWidth);
        label.FontSize = 60f;
        Assert.Equal(60f, label.PreferredHeight);
        // One measurement for the first text, one after the new text and one after the new size.
        // The repeated read in between added none.
        Assert.Equal(3, measurer.Calls);
    }

    [Fact]
    public void A_wrapping_label_wraps_at_its_own_width()
    {
        var label = Ui.CreateLabel("info", Canvas.Transform, "Dies with 2 hits.", 100f, Ui.TextColor);
        label.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(500, 300));

        Assert.Equal(120f, label.PreferredHeight, 2);
        // Turning wrapping on must discard the kept size, or the height would stay at one line of
        // 120.
        label.Wrap = true;
        Assert.Equal(240f, label.PreferredHeight, 2);
    }

    /// <summary>
    /// The free space is 300 - 100 = 200 across and 200 - 40 = 160 up; middle alignments take half
    /// of it. With y pointing up, top means the larger y.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 160)]
    [InlineData(TextAlignment.Top, 100, 160)]
    [InlineData(TextAlignment.Center, 100, 80)]
    [InlineData(TextAlignment.Right, 200, 80)]
    [InlineData(TextAlignment.BottomRight, 200, 0)]
    [InlineData(TextAlignment.BottomLeft, 0, 0)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var block = Label.AlignBlock(new UiRect(0, 0, 300, 200), new Vector2(100, 40), alignment);

        RectLayoutTests.AssertRect(new UiRect(x, y, 100, 40), block);
    }
}
