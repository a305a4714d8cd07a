namespace Korvane.Engine.Core;

/// <summary>The platform facilities a host provides (preferences, ads, analytics ...), one implementation per interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"no {typeof(T).Name} is registered with this host");

    /// <summary>
    /// The registered <typeparamref name="T"/>, made by <paramref name="create"/> and registered on first use. Pass a
    /// static lambda: it is made once, so asking every frame allocates nothing.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!TryGet<T>(out var service))
        {
            service = create();
            Register(service);
        }
        return service;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }
}
