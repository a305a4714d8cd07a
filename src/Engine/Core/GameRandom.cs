namespace Korvane.Engine.Core;

/// <summary>The one seedable source of uniform random numbers that every draw of the game uses.</summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int seed)
    {
        _random = new System.Random(seed);
    }

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>;
    /// the minimum when the range is empty.</summary>
    public int Next(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float NextFloat(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A draw from the running world's source.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Random.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Runtime.Current.Random.NextFloat(min, max);

    /// <summary>A draw for decoration only, from the running world's separate cosmetic source.</summary>
    public static int CosmeticRange(int minInclusive, int maxExclusive) => Runtime.Current.CosmeticRandom.Next(minInclusive, maxExclusive);

    public static float CosmeticRange(float min, float max) => Runtime.Current.CosmeticRandom.NextFloat(min, max);
}
