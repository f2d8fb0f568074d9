using System.Numerics;
using System.Runtime.InteropServices;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// The submeshes one camera pass draws: items outside the view are dropped as they are added; then
/// opaque items (render queue below 2500) draw in queue order and adding order, and transparent ones
/// after them by queue and from back to front. Reused from pass to pass without allocating.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> ByQueueThenOrder = CompareItems;
    private readonly List<DrawItem> items = new();
    private Matrix4x4 view;
    private Frustum frustum;
    private int added;

    /// <summary>Items kept (in the view).</summary>
    public int Count => items.Count;

    /// <summary>Items offered, kept or culled.</summary>
    public int Offered => added;

    /// <summary>Items dropped because they lay outside the view.</summary>
    public int Culled => added - items.Count;

    /// <summary>One kept item (in drawing order once <see cref="Sort"/> ran).</summary>
    public DrawItem this[int index] => items[index];

    /// <summary>The camera pass being collected.</summary>
    public WorldView View { get; private set; }

    /// <summary>Empties the list for a pass of <paramref name="pass"/>.</summary>
    public void Begin(in WorldView pass)
    {
        items.Clear();
        added = 0;
        View = pass;
        view = pass.View;
        frustum = new Frustum(pass.View * pass.Projection);
    }

    /// <summary>
    /// Adds a submesh unless its bounds, moved by <paramref name="model"/>, lie outside the view; <paramref name="cached"/>
    /// marks static, append-only geometry for <see cref="IRenderer.DrawCachedMesh"/> (opaque items only).
    /// </summary>
    public bool Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 model, bool cached = false)
    {
        int order = added++;
        var world = mesh.Bounds.Transform(model);
        if (!frustum.Intersects(world)) return false;
        float depth = Vector3.Transform(world.Center, view).Z;
        items.Add(new DrawItem(mesh, subMesh, material, model, depth, order, cached && !material.IsTransparent));
        return true;
    }

    /// <summary>Puts the items in drawing order.</summary>
    public void Sort() => CollectionsMarshal.AsSpan(items).Sort(ByQueueThenOrder);

    /// <summary>Draws the opaque items (call after <see cref="Sort"/>).</summary>
    public void DrawOpaque(IRenderer renderer)
    {
        foreach (var item in items)
        {
            if (item.Material.IsTransparent) break;
            if (item.Cached) renderer.DrawCachedMesh(item.Mesh, item.SubMesh, item.Material, item.Model);
            else renderer.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.Model);
        }
    }

    /// <summary>Draws the transparent items, back to front (call after <see cref="Sort"/>).</summary>
    public void DrawTransparent(IRenderer renderer)
    {
        foreach (var item in items)
            if (item.Material.IsTransparent) renderer.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.Model);
    }

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        int qa = a.Queue, qb = b.Queue;
        bool ta = qa >= 2500, tb = qb >= 2500;
        if (ta != tb) return ta ? 1 : -1;
        if (qa != qb) return qa.CompareTo(qb);
        // Far before near, so each blended surface lands over what lies behind it.
        if (ta && a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Order.CompareTo(b.Order);
    }
}
