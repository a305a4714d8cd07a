namespace Korvane;

/// <summary>Where the scene loader's background loads come from: the engine's scenes, or a scripted source in tests.</summary>
public interface ISceneLoadSource
{
    /// <summary>Starts loading scene <paramref name="buildIndex"/> in the background, replacing the open scenes.</summary>
    ISceneLoadProgress LoadAsync(int buildIndex);
}
