/*
 * Forwards scene loads to the engine and wraps each one for progress polling.
 */
namespace Korvane;

/// <summary>The running world's own scene loads.</summary>
public sealed class EngineSceneLoadSource : ISceneLoadSource
{
    public static readonly EngineSceneLoadSource Instance = new();

    /// <summary>
    /// Looks up Runtime.Current on each call, so the shared instance holds no world.
    /// </summary>
    public ISceneLoadProgress LoadAsync(int buildIndex) => new Load(Runtime.Current.Scenes.LoadAsync(buildIndex));

    private sealed class Load(SceneLoad load) : ISceneLoadProgress
    {
        public float progress => load.Progress;

        public bool isDone => load.IsDone;
    }
}
