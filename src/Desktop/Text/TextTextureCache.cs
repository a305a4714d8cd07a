namespace Korvane.Desktop.Text;

/// <summary>
/// Text textures by text and style, made once and kept while they are drawn. A texture not drawn for
/// <see cref="KeepFrames"/> frames (a minute) is released, so changing numbers (a countdown, a score) do not pile up,
/// while the windows a level shows once (its result, the pause) find their labels from the level before.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    public const int KeepFrames = 3600;
    private const int SweepEvery = 60;

    private readonly TextShaper _shaper;
    private readonly TextRasterizer _rasterizer;
    private readonly ITextTextureStore _store;
    private readonly Dictionary<Key, TextTexture> _textures = new();
    private readonly List<Key> _stale = new();
    private long _frame;

    internal TextTextureCache(TextShaper shaper, ITextTextureStore store)
    {
        _shaper = shaper;
        _rasterizer = new TextRasterizer(shaper.Fonts);
        _store = store;
    }

    /// <summary>How many textures were rasterised and uploaded so far; a steady frame adds none.</summary>
    public int Rasterizations { get; private set; }

    public int Count => _textures.Count;

    /// <summary>The texture for a label, reusing what <paramref name="slot"/> drew last frame if nothing changed.</summary>
    public TextTexture Get(TextSlot slot, string text, in TextStyle style)
    {
        var held = slot.Texture;
        if (held is not null && !held.IsReleased && ReferenceEquals(slot.Text, text) && slot.Style == style)
        {
            held.LastUsedFrame = _frame;
            return held;
        }
        var texture = Get(text, style);
        slot.Text = text;
        slot.Style = style;
        slot.Texture = texture;
        return texture;
    }

    public TextTexture Get(string text, in TextStyle style)
    {
        var key = new Key(text, style);
        if (!_textures.TryGetValue(key, out var texture))
        {
            var layout = _shaper.Layout(text, style.Size, style.Bold, style.MaxWidth);
            using var bitmap = _rasterizer.Rasterize(layout, style);
            texture = new TextTexture(_store.Upload(bitmap), new Vector2(layout.Width, layout.Height), TextRasterizer.Padding(style));
            _textures.Add(key, texture);
            Rasterizations++;
        }
        texture.LastUsedFrame = _frame;
        return texture;
    }

    /// <summary>Called once per drawn frame, after drawing: counts the frame and now and then lets unused textures go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0)
        {
            return;
        }
        foreach (var (key, texture) in _textures)
        {
            if (_frame - texture.LastUsedFrame > KeepFrames)
            {
                _stale.Add(key);
            }
        }
        foreach (var key in _stale)
        {
            Release(key);
        }
        _stale.Clear();
    }

    private void Release(Key key)
    {
        if (_textures.Remove(key, out var texture))
        {
            texture.IsReleased = true;
            _store.Release(texture.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            texture.IsReleased = true;
            _store.Release(texture.Texture);
        }
        _textures.Clear();
    }

    private readonly record struct Key(string Text, TextStyle Style);
}
