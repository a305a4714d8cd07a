namespace Korvane.Engine.Core;

/// <summary>
/// Base of everything that lives on a <see cref="GameObject"/>.
///
/// The engine drives the hooks below; a component only overrides the ones it needs.
/// One frame, in this order:
///   1. the host samples input and delivers pause/focus notifications (<see cref="OnApplicationPause"/>);
///   2. <see cref="Start"/> for every component that has not had it yet and is active and enabled, in creation order;
///   3. the interface's pointer step (presses and clicks of controls, <c>UiSystem</c>), then <see cref="Update"/>, in
///      creation order;
///   4. routines are resumed, then scheduled calls that are due run;
///   5. <see cref="LateUpdate"/>, camera rig drivers last, so the real camera films where everything has just moved to;
///   6. drawing (desktop host only);
///   7. routines waiting for the end of the frame;
///   8. deferred destroys (<see cref="OnDisable"/> then <see cref="OnDestroy"/>) and the shapes' sunk afterimages, then a
///      finished background scene load is
///      activated (the open scene's objects go, the new ones wake), then a second destroy pass for what the woken
///      objects destroyed.
/// <see cref="Awake"/> runs when the object is first active: at creation for an active object, at first activation for an
/// inactive one; <see cref="OnEnable"/> follows it and every later activation. Components created inside a hook join the
/// frame at the next fixed point, never halfway through a pass.
///
/// The hooks are called only by the engine's driver methods, so an override never has to call base.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _resting;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Order of creation over the whole run: the order of every per-frame pass.</summary>
    internal long CreationIndex { get; set; }

    internal bool IsAwake { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsEnabledAndActive { get; set; }

    internal bool InStartQueue { get; set; }

    /// <summary>The per-frame passes (<see cref="FramePass"/>) this component is in now.</summary>
    internal HookSet Passes { get; set; }

    /// <summary>
    /// Set by a component whose per-frame hooks have nothing to do until something wakes it (a particle system with no
    /// particles left): the passes leave it out. Clearing it puts it back, into this very pass when its place is ahead.
    /// </summary>
    internal bool Resting
    {
        get => _resting;
        set
        {
            if (_resting == value)
            {
                return;
            }
            _resting = value;
            if (!value && HasStarted && IsEnabledAndActive && !IsDestroyed)
            {
                GameObject.Runtime.JoinPasses(this);
            }
        }
    }

    internal HookSet Hooks { get; set; }

    /// <summary>The first of this component's pending scheduled calls (a slot of <see cref="ScheduledCalls"/>), or -1.</summary>
    internal int FirstScheduledCall { get; set; } = -1;

    /// <summary>The methods of this component that were cancelled or asked for by name, bound once.</summary>
    internal NamedCall? NamedCalls { get; set; }

    /// <summary>Runs its after-update hook after every other component's, whatever their creation order.</summary>
    internal virtual bool LateUpdatesLast => false;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject?.Runtime.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledAndActive && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs its first step now.</summary>
    public Routine? StartRoutine(IEnumerator<object?> routine) => GameObject.Runtime.Routines.Start(this, null, routine);

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> can end it.</summary>
    public Routine? StartRoutine(string name, IEnumerator<object?> routine) =>
        GameObject.Runtime.Routines.Start(this, name, routine);

    /// <summary>
    /// Starts a routine that is never stopped by its handle, so the engine reuses its bookkeeping and starting it
    /// allocates nothing: for routines started in play. Stop it by <paramref name="name"/> or with <see cref="StopAllRoutines"/>.
    /// </summary>
    public void StartRoutineWithoutHandle(string name, IEnumerator<object?> routine) =>
        GameObject.Runtime.Routines.Start(this, name, routine, pooled: true);

    public void StopRoutine(Routine? routine) => GameObject.Runtime.Routines.Stop(routine);

    /// <summary>Stops every routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => GameObject.Runtime.Routines.StopByName(this, name);

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopAll(this);

    /// <summary>
    /// Schedules <paramref name="call"/> after <paramref name="delay"/> seconds of game time. The call can be cancelled
    /// by its delegate or its method's name; it runs even while the object is inactive and ends with the component.
    /// Cache the delegate in a field where this happens often, so scheduling does not allocate.
    /// </summary>
    public void Invoke(Action call, float delay) => GameObject.Runtime.Calls.Schedule(this, call, delay, 0f);

    public void InvokeRepeating(Action call, float delay, float repeatRate) =>
        GameObject.Runtime.Calls.Schedule(this, call, delay, repeatRate);

    /// <summary>
    /// Cancels the pending calls of this component's own method named <paramref name="methodName"/>, as
    /// <see cref="CancelInvoke(Action)"/> with that method would; the same name on another object is left alone.
    /// The method is looked up once per component and name, so this allocates nothing after the first time.
    /// </summary>
    public void CancelInvoke(string methodName) => GameObject.Runtime.Calls.Cancel(this, methodName);

    /// <summary>Cancels the pending calls of <paramref name="call"/>'s method on its object; allocates nothing.</summary>
    public void CancelInvoke(Action call) => GameObject.Runtime.Calls.Cancel(this, call);

    public void CancelInvoke() => GameObject.Runtime.Calls.CancelAll(this);

    /// <summary>Whether a call to this component's own method named <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => GameObject.Runtime.Calls.IsScheduled(this, methodName);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
