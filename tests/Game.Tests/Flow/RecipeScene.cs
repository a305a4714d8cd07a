namespace Korvane.Tests.Flow;

/// <summary>A scene whose content a test writes in code, built in one step.</summary>
internal sealed class RecipeScene : ISceneBuilder
{
    private readonly Action _build;

    public RecipeScene(string name, Action build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public IEnumerable<float> Build()
    {
        _build();
        yield return 1f;
    }
}
