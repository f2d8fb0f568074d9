using Brightplate.Engine.Rendering;

/// <summary>
/// A material's named shader properties, colours and numbers, as material animations drive them
/// and a renderer reads them.
/// </summary>
public sealed class MaterialBlock
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Creates an empty material named <paramref name="name"/>.</summary>
    public MaterialBlock(string name = "Material") => Name = name;

    /// <summary>Display name.</summary>
    public string Name { get; set; }

    /// <summary>Sets the colour property <paramref name="property"/>.</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour property, or <paramref name="fallback"/> when it was never set.</summary>
    public Color GetColor(string property, Color fallback = default) => colors.TryGetValue(property, out var c) ? c : fallback;

    /// <summary>Sets the number property <paramref name="property"/>.</summary>
    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>The number property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string property, float fallback = 0f) => floats.TryGetValue(property, out var f) ? f : fallback;

    /// <summary>True when the colour property was set.</summary>
    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>True when the number property was set.</summary>
    public bool HasFloat(string property) => floats.ContainsKey(property);

    /// <inheritdoc />
    public override string ToString() => Name;
}
