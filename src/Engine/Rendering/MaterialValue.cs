using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>One material or global shader property: up to four numbers, or a texture.</summary>
/// <param name="Kind">What the value holds.</param>
/// <param name="Vector">The numbers (a float is X; a colour is R, G, B, A).</param>
/// <param name="Texture">The texture of a texture property.</param>
public readonly record struct MaterialValue(MaterialValueKind Kind, Vector4 Vector, Texture? Texture = null)
{
    /// <summary>A number property.</summary>
    public static MaterialValue Of(float value) => new(MaterialValueKind.Float, new Vector4(value, 0f, 0f, 0f));

    /// <summary>A colour property.</summary>
    public static MaterialValue Of(Color value) => new(MaterialValueKind.Color, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A vector property.</summary>
    public static MaterialValue Of(Vector4 value) => new(MaterialValueKind.Vector, value);

    /// <summary>A texture property.</summary>
    public static MaterialValue Of(Texture? value) => new(MaterialValueKind.Texture, Vector4.Zero, value);

    /// <summary>The numbers read as a colour.</summary>
    public Color AsColor => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}
