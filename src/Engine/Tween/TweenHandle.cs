namespace Korvane.Engine.Tween;

/// <summary>
/// A started tween. Copies are cheap; once the tween has finished or been cancelled every copy goes quiet, even if its
/// record already runs another tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    public bool IsRunning => _record is not null && _record.Generation == _generation && !_record.Finished;

    /// <summary>Runs <paramref name="callback"/> once, on the frame the tween reaches its end; never after a cancel.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (IsRunning)
        {
            _record!.OnComplete = callback;
        }
        return this;
    }

    /// <summary>Counts real time instead of game time, so the tween runs while the game is paused.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (IsRunning)
        {
            _record!.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (IsRunning)
        {
            _record!.Finished = true;
        }
    }
}
