namespace Brevik.Utils;

/// <summary>
/// One run of a <see cref="UICoinParitcalEffect"/> as a routine: an icon bursts to each fan point one frame after
/// another, the fan hangs, every icon streams into the balance, and the run ends once they have landed. Written out
/// step by step rather than as an iterator method so that the effect can run it again: starting a run in play makes
/// nothing new.
/// </summary>
internal sealed class CoinFlightRun : IEnumerator<object>
{
    private enum Step
    {
        Start,
        Burst,
        Hang,
        Landing,
        Done,
    }

    private readonly UICoinParitcalEffect _effect;
    private Step _step = Step.Done;
    private GameObject[] _points = [];
    private int _next;
    private PoolObjectTag _tag;
    private bool _resting = true;

    public CoinFlightRun(UICoinParitcalEffect effect)
    {
        _effect = effect;
    }

    public object Current { get; private set; }

    /// <summary>Sets the run back to its first step, taken out of the effect's idle runs.</summary>
    public void Restart()
    {
        _step = Step.Start;
        _resting = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_step == Step.Start)
        {
            // What the run bursts with is read as it starts, like the points it bursts to.
            _tag = _effect.isCoinParitcal ? PoolObjectTag.cashUIParitical : PoolObjectTag.DimondUiPartical;
            _points = _effect.firstDestination;
            _next = 0;
            _step = Step.Burst;
        }
        switch (_step)
        {
            case Step.Burst when _next < _points.Length:
                _effect.Pop(_points[_next++], _tag);
                Current = null;
                return true;
            case Step.Burst:
                _step = Step.Hang;
                Current = _effect.Pause;
                return true;
            case Step.Hang:
                _effect.Stream();
                _step = Step.Landing;
                Current = _effect.Completion;
                return true;
            case Step.Landing:
                _step = Step.Done;
                Current = null;
                _effect.onEffectComplete.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("a coin flight starts again through its effect");

    /// <summary>The scheduler is done with the run, finished or stopped: it goes back to its effect's idle runs.</summary>
    public void Dispose()
    {
        if (!_resting)
        {
            _resting = true;
            _step = Step.Done;
            _effect.Rest(this);
        }
    }
}
