namespace Korvane.Engine.Core;

/// <summary>A background scene load in flight: progress 0 to 0.9 while building, 1 once activated.</summary>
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

    internal IEnumerator<float> Steps { get; }

    internal bool IsBuilt { get; set; }
}
