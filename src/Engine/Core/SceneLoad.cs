namespace Korvane.Engine.Core;

/// <summary>
/// A background scene load in flight: progress 0 to 0.9 while building, 1 once activated. A load whose activation is
/// held builds to the end and then waits, the open scene going on, until it is allowed.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float> steps)
    {
        Scene = scene;
        Steps = steps;
    }

    public Scene Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Whether the scene opens as soon as it is built (the default), or waits until this is set.</summary>
    public bool AllowActivation { get; set; } = true;

    internal IEnumerator<float> Steps { get; }

    internal bool IsBuilt { get; set; }
}
