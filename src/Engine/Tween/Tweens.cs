using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tween;

/// <summary>
/// Starts tweens in the running world. Each captures its start value now and eases to the end value over game time
/// (or real time with <see cref="TweenHandle.SetUnscaled"/>). A tween whose object is destroyed stops quietly.
/// </summary>
public static class Tweens
{
    /// <summary>Moves <paramref name="target"/> in world space to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        var record = Runner.Start(TweenKind.Move, target.GameObject, new Vector4(target.Position, 0f), new Vector4(to, 0f), duration, ease);
        record.Transform = target;
        return new TweenHandle(record);
    }

    public static TweenHandle Move(GameObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Move(target.Transform, to, duration, ease);

    /// <summary>Moves an interface rectangle's anchored position, so it keeps following its anchors meanwhile.</summary>
    public static TweenHandle MoveAnchored(RectTransform target, Vector2 to, float duration, Ease ease = Ease.Linear)
    {
        var from = target.AnchoredPosition;
        var record = Runner.Start(TweenKind.MoveAnchored, target.GameObject, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), duration, ease);
        record.Rect = target;
        return new TweenHandle(record);
    }

    public static TweenHandle Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        var record = Runner.Start(TweenKind.Scale, target.GameObject, new Vector4(target.LocalScale, 0f), new Vector4(to, 0f), duration, ease);
        record.Transform = target;
        return new TweenHandle(record);
    }

    /// <summary>Changes a graphic's colour; overshooting curves stop at the ends of each channel.</summary>
    public static TweenHandle Color(Graphic target, Color to, float duration, Ease ease = Ease.Linear)
    {
        var from = target.Color;
        var record = Runner.Start(TweenKind.Color, target.GameObject, new Vector4(from.R, from.G, from.B, from.A),
            new Vector4(to.R, to.G, to.B, to.A), duration, ease);
        record.Graphic = target;
        return new TweenHandle(record);
    }

    public static TweenHandle Fill(Image target, float to, float duration, Ease ease = Ease.Linear)
    {
        var record = Runner.Start(TweenKind.Fill, target.GameObject, new Vector4(target.FillAmount, 0f, 0f, 0f),
            new Vector4(to, 0f, 0f, 0f), duration, ease);
        record.Image = target;
        return new TweenHandle(record);
    }

    /// <summary>Eases a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static TweenHandle Value(float from, float to, float duration, Ease ease, Action<float> onValue)
    {
        var record = Runner.Start(TweenKind.Value, null, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, ease);
        record.OnValue = onValue;
        return new TweenHandle(record);
    }

    /// <summary>Cancels every running tween of <paramref name="target"/>; returns how many there were.</summary>
    public static int Cancel(GameObject target) => Runner.CancelAll(target);

    public static bool IsTweening(GameObject target) => Runner.IsTweening(target);

    public static int RunningCount => Runner.RunningCount;

    private static TweenRunner Runner => TweenRunner.For(Runtime.Current);
}
