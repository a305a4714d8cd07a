namespace Korvane;

/// <summary>One background load as the loader watches it: 0 to 0.9 while loading, done once the scene is open.</summary>
public interface ISceneLoadProgress
{
    float progress { get; }

    bool isDone { get; }
}
