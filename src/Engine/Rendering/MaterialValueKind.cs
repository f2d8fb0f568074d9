namespace Brightplate.Engine.Rendering;

/// <summary>Kinds of material property.</summary>
public enum MaterialValueKind
{
    /// <summary>One number.</summary>
    Float = 0,
    /// <summary>A colour (red, green, blue, alpha).</summary>
    Color = 1,
    /// <summary>Four numbers.</summary>
    Vector = 2,
    /// <summary>A texture.</summary>
    Texture = 3,
}
