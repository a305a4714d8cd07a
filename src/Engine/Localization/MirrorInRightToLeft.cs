using Korvane.Engine.UI;

namespace Korvane.Engine.Localization;

/// <summary>
/// Mirrors its rectangle's place across its parent while the language is written right to left, and back when it is
/// not: left and right anchors, pivot and offset swap sides, a horizontal fill on the same object grows from the
/// right, and a label on it aligns from the right whatever its script; an arrow can be turned to point the other way.
/// For what shows direction or reading order (an icon before its caption, a bar that fills, an arrow), not for
/// symmetric layouts.
/// </summary>
public sealed class MirrorInRightToLeft : LanguageFollower
{
    private bool _mirrored;
    private bool _flipPicture;

    /// <summary>Also draws the image on this object mirrored: for arrows and other pictures that point a way.</summary>
    public bool FlipPicture
    {
        get => _flipPicture;
        set
        {
            _flipPicture = value;
            RefreshImage();
        }
    }

    public bool IsMirrored => _mirrored;

    protected override void ApplyLanguage()
    {
        if (Localization is null || Localization.IsRightToLeft == _mirrored)
        {
            return;
        }
        _mirrored = !_mirrored;
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            var (min, max, pivot, position) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
            rect.SetLayout(new Vector2(1f - max.X, min.Y), new Vector2(1f - min.X, max.Y), new Vector2(1f - pivot.X, pivot.Y),
                new Vector2(-position.X, position.Y), rect.SizeDelta);
        }
        if (GetComponent<Label>() is { } label)
        {
            label.InMirroredLayout = _mirrored;
        }
        RefreshImage();
    }

    private void RefreshImage()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.FillFromRight = _mirrored && image.FillMethod == ImageFill.Horizontal;
            image.FlipHorizontally = _mirrored && _flipPicture;
        }
    }
}
