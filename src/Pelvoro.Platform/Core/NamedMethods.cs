using System.Collections;
using System.Reflection;

namespace Pelvoro.Platform;

/// <summary>A parameterless method of one component, found by name once and kept as a delegate bound to it.</summary>
internal sealed class NamedMethod(string name, Action? call, Func<IEnumerator?>? routine)
{
    public string Name { get; } = name;

    /// <summary>The method returns an enumerator: a routine.</summary>
    public bool IsRoutine => routine != null;

    /// <summary>Calls the method; the enumerator it returns when it is a routine, else null.</summary>
    public IEnumerator? Invoke()
    {
        if (routine != null)
        {
            return routine();
        }

        call!();
        return null;
    }
}

/// <summary>
/// Looks up a component's own methods by name, for routines and delayed calls started by name.
/// Reflection runs once per component and name; every later start by that name only calls the
/// delegate kept on the component.
/// </summary>
internal static class NamedMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static NamedMethod Routine(Component owner, string name)
    {
        var method = Get(owner, name);
        if (!method.IsRoutine)
        {
            throw new ArgumentException($"{owner.GetType().Name}.{name} is not a routine (it does not return IEnumerator).", nameof(name));
        }

        return method;
    }

    public static NamedMethod Get(Component owner, string name)
    {
        var known = owner.BoundMethods;
        for (var i = 0; i < known.Count; i++)
        {
            if (string.Equals(known[i].Name, name, StringComparison.Ordinal))
            {
                return known[i];
            }
        }

        var found = Bind(owner, name);
        known.Add(found);
        return found;
    }

    private static NamedMethod Bind(Component owner, string name)
    {
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (m == null)
            {
                continue;
            }

            if (m.ReturnType == typeof(IEnumerator))
            {
                return new NamedMethod(name, null, m.CreateDelegate<Func<IEnumerator?>>(owner));
            }

            if (m.ReturnType == typeof(void))
            {
                return new NamedMethod(name, m.CreateDelegate<Action>(owner), null);
            }

            // Any other result is dropped, as a call by name drops it.
            return new NamedMethod(name, () => m.Invoke(owner, null), null);
        }

        throw new MissingMethodException(owner.GetType().Name, name);
    }
}
