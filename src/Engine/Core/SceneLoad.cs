namespace Korvane.Engine.Core;

/// <summary>
/// A background scene load in flight: progress 0 to 0.9 while building, 1 once activated. A load whose activation is
/// held builds to the end and then waits, the open scene going on, until it is allowed.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, ISceneBuilder builder)
    {
        Scene = scene;
        Builder = builder;
    }

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    /// <summary>True once the load is over: the scene opened, or its build failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The build threw and was dropped; the scene that was open stays.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Whether the scene opens as soon as it is built (the default), or waits until this is set.</summary>
    public bool AllowActivation { get; set; } = true;

    internal ISceneBuilder Builder { get; }

    /// <summary>Made at the first build step, so a builder that fails at once fails where failures are contained.</summary>
    internal IEnumerator<float>? Steps { get; set; }

    internal bool IsBuilt { get; set; }
}
