using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Pause = 4,
    Quit = 8,
}

internal static class HookSets
{
    // Shared by every world: what a type overrides never changes, and worlds may run on several threads at once.
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static HookSet Find(Type type)
    {
        var hooks = HookSet.None;
        if (Overrides(type, "Update", Type.EmptyTypes))
        {
            hooks |= HookSet.Update;
        }
        if (Overrides(type, "LateUpdate", Type.EmptyTypes))
        {
            hooks |= HookSet.LateUpdate;
        }
        if (Overrides(type, "OnApplicationPause", [typeof(bool)]))
        {
            hooks |= HookSet.Pause;
        }
        if (Overrides(type, "OnApplicationQuit", Type.EmptyTypes))
        {
            hooks |= HookSet.Quit;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
