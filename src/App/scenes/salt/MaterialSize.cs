using Brightplate.Engine.Rendering;

/// <summary>A sachet look for an amount of salt.</summary>
/// <param name="Size">Grams of salt this look stands for.</param>
/// <param name="Material">The look.</param>
public sealed record MaterialSize(float Size, Material Material);
