using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The GPU framebuffers of <see cref="RenderTexture"/>s made by one renderer (RGBA8 colour texture
/// plus a depth buffer). Framebuffers of disposed or dropped render textures are freed after the frame.
/// Render textures of one size share one depth buffer: every pass clears depth before it draws, so
/// none needs what another left there, and each more texture costs its colour only. A framebuffer
/// whose render texture still waits for a fill at the end of a frame in which nothing used it holds
/// nothing worth keeping: it is freed, and made again (with the fill) on next use.
/// </summary>
internal sealed unsafe class RaylibRenderTargets
{
    private readonly List<Slot> slots = new();
    private readonly Dictionary<(int Width, int Height), uint> depths = new();

    /// <summary>Live framebuffers.</summary>
    public int Count => slots.Count;

    /// <summary>The framebuffer of a render texture, made on first use; id 0 when it could not be made.</summary>
    public RenderTexture2D Get(RenderTexture target)
    {
        if (target.RendererData is Slot slot && slot.Owner == this)
        {
            slot.Used = true;
            return slot.Gpu;
        }
        var gpu = Load(target.Width, target.Height);
        if (gpu.Id == 0) return gpu;
        Rl.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        var created = new Slot(this, gpu, new WeakReference<RenderTexture>(target)) { Used = true };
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

    /// <summary>Frees the framebuffers of render textures that were disposed or collected, or that only wait for a fill; call after the frame.</summary>
    public void Sweep()
    {
        bool freed = false;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            bool used = slot.Used;
            slot.Used = false;
            if (slot.Source.TryGetTarget(out var target) && !target.IsDisposed && ReferenceEquals(target.RendererData, slot))
            {
                // A fill still pending means the pixels are to be cleared anyway: 4 MB a 1024-pixel texture for nothing.
                if (used || target.PendingFill == null) continue;
                target.RendererData = null;
            }

            Unload(slot.Gpu);
            slots.RemoveAt(i);
            freed = true;
        }

        if (!freed) return;
        // The last texture of a size takes the size's depth buffer with it (4 MB at 1024 pixels).
        foreach (var (size, depth) in depths.ToArray())
        {
            if (slots.Exists(s => s.Gpu.Texture.Width == size.Width && s.Gpu.Texture.Height == size.Height)) continue;
            UnloadDepth(depth);
            depths.Remove(size);
        }
    }

    /// <summary>Frees every framebuffer; with <paramref name="contextAlive"/> false they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        foreach (var slot in slots)
        {
            if (contextAlive) Unload(slot.Gpu);
            if (slot.Source.TryGetTarget(out var target) && ReferenceEquals(target.RendererData, slot)) target.RendererData = null;
        }

        if (contextAlive)
        {
            foreach (var depth in depths.Values) UnloadDepth(depth);
        }

        depths.Clear();
        slots.Clear();
    }

    // As raylib's LoadRenderTexture, but with the size's shared depth buffer.
    private RenderTexture2D Load(int width, int height)
    {
        if (!depths.TryGetValue((width, height), out uint depth))
        {
            depth = Rlgl.LoadTextureDepth(width, height, true);
            if (depth == 0) return default;
            depths[(width, height)] = depth;
        }

        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var gpu = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (complete) return gpu;
        Unload(gpu);
        return default;
    }

    // rlgl frees a depth renderbuffer only with a framebuffer it is attached to.
    private static void UnloadDepth(uint depth)
    {
        uint holder = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(holder, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.UnloadFramebuffer(holder);
    }

    // Detached first, so freeing the framebuffer leaves the shared depth buffer alone.
    private static void Unload(RenderTexture2D gpu)
    {
        Rlgl.FramebufferAttach(gpu.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rl.UnloadRenderTexture(gpu);
    }

    private sealed class Slot(RaylibRenderTargets owner, RenderTexture2D gpu, WeakReference<RenderTexture> source)
    {
        public RaylibRenderTargets Owner { get; } = owner;
        public RenderTexture2D Gpu { get; } = gpu;
        public WeakReference<RenderTexture> Source { get; } = source;

        /// <summary>Taken by a pass, a draw or a material since the last sweep.</summary>
        public bool Used { get; set; }
    }
}
