namespace Korvane;

/// <summary>A level layout. Its name is the level name analytics receive. The layout template joins with the layouts.</summary>
public sealed class LevelDataSO
{
    public string name;

    /// <summary>Deaths of the player on this layout during this run; not saved.</summary>
    public int playerDeathCountOnLevel;
}
