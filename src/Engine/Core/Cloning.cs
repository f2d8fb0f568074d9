using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightplate.Engine.Core;

/// <summary>
/// Copies an object tree (templates, pools): names, tags, layers, active flags, local poses and
/// each component's fields. References to objects, transforms and components inside the copied
/// tree are pointed at their copies, also inside arrays, lists and records (a component's view); event subscriptions are not
/// copied. Creation of the copies runs after the whole tree exists.
/// </summary>
public static class Cloning
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        var runtime = template.Runtime;
        // Keys compare by reference, so a type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var added = new List<Component>();
        runtime.BeginDeferredCreation();
        try
        {
            var copy = CopyTree(template, parent, map, added);
            // Remapping waits for the full map, because a component may refer to a child copied
            // after it. The separate loops also mean that every OnCloned sees remapped fields
            // throughout the tree, before any copy is registered.
            foreach (var c in added) Remap(c, map);
            foreach (var c in added) c.OnCloned();
            foreach (var c in added) runtime.OnComponentAdded(c);
            return copy;
        }
        finally
        {
            runtime.EndDeferredCreation();
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<Component> added)
    {
        var copy = new SceneObject(source.Runtime, source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var c in source.Components)
        {
            if (c.destroyed) continue;
            // A shallow copy runs no constructor, and its fields still hold the template's
            // references until Remap.
            var clone = (Component)memberwiseClone.Invoke(c, null)!;
            clone.owner = null;
            clone.created = clone.started = clone.enabledCalled = clone.destroyPending = clone.destroyed = false;
            // These values came over from the template. A slot of 0 or more would make
            // ComponentList.Add return early, so the copy would never join that list; -1 means not
            // listed.
            clone.updateSlot = clone.lateUpdateSlot = clone.fixedSlot = clone.startSlot = -1;
            // The template's routines stay with the template, so the copy starts with none to
            // count.
            clone.routineCount = 0;
            copy.Attach(clone);
            map[c] = clone;
            added.Add(clone);
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.Object, copy.Transform, map, added);
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value == null) continue;
            // The copied delegate would still call the template's subscribers. This clears every
            // delegate field, plain callbacks as well as events.
            if (value is Delegate) { field.SetValue(clone, null); continue; }
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(clone, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            // A copy gets its own arrays and lists, so changing one copy's never changes another's.
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (IsReferenceElement(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool references = IsReferenceElement(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) copy.Add(item == null || !references ? item : MapValue(item, map));
                return copy;
            }
            // A view record (a component's parts in one piece) is copied when it holds parts of the copied tree,
            // so the copy's parts are its own; a record that holds none of them stays shared.
            case var record when IsRecord(record.GetType()):
            {
                object? copy = null;
                foreach (var field in FieldsOf(record.GetType()))
                {
                    if (field.GetValue(record) is not { } item || !IsPart(item)) continue;
                    var mapped = MapValue(item, map);
                    if (ReferenceEquals(mapped, item)) continue;
                    copy ??= memberwiseClone.Invoke(record, null)!;
                    field.SetValue(copy, mapped);
                }
                return copy ?? record;
            }
            default:
                return value;
        }
    }

    // Objects, transforms and components, and arrays and lists of them: what a view record's copy may need its own of.
    private static bool IsPart(object value) => value switch
    {
        SceneObject or Transform or Component => true,
        Array array => IsReferenceElement(array.GetType().GetElementType()!),
        IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>) => IsReferenceElement(value.GetType().GetGenericArguments()[0]),
        _ => false,
    };

    private static bool IsRecord(Type t) => t.IsClass && t.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) != null;

    private static bool IsReferenceElement(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection omits inherited private fields, hence the walk up the base types. It stops
        // before Component, leaving the owner, flags and slots as CopyTree set them.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            fields.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
