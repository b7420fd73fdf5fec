using System.Collections.Concurrent;
using System.Reflection;

namespace Pelvoro.Platform;

/// <summary>
/// Copies a template object tree. Each copied component is a fresh instance (its field
/// initialisers run), then takes from the template what a scene sets: numbers, flags, texts,
/// points, colours, assets and references to objects. References into the template's own tree
/// point to the matching parts of the copy. Arrays are copied, never shared. Lists, queues,
/// dictionaries and other state the component owns keep the fresh instance's own value, so no
/// two copies ever share one, unless the field is marked <see cref="SharedAttribute"/>.
/// </summary>
internal static class TemplateCopier
{
    private enum FieldKind
    {
        Value,
        ObjectRef,
        ComponentRef,
        Array,
        Fresh,
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> Plans = new();

    public static GameObject Copy(GameRuntime runtime, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var root = CopyTree(runtime, template, parent, map);
        foreach (var (source, copy) in map)
        {
            for (var i = 0; i < source.Components.Count; i++)
            {
                var fresh = source.Components[i].CreateFreshCopy();
                CopyFields(source.Components[i], fresh, map);
                copy.Add(fresh);
            }
        }

        return root;
    }

    private static GameObject CopyTree(GameRuntime runtime, GameObject source, GameObject? parent, Dictionary<GameObject, GameObject> map)
    {
        var copy = runtime.CreateRaw(source.Name, isTemplate: false);
        copy.Tag = source.Tag;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.SetParent(parent);
        map[source] = copy;
        foreach (var child in source.Children)
        {
            CopyTree(runtime, child, copy, map);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<GameObject, GameObject> map)
    {
        target.Enabled = source.Enabled;
        foreach (var (field, kind) in Plan(source.GetType()))
        {
            var value = field.GetValue(source);
            switch (kind)
            {
                case FieldKind.Value:
                    field.SetValue(target, value);
                    break;
                case FieldKind.ObjectRef:
                    field.SetValue(target, value is GameObject o && map.TryGetValue(o, out var mapped) ? mapped : value);
                    break;
                case FieldKind.ComponentRef:
                    field.SetValue(target, value is Component c ? Remap(c, map) : null);
                    break;
                case FieldKind.Array:
                    field.SetValue(target, (value as Array)?.Clone());
                    break;
            }
        }
    }

    private static Component Remap(Component c, Dictionary<GameObject, GameObject> map)
    {
        if (!map.TryGetValue(c.Owner, out var copy))
        {
            return c;
        }

        var index = 0;
        foreach (var other in c.Owner.Components)
        {
            if (other == c)
            {
                break;
            }

            index++;
        }

        return index < copy.Components.Count ? copy.Components[index] : c;
    }

    private static (FieldInfo Field, FieldKind Kind)[] Plan(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plan = new List<(FieldInfo, FieldKind)>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                plan.Add((f, f.IsDefined(typeof(SharedAttribute), false) ? FieldKind.Value : Classify(f.FieldType)));
            }
        }

        return [.. plan];
    });

    private static FieldKind Classify(Type t)
    {
        if (t.IsValueType || t == typeof(string) || typeof(IAsset).IsAssignableFrom(t))
        {
            return FieldKind.Value;
        }

        if (t == typeof(GameObject))
        {
            return FieldKind.ObjectRef;
        }

        if (typeof(Component).IsAssignableFrom(t))
        {
            return FieldKind.ComponentRef;
        }

        return t.IsArray ? FieldKind.Array : FieldKind.Fresh;
    }
}
