using System.Collections;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Copies object trees. Each component of the copy is a fresh instance (its field initialisers run) whose
/// fields are then copied from the original: plain values as they are; references to objects, components
/// and transforms inside the copied tree are pointed at their copies; arrays and lists are copied into new
/// collections (with the same remapping), so copies never share mutable collections. Other references
/// (sprites, materials, tables) are shared. A component needing more overrides <see cref="Component.OnCopied"/>.
/// The copy wakes only after the whole tree is built, so Awake sees its references already remapped.
/// </summary>
public static class Instantiation
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly object gate = new();

    public static SceneObject Copy(SceneObject original, SceneObject? parent, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Build the tree inactive so nothing wakes half-copied.
        var copy = CopyTree(original, parent, world, map, root: true);
        foreach (var pair in map)
        {
            if (pair.Key is Component src && pair.Value is Component dst)
            {
                CopyFields(src, dst, map);
            }
        }
        foreach (var pair in map)
        {
            if (pair.Key is Component src && pair.Value is Component dst)
            {
                try
                {
                    dst.OnCopied(src);
                }
                catch (Exception e)
                {
                    World.ReportException("copy of " + src.GetType().Name + " on " + original.Path, e);
                }
            }
        }
        if (original.ActiveSelf)
        {
            copy.SetActive(true);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, World world, Dictionary<object, object> map, bool root)
    {
        var transform = src.Transform.CreateEmpty();
        var dst = new SceneObject(world, src.Name, parent, transform, parent is null ? world.Scenes.CreationScene : null);
        if (root)
        {
            dst.SetActive(false);
        }
        else if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }
        dst.Layer = src.Layer;
        transform.CopyFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = transform;
        foreach (var c in src.ComponentList)
        {
            if (c.destroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = clone;
        }
        foreach (var c in src.ComponentList)
        {
            if (!c.destroyed)
            {
                var clone = (Component)map[c];
                clone.Enabled = c.Enabled;
                dst.AddComponent(clone);
            }
        }
        foreach (var child in src.ChildList)
        {
            if (!child.destroyed)
            {
                CopyTree(child, dst, world, map, root: false);
            }
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(src.GetType()))
        {
            var value = field.GetValue(src);
            field.SetValue(dst, Remap(value, field.FieldType, map));
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (NeedsRemap(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(copy.GetValue(i), typeof(object), map), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remap = NeedsRemap(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list)
                {
                    copy.Add(remap ? Remap(item, typeof(object), map) : item);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool NeedsRemap(Type element) =>
        typeof(SceneObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element)
        || typeof(Transform).IsAssignableFrom(element) || element == typeof(object);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (gate)
        {
            if (fieldCache.TryGetValue(type, out var fields))
            {
                return fields;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsEventOrDelegate(f.FieldType))
                    {
                        // Listeners belong to the original's subscribers, never to a copy.
                        continue;
                    }
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }

    private static bool IsEventOrDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
