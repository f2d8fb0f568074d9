namespace Brightplate.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>The first object with this name in creation order, or null.</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var o in objects)
            if (o is { destroyed: false } && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    /// <summary>Every object with this tag, in creation order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o is { destroyed: false } && o.Tag == tag && (includeInactive || o.ActiveInHierarchy)) list.Add(o);
        return list;
    }

    /// <summary>The first component of type T in creation order, or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o == null || o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T in creation order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o == null || o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }
}
