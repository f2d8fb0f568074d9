namespace Brightplate.Engine.Rendering;

/// <summary>
/// An off-screen RGBA colour buffer (8 bits a channel) with a depth buffer, that cameras draw into
/// when it is their <see cref="Camera.TargetTexture"/>, and that shows wherever a <see cref="Rendering.Texture"/>
/// does (UI raw images, material textures) through <see cref="Texture"/>. The GPU copy is made by the
/// window's renderer on first use; headless runs keep only the bookkeeping, no pixels.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    /// <summary>Creates a render texture; <paramref name="depthBits"/> 0 makes it without depth.</summary>
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Render texture size must be positive");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), "Depth is 0, 16, 24 or 32 bits");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = name;
        Texture = new Texture(width, height, this);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int DepthBits { get; }

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>The texture that shows this render texture's pixels (it has no CPU pixels of its own).</summary>
    public Texture Texture { get; }

    /// <summary>Colour to clear to before the next drawing or showing, set by <see cref="Fill"/>.</summary>
    public Color? PendingFill { get; private set; }

    /// <summary>Camera passes drawn into it so far.</summary>
    public int PassesDrawn { get; private set; }

    /// <summary>True once disposed; the renderer frees the GPU copy after the frame.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Renderer-owned data (the GPU copy); not for app code.</summary>
    public object? RendererData { get; set; }

    /// <summary>Shows the render texture wherever a texture is taken.</summary>
    public static implicit operator Texture(RenderTexture renderTexture) => renderTexture.Texture;

    /// <summary>Fills asked for so far; a pass drawn before the last one must be drawn again.</summary>
    public int FillCount { get; private set; }

    /// <summary>True when a renderer showed it on screen (or sampled it in a pass) since <see cref="TakeShown"/> last ran.</summary>
    public bool WasShown { get; private set; }

    /// <summary>The colour of the last <see cref="Fill"/> (transparent black before any).</summary>
    public Color LastFill { get; private set; } = Color.Clear;

    /// <summary>
    /// True while its pixels were given up by <see cref="DropPixels"/> and no pass has drawn them again;
    /// the next pass into it is drawn even when it would draw what the dropped pixels held.
    /// </summary>
    public bool PixelsDropped { get; private set; }

    /// <summary>Clears colour (to <paramref name="color"/>) and depth before it is next drawn into or shown.</summary>
    public void Fill(Color color)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        PendingFill = color;
        LastFill = color;
        FillCount++;
    }

    /// <summary>
    /// Gives up the pixels of a texture that is out of sight, so the renderer may free its GPU copy:
    /// it shows its last fill until a pass draws it again. Unlike <see cref="Fill"/> it does not
    /// count as a fill, so a pass into it is still left out while nothing shows it.
    /// </summary>
    public void DropPixels()
    {
        if (IsDisposed || PixelsDropped) return;
        PendingFill ??= LastFill;
        PixelsDropped = true;
    }

    /// <summary>Notes that some of its pixels reached the screen this frame (renderers call it).</summary>
    public void NoteShown() => WasShown = true;

    /// <summary>Whether it was shown since the last call, clearing the note.</summary>
    public bool TakeShown()
    {
        bool shown = WasShown;
        WasShown = false;
        return shown;
    }

    /// <summary>Drops the contents: it shows transparent black until drawn again.</summary>
    public void Discard() => Fill(Color.Clear);

    /// <summary>Takes the pending fill (the renderer calls it when it clears).</summary>
    public Color? TakePendingFill()
    {
        var fill = PendingFill;
        PendingFill = null;
        return fill;
    }

    /// <summary>Counts one camera pass into the texture.</summary>
    internal void NotePass()
    {
        PassesDrawn++;
        PixelsDropped = false;
        FramesUnseen = 0;
    }

    /// <summary>Frames since its last pass in which nothing showed it (kept by the render world).</summary>
    internal int FramesUnseen { get; set; }

    /// <summary>Marks the render texture gone; its GPU copy is freed after the frame.</summary>
    public void Dispose() => IsDisposed = true;

    /// <inheritdoc />
    public override string ToString() => $"{Name} {Width}x{Height}";
}
