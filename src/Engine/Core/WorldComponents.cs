namespace Korvane.Engine.Core;

/// <summary>Engine systems that run as a component of their world: each on a hidden object of its own, kept across scenes.</summary>
internal static class WorldComponents
{
    /// <summary>The world's <typeparamref name="T"/>, made on an object called <paramref name="holderName"/> on first use.</summary>
    public static T For<T>(Runtime runtime, string holderName) where T : Component, new()
    {
        if (runtime.Services.TryGet<T>(out var system) && !system.IsDestroyed)
        {
            return system;
        }
        var holder = new GameObject(holderName, runtime);
        holder.KeepAcrossScenes();
        system = holder.AddComponent<T>();
        runtime.Services.Register(system);
        return system;
    }
}
