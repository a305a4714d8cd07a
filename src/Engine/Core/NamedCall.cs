using System.Reflection;

namespace Korvane.Engine.Core;

/// <summary>
/// A component's own parameterless method, found by its name the first time that name is asked for and kept bound to
/// the component, so that cancelling or asking by name compares delegates instead of reading names off them.
/// </summary>
internal sealed class NamedCall
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private NamedCall(string name, Action? call, NamedCall? next)
    {
        Name = name;
        Call = call;
        Next = next;
    }

    public string Name { get; }

    /// <summary>Null when the component has no such method: no call of that name can be pending.</summary>
    public Action? Call { get; }

    public NamedCall? Next { get; }

    /// <summary>The method of <paramref name="owner"/> called <paramref name="name"/>, bound to it.</summary>
    public static Action? Of(Component owner, string name)
    {
        for (var known = owner.NamedCalls; known is not null; known = known.Next)
        {
            if (known.Name == name)
            {
                return known.Call;
            }
        }
        var call = Bind(owner, name);
        owner.NamedCalls = new NamedCall(name, call, owner.NamedCalls);
        return call;
    }

    private static Action? Bind(Component owner, string name)
    {
        // The most derived declaration wins; a private method of a base class counts too.
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            var method = type.GetMethod(name, Declared, Type.EmptyTypes);
            if (method is { ReturnType: var returns, ContainsGenericParameters: false } && returns == typeof(void))
            {
                return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
            }
        }
        return null;
    }
}
