namespace Korvane.Tests.Levels;

/// <summary>A game scene whose build throws halfway, as a level that cannot be laid out: Play must keep the menu.</summary>
internal sealed class LevelThatThrows : ISceneBuilder
{
    public string Name => "Game_Scene";

    public IEnumerable<float> Build()
    {
        new GameObject("Arena");
        yield return 0.5f;
        throw new InvalidOperationException("the arena cannot be laid out");
    }
}
