using Korvane.Engine.Tween;

namespace Brevik.Utils;

/// <summary>
/// The little show of collecting coins (or diamonds) in the interface: icons from the pool burst from
/// <see cref="origin"/> to the scatter points one frame after another, wait, then fly together into the balance at
/// <see cref="destination"/>. Purely visual: whoever starts it changes the balance at once. Waits count game time.
/// </summary>
public sealed class UICoinParitcalEffect : Component
{
    // Ends the final flight of a long move early: every icon is back in the pool this long after its move's time.
    private const float RestAfterMove = 1.2f;

    public bool isCoinParitcal = true;
    public GameObject parentObject;
    public GameObject origin;
    public GameObject destination;
    public Ease easeType;
    public float time = 0.5f;
    public float dealy = 0.8f;
    public GameObject[] firstDestination = [];
    public Vector3 offset;
    public EventList onEffectComplete = new();

    /// <summary>Raised when the icons of a run reach <see cref="destination"/>, for the balance to answer them.</summary>
    public readonly EventList onIconsArrive = new();

    public ObjectPoolingManager poolingManager;

    /// <summary>Every icon this effect has taken from the pool, each once; never emptied.</summary>
    public List<GameObject> objectsList = new();

    // Made with the effect: a static one would be made at the first flight's end, in play.
    private readonly WaitForSeconds _completionWait = new(2f);
    private readonly Action _iconsArrived;
    private readonly Stack<CoinFlightRun> _idleRuns = new();
    private WaitForSeconds _pause;

    public UICoinParitcalEffect()
    {
        _iconsArrived = onIconsArrive.Invoke;
        // One run ready: runs started in play reuse it, and only overlapping runs make more.
        _idleRuns.Push(new CoinFlightRun(this));
    }

    internal WaitForSeconds Pause => _pause;

    internal WaitForSeconds Completion => _completionWait;

    protected override void Start() => Prepare();

    /// <summary>
    /// Sets the points the icons burst to and the hang before they stream into the balance, and makes room for the
    /// icons (in the list and under the parent they fly in) now, with the scene, rather than when the effect first shows.
    /// </summary>
    public void Lay(GameObject[] fan, float hang)
    {
        firstDestination = fan;
        dealy = hang;
        objectsList.EnsureCapacity(fan.Length);
        parentObject?.Transform.ReserveChildren(fan.Length);
        _pause = new WaitForSeconds(hang);
    }

    /// <summary>Starts one run; runs may overlap. A hidden effect shows nothing.</summary>
    public void FromTo()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // Shown and started in the same frame, before its first frame came (its hang is laid with the scene, its pools
        // are found at its start).
        if (poolingManager is null)
        {
            Prepare();
        }
        var run = _idleRuns.Count > 0 ? _idleRuns.Pop() : new CoinFlightRun(this);
        run.Restart();
        StartRoutineWithoutHandle(nameof(FromTo), run);
    }

    internal void Rest(CoinFlightRun run) => _idleRuns.Push(run);

    private void Prepare()
    {
        poolingManager = ObjectPoolingManager.current;
        objectsList.EnsureCapacity(firstDestination.Length);
        if (_pause is null || _pause.Seconds != dealy)
        {
            _pause = new WaitForSeconds(dealy);
        }
    }

    /// <summary>Takes an icon from the pool to <paramref name="point"/>: the burst of one frame.</summary>
    internal void Pop(GameObject point, PoolObjectTag tag)
    {
        var icon = poolingManager?.SpawnFromPool(tag, origin.Transform.Position, Quaternion.Identity);
        if (icon is null)
        {
            return;
        }
        icon.Transform.SetParent(parentObject.Transform, true);
        if (!objectsList.Contains(icon))
        {
            objectsList.Add(icon);
        }
        Tweens.Move(icon.Transform, point.Transform.Position + offset, time, easeType);
        icon.GetComponent<IPooledObject>()?.DestroyMySelf(time + RestAfterMove);
    }

    /// <summary>Sends every icon taken so far into the balance; the first to land says so.</summary>
    internal void Stream()
    {
        var target = destination.Transform.Position + offset;
        for (var i = 0; i < objectsList.Count; i++)
        {
            var flight = Tweens.Move(objectsList[i].Transform, target, time, easeType);
            if (i == 0)
            {
                flight.OnComplete(_iconsArrived);
            }
        }
    }
}
