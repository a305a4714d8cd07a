namespace Brevik.Utils;

/// <summary>The root component of a pooled object.</summary>
public interface IPooledObject
{
    /// <summary>Called by the pool right after a spawn has placed and activated the object.</summary>
    void OnObjectReuse();

    /// <summary>The object's own request to go back to rest after <paramref name="delay"/> seconds; the pool never calls it.</summary>
    void DestroyMySelf(float delay);
}
