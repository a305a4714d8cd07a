using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;

namespace Korvane.Engine.Core;

/// <summary>
/// The world one host runs: objects and their components, time, screen, input, routines, scheduled calls, scenes and
/// the log. A host makes one and steps it through <see cref="Hosting"/>; game code reaches it through the static
/// facades (<see cref="Time"/>, <see cref="Platform.Screen"/>, <see cref="Korvane.Engine.Input.Input"/>, <see cref="Objects"/>,
/// <see cref="Log"/>), which read the world of the calling flow, so several worlds can run side by side (tests).
/// </summary>
public sealed class Runtime
{
    // Per flow of execution, not per process: a test's world is the one its own code reaches.
    private static readonly AsyncLocal<Runtime?> _current = new();

    // The per-frame lists have room for a busy scene from the start, so a level with more moving parts than any
    // before it does not grow them in play.
    private const int FrameListRoom = 1024;

    private readonly List<Component> _live = new();
    private readonly List<Component> _startQueue = new(FrameListRoom);
    private readonly FramePass _updaters = new(HookSet.Update, FrameListRoom);
    private readonly FramePass _lateUpdaters = new(HookSet.LateUpdate, FrameListRoom);
    private readonly FramePass _lastLateUpdaters = new(HookSet.LateUpdate, 0);
    // Each destroy queue trades places with its empty twin when the pass takes it, so hooks queue more meanwhile
    // without the pass copying what it takes.
    private List<GameObject> _destroyQueue = new(FrameListRoom);
    private List<GameObject> _destroying = new(FrameListRoom);
    private List<Component> _componentDestroyQueue = new(FrameListRoom);
    private List<Component> _componentsDestroying = new(FrameListRoom);
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _pendingObjects = new();
    private long _nextCreationIndex;
    private int _buildDepth;
    private bool _listsNeedCompaction;

    public Runtime(int seed = 0)
        : this(new HostSettings { Seed = seed })
    {
    }

