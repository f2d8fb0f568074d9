namespace Brightplate.Engine.Rendering;

/// <summary>
/// An RGBA image with 8 bits a channel, rows top to bottom. The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>Wraps pixels (width × height × 4 bytes) without copying them.</summary>
    public Texture(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The view of a render texture: its pixels live on the GPU only.</summary>
    internal Texture(int width, int height, RenderTexture source)
    {
        Width = width;
        Height = height;
        Pixels = [];
        RenderSource = source;
    }

    /// <summary>A blank (transparent) texture.</summary>
    public Texture(int width, int height) : this(width, height, new byte[width * height * 4]) { }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The render texture this texture shows, or null for a texture of CPU pixels.</summary>
    public RenderTexture? RenderSource { get; }

    /// <summary>
    /// RGBA bytes, rows top to bottom; empty for the view of a render texture, and for a
    /// <see cref="DropPixelsOnUpload"/> texture once a renderer holds its GPU copy.
    /// </summary>
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// Lets a renderer drop the CPU pixels once it has uploaded them, for pictures that never change:
    /// after that only the renderer's copy exists, so <see cref="Pixels"/> is empty and
    /// <see cref="MarkChanged"/> has nothing to upload. Headless renderers upload nothing and keep them.
    /// </summary>
    public bool DropPixelsOnUpload { get; set; }

    /// <summary>True while the CPU pixels are held (false for render-texture views and dropped pixels).</summary>
    public bool HasPixels => Pixels.Length > 0;

    /// <summary>Called by a renderer that holds the GPU copy of a <see cref="DropPixelsOnUpload"/> texture.</summary>
    public void NoteUploaded()
    {
        if (DropPixelsOnUpload && RenderSource == null) Pixels = [];
    }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads on a new value.</summary>
    public int Version { get; private set; }

    /// <summary>Renderer-owned data (the GPU copy); not for app code.</summary>
    public object? RendererData { get; set; }

    /// <summary>Call after writing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;
}
