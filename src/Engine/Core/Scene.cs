namespace Korvane.Engine.Core;

/// <summary>A set of root objects that is loaded and unloaded as a whole.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>-1 for scenes that are not part of the build (the persistent holder, test scenes).</summary>
    public int BuildIndex { get; }

    /// <summary>True while a background load is still building it: its objects wait with their creation hooks.</summary>
    public bool IsLoading { get; internal set; }

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    internal List<Component> PendingAwake { get; } = new();

    internal List<GameObject> PendingObjects { get; } = new();

    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject))
        {
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal GameObject[] RootsSnapshot() => _roots.ToArray();

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
