using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A region of a texture used as a picture (the whole texture by default), in texels.</summary>
public sealed class Sprite
{
    /// <summary>Uses <paramref name="region"/> of <paramref name="texture"/>, or all of it.</summary>
    public Sprite(Texture texture, Rect? region = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
    }

    /// <summary>The texture the picture lies in.</summary>
    public Texture Texture { get; }

    /// <summary>The picture's texels.</summary>
    public Rect Region { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => Region.Height <= 0f ? 1f : Region.Width / Region.Height;
}
