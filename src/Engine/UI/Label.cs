using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A line or block of text. Its rendered size comes from the host's <see cref="ITextMeasurer"/> and is measured again
/// only when the text, size, weight or wrap width changed. Text that does not fit the label's rectangle is drawn
/// smaller, down to <see cref="MinFontScale"/> of its size, after wrapping where the label wraps; right-to-left text
/// takes the mirrored alignment. Labels let the pointer through by default, so text over the arena never swallows a
/// touch; a label inside a button still presses the button.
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

    private string? _fittedText;
    private float _fittedFor;
    private bool _fittedBold;
    private bool _fittedWrap;
    private float _fittedFloor;
    private Vector2 _fittedRect;
    private ITextMeasurer? _fittedWith;
    private float _fitted;
    private Vector2 _fittedSize;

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

    /// <summary>The smallest share of <see cref="FontSize"/> the text shrinks to when it does not fit its rectangle.</summary>
    public float MinFontScale { get; set; } = DefaultMinFontScale;

    public const float DefaultMinFontScale = 0.6f;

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

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less where that would spill out of the rectangle.</summary>
    public float FittedFontSize
    {
        get
        {
            Fit();
            return _fitted;
        }
    }

    /// <summary>The size of the text as drawn at <see cref="FittedFontSize"/>, in canvas units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            Fit();
            return _fittedSize;
        }
    }

    /// <summary>Whether the drawn text stays inside the rectangle (a rectangle of no size holds anything).</summary>
    public bool FitsRect
    {
        get
        {
            var rect = RectTransform.Size;
            return rect.X <= 0f || rect.Y <= 0f || Inside(DrawnSize, rect);
        }
    }

    /// <summary>
    /// Set while the label's place is mirrored for a right-to-left language: then a name or a number in Latin letters
    /// is aligned as the Arabic around it is, from the right.
    /// </summary>
    public bool InMirroredLayout { get; set; }

    /// <summary>The alignment the text is drawn with: right-to-left text, or any text in a mirrored layout, mirrors left and right.</summary>
    public TextAlignment DrawnAlignment =>
        InMirroredLayout || TextDirection.IsRightToLeft(_text) ? TextDirection.Mirrored(Alignment) : Alignment;

    public float PreferredWidth => RenderedSize.X;

    public float PreferredHeight => RenderedSize.Y;

    private void Fit()
    {
        var measurer = UiSystem.For(GameObject.Runtime).TextMeasurer;
        var rect = RectTransform.Size;
        if (ReferenceEquals(_fittedText, _text) && _fittedFor == FontSize && _fittedBold == Bold && _fittedWrap == Wrap
            && _fittedFloor == MinFontScale && _fittedRect == rect && ReferenceEquals(_fittedWith, measurer))
        {
            return;
        }
        (_fittedText, _fittedFor, _fittedBold, _fittedWrap, _fittedFloor, _fittedRect, _fittedWith) =
            (_text, FontSize, Bold, Wrap, MinFontScale, rect, measurer);
        var wrap = WrapWidth;
        var size = FontSize;
        var measured = measurer.Measure(_text, size, Bold, wrap);
        if (rect.X <= 0f || rect.Y <= 0f || Inside(measured, rect))
        {
            (_fitted, _fittedSize) = (size, measured);
            return;
        }
        var floor = FontSize * Math.Clamp(MinFontScale, 0f, 1f);
        if (!Wrap && measured.X > 0f && measured.Y > 0f)
        {
            // A line's size grows with the font size: one step lands just inside.
            size = MathF.Max(floor, size * MathF.Min(rect.X / measured.X, rect.Y / measured.Y) * 0.999f);
            measured = measurer.Measure(_text, size, Bold, wrap);
        }
        // Wrapped text reflows as it shrinks, so it is tried a step at a time.
        while (!Inside(measured, rect) && size > floor)
        {
            size = MathF.Max(floor, size * 0.94f);
            measured = measurer.Measure(_text, size, Bold, wrap);
        }
        (_fitted, _fittedSize) = (size, measured);
    }

    private static bool Inside(Vector2 size, Vector2 rect) => size.X <= rect.X + 0.5f && size.Y <= rect.Y + 0.5f;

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
