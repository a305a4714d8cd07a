using Korvane.Desktop.Text;

namespace Korvane.Desktop.Tests.Text;

public class LabelScaleTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.25f)]
    public void A_label_at_its_own_size_is_rasterised_exactly_at_its_pixel_scale(float pixelScale)
    {
        Assert.Equal((pixelScale, 1f), CachedLabelDrawer.Scales(pixelScale, 1f));
        Assert.Equal((pixelScale, 1f), CachedLabelDrawer.Scales(pixelScale, 0f));
    }

    [Fact]
    public void A_pulsing_label_reuses_a_handful_of_rasterised_sizes_and_is_still_drawn_at_its_size()
    {
        const float pixelScale = 0.5f;
        var sizes = new HashSet<float>();
        // One pulse of a button from its size to 10 % larger and back, frame by frame.
        for (var frame = 0; frame <= 120; frame++)
        {
            var scale = 1f + 0.1f * MathF.Sin(MathF.PI * frame / 120f);
            var (raster, stretch) = CachedLabelDrawer.Scales(pixelScale * scale, scale);
            sizes.Add(raster);
            Assert.Equal(pixelScale * scale, raster * stretch, 4);
            // Never stretched by more than half a step either way, so the text stays sharp.
            Assert.InRange(stretch, MathF.Pow(2f, -0.5f / CachedLabelDrawer.StepsPerOctave) - 1e-4f, MathF.Pow(2f, 0.5f / CachedLabelDrawer.StepsPerOctave) + 1e-4f);
        }

        Assert.InRange(sizes.Count, 2, 4);
    }
}
