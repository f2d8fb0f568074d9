using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>One 3D text draw as the headless renderer recorded it.</summary>
/// <param name="Text">The text.</param>
/// <param name="Model">Text plane to world (row-vector order).</param>
/// <param name="Size">Line height in text-plane units.</param>
/// <param name="Color">Colour of the glyphs.</param>
public readonly record struct TextDraw(string Text, Matrix4x4 Model, float Size, Color Color);
