using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The GPU framebuffers of <see cref="RenderTexture"/>s made by one renderer (RGBA8 colour texture
/// plus a depth buffer). Framebuffers of disposed or dropped render textures are freed after the frame.
/// </summary>
internal sealed class RaylibRenderTargets
{
    private readonly List<Slot> slots = new();

    /// <summary>Live framebuffers.</summary>
    public int Count => slots.Count;

    /// <summary>The framebuffer of a render texture, made on first use; id 0 when it could not be made.</summary>
    public RenderTexture2D Get(RenderTexture target)
    {
        if (target.RendererData is Slot slot && slot.Owner == this) return slot.Gpu;
        var gpu = Rl.LoadRenderTexture(target.Width, target.Height);
        if (gpu.Id == 0) return gpu;
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        var created = new Slot(this, gpu, new WeakReference<RenderTexture>(target));
        target.RendererData = created;
        slots.Add(created);
        // A new framebuffer holds whatever memory it got: start it transparent unless a fill is asked for.
        if (target.PendingFill == null) target.Fill(Color.Clear);
        return gpu;
    }

    /// <summary>Clears the framebuffer to the render texture's pending fill, if it has one (outside a world pass).</summary>
    public void ApplyFill(RenderTexture target, RenderTexture2D gpu)
    {
        if (target.TakePendingFill() is not { } fill) return;
        Rl.BeginTextureMode(gpu);
        Rlgl.ClearColor(fill.R8, fill.G8, fill.B8, fill.A8);
        Rlgl.ClearScreenBuffers();
        Rl.EndTextureMode();
    }

    /// <summary>Frees the framebuffers of render textures that were disposed or collected.</summary>
    public void Sweep()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.Source.TryGetTarget(out var target) && !target.IsDisposed && ReferenceEquals(target.RendererData, slot)) continue;
            Rl.UnloadRenderTexture(slot.Gpu);
            slots.RemoveAt(i);
        }
    }

    /// <summary>Frees every framebuffer; with <paramref name="contextAlive"/> false they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        foreach (var slot in slots)
        {
            if (contextAlive) Rl.UnloadRenderTexture(slot.Gpu);
            if (slot.Source.TryGetTarget(out var target) && ReferenceEquals(target.RendererData, slot)) target.RendererData = null;
        }

        slots.Clear();
    }

    private sealed class Slot(RaylibRenderTargets owner, RenderTexture2D gpu, WeakReference<RenderTexture> source)
    {
        public RaylibRenderTargets Owner { get; } = owner;
        public RenderTexture2D Gpu { get; } = gpu;
        public WeakReference<RenderTexture> Source { get; } = source;
    }
}
