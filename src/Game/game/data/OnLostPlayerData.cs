namespace Korvane;

/// <summary>Where the enemies of the last lost level stood, so the next attempt can repeat them.</summary>
public sealed class OnLostPlayerData
{
    public int spawnAmount;
    public List<Vector3> spawnPointlist = new();
}
