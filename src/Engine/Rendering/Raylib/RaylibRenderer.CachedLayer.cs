using System.Numerics;
using Raylib_cs;

namespace Brightplate.Engine.Rendering.Raylib;

public sealed partial class RaylibRenderer
{
    private readonly RaylibCachedLayer cachedLayer = new();
    private readonly List<RaylibCachedLayer.Entry> uncached = new();

    /// <summary>Times the cached layer was cleared and drawn anew (the view, its size or its meshes changed).</summary>
    public int CachedLayerRedraws => cachedLayer.Redraws;

    /// <summary>
    /// Keeps static, append-only opaque geometry in a cached layer of screen passes: it is drawn into the layer once, later
    /// frames add only indices appended since, and the layer is composited with its depth when the pass ends (or before
    /// its first blended surface). Passes into render textures draw it directly.
    /// </summary>
    public void DrawCachedMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model)
    {
        if (!inWorld) throw new InvalidOperationException("DrawCachedMesh outside BeginWorld/EndWorld");
        if (world.Target != null || material.IsTransparent)
        {
            DrawMesh(mesh, subMesh, material, model);
            return;
        }

        cachedLayer.Request(mesh, subMesh, material, model);
    }

    private void FlushCachedLayer()
    {
        if (!cachedLayer.HasRequests) return;
        Rlgl.DrawRenderBatchActive();
        var viewport = ToFramebuffer(world.Viewport);
        if (!cachedLayer.Ready(viewport.Width, viewport.Height))
        {
            cachedLayer.DropRequests(uncached);
            foreach (var r in uncached) DrawMeshFrom(r.Mesh, r.SubMesh, r.Material, r.Model, 0);
            return;
        }

        var key = new RaylibCachedLayer.Key(worldToGlClip, viewport.X, viewport.Y, viewport.Width, viewport.Height,
            world.LightDirection, world.LightColor, world.Ambient, globalsVersion);
        foreach (var r in cachedLayer.BeginUpdate(key)) DrawMeshFrom(r.Mesh, r.SubMesh, r.Material, r.Model, r.Drawn);
        cachedLayer.EndUpdate();

        // Back to the screen pass as BeginWorld left it.
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (clips.Count > 0) ApplyClip();
        cachedLayer.Composite();
    }
}
