namespace Korvane.Engine.Core;

/// <summary>
/// Scenes by build index. Loading builds the new scene over several frames while the open one keeps running; activation
/// (at the end of a frame) destroys the open scene's objects, apart from those kept across scenes, and wakes the new ones.
///
/// A build that throws, in a world that contains failures, is logged and counted and its half-built objects go
/// without ever waking: the open scene stays, so the player is still where they were (the menu, say, when the level
/// could not be built) and can try again. The load then reports done, and <see cref="SceneLoad.Failed"/>.
/// </summary>
public sealed class SceneManager
{
    private const float BuiltProgress = 0.9f;

    private readonly Runtime _runtime;
    private readonly Dictionary<int, ISceneBuilder> _catalog = new();
    private readonly List<SceneLoad> _loads = new();
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("Kept across scenes", -1);
        Active = new Scene("Untitled", -1);
    }

    public Scene Active { get; private set; }

    /// <summary>Holds the objects that survive every scene load.</summary>
    public Scene Persistent { get; }

    public int LoadsInFlight => _loads.Count;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(int buildIndex, ISceneBuilder builder) => _catalog[buildIndex] = builder;

    public bool HasScene(int buildIndex) => _catalog.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene in the background; its first build step runs at the end of this frame.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!_catalog.TryGetValue(buildIndex, out var builder))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }
        var scene = new Scene(builder.Name, buildIndex) { IsLoading = true };
        var load = new SceneLoad(scene, builder);
        _loads.Add(load);
        return load;
    }

    /// <summary>Builds and activates a scene at once; for start-up, before the first frame.</summary>
    public SceneLoad LoadNow(int buildIndex)
    {
        var load = LoadAsync(buildIndex);
        while (!load.IsBuilt && !load.Failed)
        {
            BuildStep(load);
        }
        _loads.Remove(load);
        if (!load.Failed)
        {
            Activate(load);
        }
        return load;
    }

    /// <summary>Step 8 of the frame: builds the next step of each load, and activates a load once its build is over
    /// and its activation allowed, in the same frame, so the new scene's first frame is the next one.</summary>
    internal void AdvanceLoads()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (!load.IsBuilt)
            {
                BuildStep(load);
            }
            if (load.Failed)
            {
                _loads.RemoveAt(i--);
                continue;
            }
            if (load.IsBuilt && load.AllowActivation)
            {
                _loads.RemoveAt(i);
                Activate(load);
                // One activation per frame: a second finished load waits for the next.
                return;
            }
        }
    }

    private void BuildStep(SceneLoad load)
    {
        _building = load.Scene;
        Exception? failure = null;
        try
        {
            load.Steps ??= load.Builder.Build().GetEnumerator();
            if (!NextStep(load) || (load.Steps.Current >= 1f && !NextStep(load)))
            {
                // A step that reports the build complete leaves only the builder's end, run at once rather than a
                // frame later.
                load.Progress = BuiltProgress;
                load.IsBuilt = true;
                load.Steps.Dispose();
            }
        }
        catch (Exception e) when (_runtime.ExceptionPolicy == ExceptionPolicy.LogAndDisable)
        {
            failure = e;
        }
        finally
        {
            _building = null;
        }
        if (failure is not null)
        {
            Abandon(load, failure);
        }
    }

    /// <summary>Drops a load whose build threw: none of its objects has woken, so they go without a hook.</summary>
    private void Abandon(SceneLoad load, Exception failure)
    {
        var scene = load.Scene;
        _runtime.Contain($"scene '{scene.Name}' ({scene.BuildIndex}) could not be built; '{Active.Name}' stays open", failure);
        load.Steps?.Dispose();
        foreach (var root in scene.RootsSnapshot())
        {
            _runtime.DestroyNow(root);
        }
        scene.PendingObjects.Clear();
        scene.PendingAwake.Clear();
        load.Failed = true;
        load.IsDone = true;
    }

    private static bool NextStep(SceneLoad load)
    {
        var steps = load.Steps!;
        if (!steps.MoveNext())
        {
            return false;
        }
        load.Progress = BuiltProgress * MathUtil.Clamp01(steps.Current);
        return true;
    }

    private void Activate(SceneLoad load)
    {
        var old = Active;
        foreach (var root in old.RootsSnapshot())
        {
            _runtime.DestroyNow(root);
        }
        var scene = load.Scene;
        Active = scene;
        scene.IsLoading = false;
        _runtime.FlushPendingAwake(scene.PendingObjects, scene.PendingAwake);
        load.Progress = 1f;
        load.IsDone = true;
        RaiseActivated(scene);
    }

    private void RaiseActivated(Scene scene)
    {
        if (SceneActivated is not { } handlers)
        {
            return;
        }
        if (_runtime.ExceptionPolicy == ExceptionPolicy.Rethrow)
        {
            handlers(scene);
            return;
        }
        // One failing listener must not keep the scene's news from the others.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                _runtime.Contain($"scene '{scene.Name}' ({scene.BuildIndex}) opened, but a listener failed", e);
            }
        }
    }

    /// <summary>Raised after a scene has become the active one and its objects have woken.</summary>
    public event Action<Scene>? SceneActivated;

    internal void MoveToPersistent(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"only a root object can be kept across scenes; '{gameObject.Name}' has a parent");
        }
        gameObject.Scene.RemoveRoot(gameObject);
        MoveToScene(gameObject, Persistent);
        Persistent.AddRoot(gameObject);
    }

    internal void MoveToScene(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MoveToScene(gameObject.Transform.GetChild(i).GameObject, scene);
        }
    }
}
