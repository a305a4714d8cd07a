using Korvane.Engine.Core;

namespace Korvane.Engine.Tween;

/// <summary>
/// Advances every tween of one world once per frame, from a hidden object kept across scenes. A tween first moves on
/// the frame after it was started, whatever the order of updates, so equal tweens always end on the same frame.
/// </summary>
public sealed class TweenRunner : Component
{
    // Progress this close to the end counts as the end, so sums of frame steps do not lose a frame to rounding.
    private const float EndTolerance = 1e-5f;

    // Room for the most tweens a screen runs at once (a coin flight's ten and the windows'), so they add no storage.
    private const int Room = 64;

    private readonly List<TweenRecord> _running = new(Room);
    private readonly Stack<TweenRecord> _free = new(Room);

    public TweenRunner()
    {
        // The records too: the most tweens ever running at once start in play, where a new record would be made.
        for (var i = 0; i < Room; i++)
        {
            _free.Push(new TweenRecord());
        }
    }

    /// <summary>
    /// Counts by flag because finished records stay in the list until the next Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var record in _running)
            {
                if (!record.Finished)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal static TweenRunner For(Runtime runtime) => WorldComponents.For<TweenRunner>(runtime, "Tweens");

    internal TweenRecord Start(TweenKind kind, GameObject? target, Vector4 from, Vector4 to, float duration, Ease ease)
    {
        // The negated comparison also rejects NaN, which would pass a plain "duration < 0" test.
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts zero or more seconds");
        }
        // A pooled record keeps its raised generation, and Release has already cleared its
        // references and callbacks, so only the remaining fields are set here.
        var record = _free.Count > 0 ? _free.Pop() : new TweenRecord();
        record.Finished = false;
        record.Kind = kind;
        record.Target = target;
        record.From = from;
        record.To = to;
        record.Duration = duration;
        record.Elapsed = 0f;
        record.Ease = ease;
        record.Unscaled = false;
        record.StartFrame = GameObject.Runtime.Time.FrameCount;
        _running.Add(record);
        return record;
    }

    internal int CancelAll(GameObject target)
    {
        var cancelled = 0;
        foreach (var record in _running)
        {
            if (!record.Finished && record.Target == target)
            {
                record.Finished = true;
                cancelled++;
            }
        }
        return cancelled;
    }

    internal bool IsTweening(GameObject target)
    {
        foreach (var record in _running)
        {
            if (!record.Finished && record.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    protected override void Update()
    {
        var time = GameObject.Runtime.Time;
        // Tweens started by a completion callback wait for the next frame.
        var count = _running.Count;
        // Callbacks may append to the list but nothing is removed before Compact, so the indices
        // below count stay valid.
        for (var i = 0; i < count; i++)
        {
            var record = _running[i];
            if (record.Finished || record.StartFrame == time.FrameCount)
            {
                continue;
            }
            // Value tweens have no target, so they pass this check and run until finished or
            // cancelled.
            if (record.Target is { IsDestroyed: true })
            {
                record.Finished = true;
                continue;
            }
            record.Elapsed += record.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            // A zero duration is done on its first step, so the division below never sees it.
            var done = record.Elapsed >= record.Duration - EndTolerance;
            var progress = done ? 1f : record.Elapsed / record.Duration;
            Apply(record, Easing.Evaluate(record.Ease, progress));
            if (done)
            {
                // Set before the callback runs, so inside it the handle already reads as not
                // running and CancelAll skips this record.
                record.Finished = true;
                record.OnComplete?.Invoke();
            }
        }
        Compact();
    }

    /// <summary>
    /// Interpolates all four components, then uses those the kind needs: from 10 to 20 at eased
    /// 0.25 gives 12.5.
    /// </summary>
    private static void Apply(TweenRecord record, float eased)
    {
        // The end value exactly, not the sum that rounds near it.
        var value = eased == 1f ? record.To : record.From + (record.To - record.From) * eased;
        switch (record.Kind)
        {
            case TweenKind.Move:
                record.Transform!.Position = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.MoveAnchored:
                record.Rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenKind.Scale:
                record.Transform!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.Color:
                record.Graphic!.Color = new Rendering.Color(
                    Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f), Math.Clamp(value.Z, 0f, 1f), Math.Clamp(value.W, 0f, 1f));
                break;
            case TweenKind.Fill:
                record.Image!.FillAmount = value.X;
                break;
            case TweenKind.Value:
                record.OnValue!(value.X);
                break;
        }
    }

    /// <summary>
    /// Keeps survivors in start order, in one pass: with A and C finished, A B C D becomes B D, and
    /// the two leftover slots are cut.
    /// </summary>
    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var record = _running[i];
            if (record.Finished)
            {
                // Raises the generation before the record can be reused, which silences old
                // handles.
                record.Release();
                _free.Push(record);
            }
            else
            {
                _running[keep++] = record;
            }
        }
        _running.RemoveRange(keep, _running.Count - keep);
    }
}
