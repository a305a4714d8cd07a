namespace Korvane;

/// <summary>A level layout as the level list holds it. Its name is the level name analytics receive.</summary>
public sealed class LevelDataSO
{
    public string name;

    /// <summary>Deaths of the player on this layout during this run; not saved.</summary>
    public int playerDeathCountOnLevel;

    /// <summary>The layout template: its root carries a <see cref="LevelData"/>.</summary>
    public Template levelData;

    public override string ToString() => name;
}
