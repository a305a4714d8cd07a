namespace Korvane.Engine.Core;

/// <summary>
/// A recipe for an object: it makes the object with every component, child and authored value, so each instance is an
/// independent copy. Creation hooks run once the whole copy is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _recipe;

    public Template(string name, Action<GameObject> recipe)
    {
        Name = name;
        _recipe = recipe;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// <summary>Makes a copy at a world position and rotation, under <paramref name="parent"/> if one is given.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, (position, rotation));

    private GameObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? place)
    {
        var runtime = Runtime.Current;
        using (runtime.BeginBuild())
        {
            var root = new GameObject(Name, runtime);
            _recipe(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }
            if (place is { } at)
            {
                root.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            }
            return root;
        }
    }

    public override string ToString() => Name;
}
