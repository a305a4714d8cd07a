namespace Brevik.Utils;

/// <summary>A pooled object that needs nothing but the two notifications (the currency particles).</summary>
public class PooledObject : Component, IPooledObject
{
    public EventList onObjectUse = new();
    public EventList onObjectDestroy = new();

    private readonly Action _destroyWithDelay;

    public PooledObject()
    {
        _destroyWithDelay = DestroyWithDelay;
    }

    public void OnObjectReuse() => onObjectUse.Invoke();

    /// <summary>Announces the end now and deactivates later. Earlier requests stay scheduled: each one still deactivates.</summary>
    public void DestroyMySelf(float delay)
    {
        onObjectDestroy.Invoke();
        Invoke(_destroyWithDelay, delay);
    }

    internal void DestroyWithDelay() => GameObject.SetActive(false);
}
