/*
 * Follows text textures through their life in the cache: made on first request, found again while
 * in use, released once unused or when the cache is disposed. A fake store stands in for the
 * graphics side and records uploads and releases, which the tests compare with the cache's own
 * counters. Each simulated frame asks for its textures with Get and then calls EndFrame, which is
 * what lets unused ones age.
 */
using Korvane.Desktop.Text;

namespace Korvane.Desktop.Tests.Text;

public sealed class TextTextureCacheTests(FontsFixture fixture) : IClassFixture<FontsFixture>, IDisposable
{
    private static readonly TextStyle Label = new(44f, Bold: true);

    private readonly FakeTextureStore _store = new();
    private TextTextureCache _cache;

    /// <summary>
    /// Built on first use with this test's own store, so the counts start at zero although the
    /// shaper is shared.
    /// </summary>
    private TextTextureCache Cache => _cache ??= new TextTextureCache(fixture.Shaper, _store);

    [Fact]
    public void A_static_label_is_rasterised_once_and_then_costs_no_allocation_per_frame()
    {
        var slot = new TextSlot();
        const string text = "Level 07";
        var first = Cache.Get(slot, text, Label);
        Cache.EndFrame();

        // Measured after the first Get, which has to allocate; the counter covers this thread
        // alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 2000; frame++)
        {
            Assert.Same(first, Cache.Get(slot, text, Label));
            Cache.EndFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, Cache.Rasterizations);
        Assert.Equal(1, _store.Uploads);
        Assert.Empty(_store.Released);
    }

    [Fact]
    public void Equal_text_in_a_new_string_is_found_and_a_new_style_makes_a_new_texture()
    {
        var slot = new TextSlot();
        var first = Cache.Get(slot, "Coins 120", Label);

        Assert.Same(first, Cache.Get(slot, string.Concat("Coins ", "120"), Label));
        var bigger = Cache.Get(slot, "Coins 120", Label with { Size = 64f });
        Assert.NotSame(first, bigger);
        Assert.True(bigger.Size.X > first.Size.X);
        Assert.Equal(2, Cache.Rasterizations);
        // The reported size is the layout's width, without the padding around the bitmap.
        Assert.Equal(fixture.Shaper.Layout("Coins 120", 44f, true).Width, first.Size.X);
    }

    [Fact]
    public void Textures_no_longer_drawn_are_released_and_a_slot_holding_one_asks_again()
    {
        var kept = new TextSlot();
        var dropped = new TextSlot();
        var keptTexture = Cache.Get(kept, "Play", Label);
        var droppedTexture = Cache.Get(dropped, "00:59", Label);

        // The 120 frames beyond the limit mean the test doesn't fix the exact frame of release.
        for (var frame = 0; frame < TextTextureCache.KeepFrames + 120; frame++)
        {
            Cache.Get(kept, "Play", Label);
            Cache.EndFrame();
        }

        Assert.True(droppedTexture.IsReleased);
        Assert.False(keptTexture.IsReleased);
        Assert.Equal([droppedTexture.Texture.Id], _store.Released);
        Assert.Equal(1, Cache.Count);

        // The slot still remembers the released texture, so Get has to notice that and upload a
        // third one.
        var again = Cache.Get(dropped, "00:59", Label);
        Assert.NotSame(droppedTexture, again);
        Assert.False(again.IsReleased);
        Assert.Equal(3, _store.Uploads);
    }

    [Fact]
    public void Disposing_releases_every_texture()
    {
        var a = Cache.Get("a", Label);
        var b = Cache.Get("b", Label);

        Cache.Dispose();

        Assert.True(a.IsReleased && b.IsReleased);
        // Ids are sorted because the order of release is left open.
        Assert.Equal([a.Texture.Id, b.Texture.Id], _store.Released.Order());
    }

    /// <summary>
    /// Runs after each test, so in the one above the cache is disposed a second time and must
    /// accept that.
    /// </summary>
    public void Dispose() => _cache?.Dispose();
}
