using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tween;

/// <summary>
/// One running tween. Records are pooled by their <see cref="TweenRunner"/>: the generation goes up each time a record
/// is let go, so an old handle can no longer reach the tween that reuses it.
/// </summary>
internal sealed class TweenRecord
{
    public int Generation;
    public bool Finished;
    public TweenKind Kind;
    public GameObject? Target;
    public Transform? Transform;
    public RectTransform? Rect;
    public Graphic? Graphic;
    public Image? Image;
    public Action<float>? OnValue;
    public Action? OnComplete;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public long StartFrame;

    /// <summary>Forgets everything but the generation, which moves on.</summary>
    public void Release()
    {
        Generation++;
        Finished = true;
        Target = null;
        Transform = null;
        Rect = null;
        Graphic = null;
        Image = null;
        OnValue = null;
        OnComplete = null;
    }
}
