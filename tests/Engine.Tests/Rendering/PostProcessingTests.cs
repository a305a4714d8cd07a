/*
 * Checks that the blur reported by PostProcessing is the strongest weight among the live volumes,
 * kept in range, and follows a change without a frame being run, except after a destroy.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class PostProcessingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private PostProcessing Effects => PostProcessing.For(_host.Runtime);

    private static BlurVolume Volume(float weight)
    {
        var volume = new GameObject("blur").AddComponent<BlurVolume>();
        volume.Weight = weight;
        return volume;
    }

    /// <summary>
    /// NaN passes through an ordinary clamp unchanged, so its 0 needs handling of its own.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_blur_shows_at_the_weight_the_game_sets_kept_between_0_and_1(float set, float shown)
    {
        Volume(set);

        Assert.Equal(shown, Effects.BlurWeight);
    }

    [Fact]
    public void Only_enabled_volumes_on_active_objects_blur_and_the_strongest_wins()
    {
        Assert.Equal(0f, Effects.BlurWeight);
        var weak = Volume(0.3f);
        var strong = Volume(0.8f);
        Assert.Equal(0.8f, Effects.BlurWeight);

        strong.Enabled = false;
        Assert.Equal(0.3f, Effects.BlurWeight);
        weak.GameObject.SetActive(false);
        Assert.Equal(0f, Effects.BlurWeight);
        // Enabled again first, so that the final 0 comes from the destroy and not from the earlier
        // disabling.
        strong.Enabled = true;
        Objects.Destroy(strong.GameObject);
        _host.RunFrame();
        Assert.Equal(0f, Effects.BlurWeight);
    }

    public void Dispose() => _host.Dispose();
}