    public Runtime(HostSettings settings)
    {
        ExceptionPolicy = settings.ExceptionPolicy;
        var seed = settings.Seed;
        Time = new TimeState();
        Screen = new ScreenState();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Calls = new ScheduledCalls(this);
        Scenes = new SceneManager(this);
        Log = new LogChannel();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked(seed * 7919 + 104729));
        Services = new ServiceRegistry();
        TypeCheckWarmUp.Run();
    }

    /// <summary>The runtime the game code talks to; set by the host that owns it.</summary>
    public static Runtime Current => _current.Value ?? throw new InvalidOperationException("no runtime is running");

    public static bool HasCurrent => _current.Value is not null;

    public TimeState Time { get; }

    /// <summary>The screen the host shows this world on: size, safe area, sleep time-out, frame rate.</summary>
    public ScreenState Screen { get; }

    /// <summary>This frame's input, sampled by the host at the frame's first step.</summary>
    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    public ScheduledCalls Calls { get; }

    public SceneManager Scenes { get; }

    public LogChannel Log { get; }

    public GameRandom Random { get; }

    /// <summary>
    /// The draws of what only decorates (confetti), from the same seed but apart from <see cref="Random"/>, so showing an
    /// effect never shifts the draws that decide play.
    /// </summary>
    public GameRandom CosmeticRandom { get; }

    public ServiceRegistry Services { get; }

    /// <summary>What happens when a hook throws; fixed by the host's settings.</summary>
    public ExceptionPolicy ExceptionPolicy { get; }

    /// <summary>Counts every change of any transform's world matrix, so each change gets its own version number.</summary>
    internal long TransformChanges;

    /// <summary>The values of <see cref="WorldLocal{T}"/> fields, by slot; grown as fields are first used.</summary>
    internal object?[] WorldLocals = new object?[16];

    // Slots handed out to WorldLocal fields so far, for every world alike (not in the generic type: one count for all T).
    private static int s_worldLocalSlots;

    internal static int NewWorldLocalSlot() => Interlocked.Increment(ref s_worldLocalSlots) - 1;

    public int ExceptionCount { get; private set; }

    public string? FirstException { get; private set; }

    public int LiveComponentCount => _live.Count;

    public void MakeCurrent()
    {
        // Setting an async-local copies the flow's context: only when it changes, so frames allocate nothing.
        if (!ReferenceEquals(_current.Value, this))
        {
            _current.Value = this;
        }
    }

    internal static void ClearCurrent(Runtime runtime)
    {
        if (ReferenceEquals(_current.Value, runtime))
        {
            _current.Value = null;
        }
    }

    // ---- building ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Objects made inside a build get their creation hooks only when the outermost build ends, so content can set
    /// every authored value first, as an editor would have.
    /// </summary>
    public BuildScope BeginBuild() => new(this);

    internal void EnterBuild() => _buildDepth++;

    internal void ExitBuild()
    {
        _buildDepth--;
        if (_buildDepth == 0)
        {
            FlushPendingAwake(_pendingObjects, _pendingAwake);
        }
    }

    internal bool IsBuilding => _buildDepth > 0;

    internal void OnObjectCreated(GameObject gameObject)
    {
        if (gameObject.Scene.IsLoading)
        {
            gameObject.AwaitingBuild = true;
            gameObject.Scene.PendingObjects.Add(gameObject);
        }
        else if (IsBuilding)
        {
            gameObject.AwaitingBuild = true;
            _pendingObjects.Add(gameObject);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        component.CreationIndex = _nextCreationIndex++;
        component.Hooks = HookSets.For(component.GetType());
        var owner = component.GameObject;
        if (owner.Scene.IsLoading)
        {
            owner.Scene.PendingAwake.Add(component);
        }
        else if (IsBuilding || owner.AwaitingBuild)
        {
            _pendingAwake.Add(component);
        }
        else if (owner.ActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    /// <summary>Runs the creation hooks that a finished build or a scene activation held back, in creation order.</summary>
    internal void FlushPendingAwake(List<GameObject> objects, List<Component> pending)
    {
        foreach (var gameObject in objects)
        {
            gameObject.AwaitingBuild = false;
        }
        objects.Clear();
        if (pending.Count == 0)
        {
            return;
        }
        // Copy first: creation hooks may build more objects.
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var component in batch)
        {
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy && !component.IsAwake)
            {
                AwakeAndEnable(component);
            }
        }
    }

    private void AwakeAndEnable(Component component)
    {
        component.IsAwake = true;
        _live.Add(component);
        Guard(component, static c => c.InvokeAwake());
        if (component.IsDestroyed)
        {
            return;
        }
        RefreshEnabledState(component);
    }

    /// <summary>
    /// Gives an object made ahead, which has never had its first frame, the place in the frame order of one made now:
    /// shown, it runs its passes after every older object's, exactly like a copy made at that moment.
    /// </summary>
    public void RenewCreationOrder(GameObject gameObject)
    {
        var first = long.MaxValue;
        var last = long.MinValue;
        CreationSpan(gameObject, ref first, ref last);
        if (first > last)
        {
            return;
        }
        // The components keep their order among themselves.
        Renumber(gameObject, _nextCreationIndex - first);
        _nextCreationIndex += last - first + 1;
    }

    private static void CreationSpan(GameObject gameObject, ref long first, ref long last)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.HasStarted)
            {
                throw new InvalidOperationException($"{component} has had its first frame: its place in the frame order is taken");
            }
            first = Math.Min(first, component.CreationIndex);
            last = Math.Max(last, component.CreationIndex);
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            CreationSpan(gameObject.Transform.GetChild(i).GameObject, ref first, ref last);
        }
    }

    private static void Renumber(GameObject gameObject, long shift)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].CreationIndex += shift;
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            Renumber(gameObject.Transform.GetChild(i).GameObject, shift);
        }
    }

    // ---- active and enabled state ------------------------------------------------------------------------------

    internal void RefreshActiveState(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        var active = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == gameObject.ActiveInHierarchy)
        {
            return;
        }
        gameObject.ActiveInHierarchy = active;
        if (!gameObject.AwaitingBuild && !gameObject.Scene.IsLoading)
        {
            var components = gameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (active && !component.IsAwake && !component.IsDestroyed)
                {
                    AwakeAndEnable(component);
                }
                else if (component.IsAwake)
                {
                    RefreshEnabledState(component);
                }
            }
            if (!active)
            {
                // Routines end when their object goes inactive.
                for (var i = 0; i < components.Count; i++)
                {
                    Routines.StopAll(components[i]);
                }
            }
        }
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            RefreshActiveState(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    internal void RefreshEnabledState(Component component)
    {
        if (!component.IsAwake || component.IsDestroyed)
        {
            return;
        }
        var shouldRun = component.Enabled && component.GameObject.ActiveInHierarchy;
        if (shouldRun == component.IsEnabledAndActive)
        {
            return;
        }
        component.IsEnabledAndActive = shouldRun;
        if (shouldRun)
        {
            if (!component.HasStarted && !component.InStartQueue)
            {
                component.InStartQueue = true;
                _startQueue.Add(component);
            }
            else if (component.HasStarted)
            {
                JoinPasses(component);
            }
            Guard(component, static c => c.InvokeOnEnable());
        }
        else
        {
            Guard(component, static c => c.InvokeOnDisable());
        }
    }

    // ---- the frame passes --------------------------------------------------------------------------------------

    internal void RunStartPass()
    {
        var count = _startQueue.Count;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var component = _startQueue[i];
            if (component.IsDestroyed || component.HasStarted)
            {
                component.InStartQueue = false;
                continue;
            }
            if (component.GameObject.IsDestroyPending)
            {
                // Going away at the end of this frame: it never gets a first frame.
                component.InStartQueue = false;
                continue;
            }
            if (!component.IsEnabledAndActive)
            {
                // Leaves the queue: enabling or activating it queues it again. Kept here, every pooled copy at rest
                // would be looked at on every frame.
                component.InStartQueue = false;
                continue;
            }
            component.InStartQueue = false;
            component.HasStarted = true;
            Guard(component, static c => c.InvokeStart());
            JoinPasses(component);
        }
        // Components queued while this pass ran wait for the next frame.
        var added = _startQueue.Count - count;
        for (var i = 0; i < added; i++)
        {
            _startQueue[keep++] = _startQueue[count + i];
        }
        _startQueue.RemoveRange(keep, _startQueue.Count - keep);
    }

    internal void RunUpdatePass() => RunPass(_updaters, static c => c.InvokeUpdate());

    internal void RunLateUpdatePass()
    {
        RunPass(_lateUpdaters, static c => c.InvokeLateUpdate());
        RunPass(_lastLateUpdaters, static c => c.InvokeLateUpdate());
    }

    private void RunPass(FramePass pass, Action<Component> hook)
    {
        pass.Begin();
        try
        {
            while (pass.Next(out var component))
            {
                Guard(component, hook);
            }
        }
        finally
        {
            pass.End();
        }
    }

    /// <summary>Components the update and after-update passes hold now.</summary>
    internal int PassCount => _updaters.Count + _lateUpdaters.Count + _lastLateUpdaters.Count;

    /// <summary>Puts a started component, just enabled, into the passes of the hooks it has.</summary>
    internal void JoinPasses(Component component)
    {
        if ((component.Hooks & HookSet.Update) != 0)
        {
            _updaters.Join(component);
        }
        if ((component.Hooks & HookSet.LateUpdate) != 0)
        {
            (component.LateUpdatesLast ? _lastLateUpdaters : _lateUpdaters).Join(component);
        }
    }

    /// <summary>Delivers the application pause notification (focus lost, minimised) to every active component.</summary>
    public void NotifyPause(bool paused)
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _live[i];
            if ((component.Hooks & HookSet.Pause) != 0 && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Guard(component, paused, static (c, p) => c.InvokeOnApplicationPause(p));
            }
        }
    }

    /// <summary>Delivers the quit notification to every active component.</summary>
    public void NotifyQuit()
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _live[i];
            if ((component.Hooks & HookSet.Quit) != 0 && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Guard(component, static c => c.InvokeOnApplicationQuit());
            }
        }
    }

    // ---- destroying --------------------------------------------------------------------------------------------

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject gameObject, float delay = 0f)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            Calls.ScheduleDestroy(gameObject, delay);
            return;
        }
        if (!gameObject.IsDestroyPending)
        {
            MarkDestroyPending(gameObject);
            _destroyQueue.Add(gameObject);
        }
    }

    private static void MarkDestroyPending(GameObject gameObject)
    {
        gameObject.IsDestroyPending = true;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MarkDestroyPending(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    internal void RunDestroyPass()
    {
        // Destroy hooks may destroy more: keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var components = _componentDestroyQueue;
                (_componentDestroyQueue, _componentsDestroying) = (_componentsDestroying, components);
                foreach (var component in components)
                {
                    DestroyComponentNow(component);
                    component.GameObject.RemoveComponent(component);
                }
                components.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                var objects = _destroyQueue;
                (_destroyQueue, _destroying) = (_destroying, objects);
                foreach (var gameObject in objects)
                {
                    DestroyNow(gameObject);
                }
                objects.Clear();
            }
        }
        if (_listsNeedCompaction)
        {
            // The passes drop their destroyed components as they reach them.
            Compact(_live);
            _listsNeedCompaction = false;
        }
    }

    /// <summary>Destroys at once; for scene unloads and the end of a frame.</summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        for (var i = gameObject.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(gameObject.Transform.GetChild(i).GameObject);
        }
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentNow(components[i]);
        }
        gameObject.IsDestroyed = true;
        gameObject.Transform.DetachForDestroy();
        gameObject.Scene.RemoveRoot(gameObject);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsEnabledAndActive)
        {
            component.IsEnabledAndActive = false;
            Guard(component, static c => c.InvokeOnDisable());
        }
        Routines.StopAll(component);
        Calls.CancelAll(component);
        if (component.IsAwake)
        {
            Guard(component, static c => c.InvokeOnDestroy());
        }
        component.IsDestroyed = true;
        _listsNeedCompaction = true;
    }

    private static void Compact(List<Component> list) => list.RemoveAll(static c => c.IsDestroyed);

    // ---- queries -----------------------------------------------------------------------------------------------

    /// <summary>The first live, active component of a type; for set-up code, never for per-frame work.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var component in _live)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var component in _live)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                results.Add(match);
            }
        }
    }

    // ---- failures ----------------------------------------------------------------------------------------------

    private void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e) when (ExceptionPolicy == ExceptionPolicy.LogAndDisable)
        {
            Contain(component, e);
        }
    }

    private void Guard(Component component, bool argument, Action<Component, bool> hook)
    {
        try
        {
            hook(component, argument);
        }
        catch (Exception e) when (ExceptionPolicy == ExceptionPolicy.LogAndDisable)
        {
            Contain(component, e);
        }
    }

    /// <summary>Counts and logs an exception thrown by game code, and disables the component that threw it.</summary>
    internal void Contain(Component? component, Exception e)
    {
        Count(component is null ? e.ToString() : $"{component}: {e}");
        if (component is not null && !component.IsDestroyed)
        {
            component.Enabled = false;
        }
    }

    /// <summary>Counts and logs an exception thrown outside any component: a scene's build, a frame's drawing.</summary>
    internal void Contain(string where, Exception e) => Count($"{where}: {e}");

    private void Count(string line)
    {
        ExceptionCount++;
        FirstException ??= line;
        Log.Error(line);
    }
}
