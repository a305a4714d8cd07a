using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A line or block of text. Its rendered size comes from the host's <see cref="ITextMeasurer"/> and is measured again
/// only when the text, size, weight or wrap width changed. Labels let the pointer through by default, so text over the
/// arena never swallows a touch; a label inside a button still presses the button.
/// </summary>
public sealed class Label : Graphic
{
    public const float TitleSize = 96f;
    public const float HeadingSize = 64f;
    public const float BodySize = 44f;
    public const float SmallSize = 32f;

    private string _text = string.Empty;
    private string? _measuredText;
    private float _measuredFontSize;
    private bool _measuredBold;
    private float _measuredWrap;
    private ITextMeasurer? _measuredWith;
    private Vector2 _measured;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>In canvas units.</summary>
    public float FontSize { get; set; } = BodySize;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Breaks lines between words to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Width of the outline around each glyph, in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Palette.Ink;

    /// <summary>The width the text wraps at, in canvas units, or 0 for no wrapping.</summary>
    public float WrapWidth => Wrap ? MathF.Max(RectTransform.Size.X, 0f) : 0f;

    /// <summary>The size of the text as drawn, in canvas units; measured now if anything changed.</summary>
    public Vector2 RenderedSize
    {
        get
        {
            var measurer = UiSystem.For(GameObject.Runtime).TextMeasurer;
            var wrap = WrapWidth;
            if (!ReferenceEquals(_measuredText, _text) || _measuredFontSize != FontSize || _measuredBold != Bold
                || _measuredWrap != wrap || !ReferenceEquals(_measuredWith, measurer))
            {
                _measured = measurer.Measure(_text, FontSize, Bold, wrap);
                _measuredText = _text;
                _measuredFontSize = FontSize;
                _measuredBold = Bold;
                _measuredWrap = wrap;
                _measuredWith = measurer;
            }
            return _measured;
        }
    }

    public float PreferredWidth => RenderedSize.X;

    public float PreferredHeight => RenderedSize.Y;

    /// <summary>Where a text block of <paramref name="blockSize"/> sits inside <paramref name="rect"/> (both in the same units).</summary>
    public static UiRect AlignBlock(UiRect rect, Vector2 blockSize, TextAlignment alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - blockSize.X) * 0.5f,
            _ => rect.X + rect.Width - blockSize.X,
        };
        // Rows run top, middle, bottom; y grows upward.
        var y = row switch
        {
            0 => rect.Y + rect.Height - blockSize.Y,
            1 => rect.Y + (rect.Height - blockSize.Y) * 0.5f,
            _ => rect.Y,
        };
        return new UiRect(x, y, blockSize.X, blockSize.Y);
    }
}
