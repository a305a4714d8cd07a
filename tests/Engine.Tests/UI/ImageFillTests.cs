/*
 * Checks the geometry of partly filled and aspect-preserving images, mostly through functions that
 * take a rectangle and return the part to draw. Rectangles here have their origin at the bottom
 * left with y pointing up, so a vertical fill keeps y and grows in height.
 */
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class ImageFillTests : UiFixture
{
    private static readonly UiRect Square = new(0, 0, 100, 100);

    /// <summary>
    /// The fraction applies to one side of a 200 × 40 rectangle: 0.3 gives 60 of the width, 0.25
    /// gives 10 of the height. Amounts above 1 count as 1, and None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Horizontal, 0.3f, 10, 20, 60, 40)]
    [InlineData(ImageFill.Horizontal, 0f, 10, 20, 0, 40)]
    [InlineData(ImageFill.Horizontal, 1.7f, 10, 20, 200, 40)]
    [InlineData(ImageFill.Vertical, 0.25f, 10, 20, 200, 10)]
    [InlineData(ImageFill.None, 0.25f, 10, 20, 200, 40)]
    public void Linear_fills_cover_the_fraction_from_the_left_or_bottom(ImageFill method, float amount, float x, float y,
        float width, float height)
    {
        var image = Box("bar", 0, 0, 10, 10);
        image.FillMethod = method;
        image.FillAmount = amount;

        var filled = image.GetFilledRect(new UiRect(10, 20, 200, 40), out var visible);

        RectLayoutTests.AssertRect(new UiRect(x, y, width, height), filled);
        Assert.Equal(method == ImageFill.None ? 1f : Math.Clamp(amount, 0f, 1f), visible, 5);
    }

    [Fact]
    public void A_nan_fill_amount_counts_as_empty()
    {
        var image = Box("bar", 0, 0, 10, 10);

        // Math.Clamp hands NaN back unchanged, so limiting the range alone would not give 0 here.
        image.FillAmount = float.NaN;

        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// An outline is the centre, the top middle, the corners passed and the end point. For 0.6
    /// counter-clockwise the sweep is 216°, 36° past the bottom middle, so it ends at x = 50 + 50 ×
    /// tan 36° = 86.33. A full turn needs seven points, the top middle twice; an empty one needs
    /// none.
    /// </summary>
    public static TheoryData<float, bool, Vector2[]> RadialCases => new()
    {
        { 0f, true, [] },
        { 0.125f, true, [new(50, 50), new(50, 100), new(100, 100)] },
        { 0.25f, true, [new(50, 50), new(50, 100), new(100, 100), new(100, 50)] },
        { 0.5f, true, [new(50, 50), new(50, 100), new(100, 100), new(100, 0), new(50, 0)] },
        { 0.25f, false, [new(50, 50), new(50, 100), new(0, 100), new(0, 50)] },
        { 0.6f, false, [new(50, 50), new(50, 100), new(0, 100), new(0, 0), new(86.33f, 0)] },
        { 1f, true, [new(50, 50), new(50, 100), new(100, 100), new(100, 0), new(0, 0), new(0, 100), new(50, 100)] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_sweeps_from_the_top_through_the_corners(float amount, bool clockwise, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[Image.MaxRadialPoints];

        var count = Image.BuildRadialOutline(Square, amount, clockwise, points);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 1);
            Assert.Equal(expected[i].Y, points[i].Y, 1);
        }
    }

    /// <summary>
    /// A coin is square, so 300 × 100 leaves 100 × 100 starting at x = (300 - 100) / 2 = 100. A
    /// ribbon is three times as wide as high. The rounded panel fills its rectangle even with the
    /// aspect kept.
    /// </summary>
    [Theory]
    [InlineData(UiSprite.Coin, 300, 100, 100, 0, 100, 100)]
    [InlineData(UiSprite.Coin, 100, 300, 0, 100, 100, 100)]
    [InlineData(UiSprite.Ribbon, 600, 600, 0, 200, 600, 200)]
    [InlineData(UiSprite.RoundedPanel, 300, 100, 0, 0, 300, 100)]
    public void Keeping_the_aspect_fits_the_sprite_centred_in_its_rectangle(UiSprite sprite, float width, float height,
        float x, float y, float fitWidth, float fitHeight)
    {
        var image = Box("icon", 0, 0, 10, 10);
        image.Sprite = sprite;
        image.PreserveAspect = true;

        var fitted = image.GetDrawRect(new UiRect(0, 0, width, height));

        RectLayoutTests.AssertRect(new UiRect(x, y, fitWidth, fitHeight), fitted);
    }
}
