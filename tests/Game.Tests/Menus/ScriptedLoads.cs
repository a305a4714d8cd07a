namespace Korvane.Tests.Menus;

/// <summary>Background loads whose progress the test sets between frames.</summary>
internal sealed class ScriptedLoads : ISceneLoadSource
{
    public List<(int buildIndex, Step load)> Started { get; } = new();

    /// <summary>Whether the next load is already finished when the loader first looks.</summary>
    public bool FinishAtOnce { get; set; }

    public ISceneLoadProgress LoadAsync(int buildIndex)
    {
        var load = new Step { isDone = FinishAtOnce, progress = FinishAtOnce ? 1f : 0f };
        Started.Add((buildIndex, load));
        return load;
    }

    public sealed class Step : ISceneLoadProgress
    {
        public float progress { get; set; }

        public bool isDone { get; set; }
    }
}
