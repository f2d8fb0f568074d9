using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The GPU copies of <see cref="Texture"/>s made by one renderer. A copy hangs off its texture's
/// <see cref="Texture.RendererData"/>; the store holds the texture only weakly, so copies of
/// textures the app dropped can be swept. Unloads wait until the frame has been drawn.
/// </summary>
internal sealed class RaylibTextureStore
{
    private readonly List<Slot> slots = new();
    private readonly List<Texture2D> pending = new();

    /// <summary>Live GPU copies.</summary>
    public int Count => slots.Count;

    /// <summary>Uploads and refreshes made so far.</summary>
    public long Uploads { get; private set; }

    /// <summary>The GPU copy of a texture, uploading or refreshing it as needed; id 0 when the upload failed.</summary>
    public unsafe Texture2D Upload(Texture texture, object owner)
    {
        if (texture.RendererData is Slot slot && slot.Owner == owner)
        {
            // Pixels dropped after the upload: the GPU copy is all there is, whatever the version says.
            if (slot.Version == texture.Version || !texture.HasPixels) return slot.Gpu;
            if (slot.Gpu.Id != 0)
            {
                // Draws already batched must still see the old pixels.
                Rlgl.DrawRenderBatchActive();
                fixed (byte* pixels = texture.Pixels)
                {
                    Rl.UpdateTexture(slot.Gpu, pixels);
                }

                Uploads++;

                slot.Version = texture.Version;
                return slot.Gpu;
            }
        }

        if (!texture.HasPixels)
        {
            // Dropped by another renderer: nothing is left to upload from.
            var none = new Slot(owner, default, texture.Version, new WeakReference<Texture>(texture));
            texture.RendererData = none;
            Log.Warning($"RaylibTextureStore ** a {texture.Width}x{texture.Height} texture has no pixels left to upload");
            return default;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }

        Uploads++;

        if (gpu.Id == 0)
        {
            Log.Warning($"RaylibTextureStore ** cannot upload a {texture.Width}x{texture.Height} texture");
        }
        else
        {
            Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
            // Repeat wrapping would blend the opposite edge into the border texels.
            Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
            texture.NoteUploaded();
        }

        // A failed upload is remembered too, so it is not retried every frame until the pixels change.
        var created = new Slot(owner, gpu, texture.Version, new WeakReference<Texture>(texture));
        texture.RendererData = created;
        if (gpu.Id != 0) slots.Add(created);
        return gpu;
    }

    /// <summary>Drops a texture's GPU copy (unloaded after the frame).</summary>
    public void Release(Texture texture, object owner)
    {
        if (texture.RendererData is not Slot slot || slot.Owner != owner) return;
        texture.RendererData = null;
        if (slots.Remove(slot)) pending.Add(slot.Gpu);
    }

    /// <summary>Unloads the copies released or swept since the last call.</summary>
    public void ReleasePending()
    {
        foreach (var gpu in pending) Rl.UnloadTexture(gpu);
        pending.Clear();
    }

    /// <summary>Queues the copies of textures that no longer exist for unloading.</summary>
    public void SweepCollected()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            if (!slots[i].Source.TryGetTarget(out _))
            {
                pending.Add(slots[i].Gpu);
                slots.RemoveAt(i);
            }
        }
    }

    /// <summary>Unloads every copy; with <paramref name="contextAlive"/> false they are only forgotten.</summary>
    public void Clear(bool contextAlive)
    {
        if (contextAlive)
        {
            foreach (var slot in slots) pending.Add(slot.Gpu);
            ReleasePending();
        }

        foreach (var slot in slots)
        {
            if (slot.Source.TryGetTarget(out var texture) && texture.RendererData == slot) texture.RendererData = null;
        }

        slots.Clear();
        pending.Clear();
    }

    private sealed class Slot(object owner, Texture2D gpu, int version, WeakReference<Texture> source)
    {
        public object Owner { get; } = owner;
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
        public WeakReference<Texture> Source { get; } = source;
    }
}
