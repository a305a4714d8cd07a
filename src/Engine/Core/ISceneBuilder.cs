namespace Korvane.Engine.Core;

/// <summary>
/// Builds one scene of the game, as an editor's scene file would. The build runs in steps, one per frame of a
/// background load; each step yields how much of the scene is built so far, from 0 to 1.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build();
}
