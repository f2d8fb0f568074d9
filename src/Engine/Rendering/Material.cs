using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a <see cref="Shader"/> and named properties. The built-in shaders read
/// "_Color" (tint), "_MainTex" (texture), "_Glossiness" (0–1 highlight) and "_PointSize" (particles).
/// A property the material lacks falls back to the global one of that name (<see cref="Shader.SetGlobalFloat"/>).
/// </summary>
public sealed class Material
{
    /// <summary>Name of the tint colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the main texture property.</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, MaterialValue> properties = new();

    /// <summary>Creates a material of a shader, white.</summary>
    public Material(Shader shader, string name = "Material")
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name;
        SetColor(ColorProperty, Color.White);
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        foreach (var pair in source.properties) properties[pair.Key] = pair.Value;
        RenderQueue = source.RenderQueue;
    }

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(Color color, string name = "Lit") => new(Shader.Lit, name) { Color = color };

    /// <summary>An unlit material of one colour.</summary>
    public static Material Unlit(Color color, string name = "Unlit") => new(Shader.Unlit, name) { Color = color };

    /// <summary>A see-through lit material; the colour's alpha is its opacity.</summary>
    public static Material Transparent(Color color, string name = "Transparent") => new(Shader.Transparent, name) { Color = color };

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>The program the material runs.</summary>
    public Shader Shader { get; set; }

    /// <summary>Order among drawn things: below 2500 opaque (drawn first), from 2500 sorted back to front. Null: by the shader.</summary>
    public int? RenderQueue { get; set; }

    /// <summary>The queue it is drawn in (2000 opaque, 3000 transparent unless set).</summary>
    public int EffectiveRenderQueue => RenderQueue ?? (Shader.IsTransparent ? 3000 : 2000);

    /// <summary>True when it draws in the sorted, blended pass.</summary>
    public bool IsTransparent => EffectiveRenderQueue >= 2500;

    /// <summary>Bumped by every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The tint ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"); null draws plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>The properties set on this material.</summary>
    public IReadOnlyDictionary<string, MaterialValue> Properties => properties;

    /// <summary>The property table itself, for renderers that walk it every draw without allocating.</summary>
    internal Dictionary<string, MaterialValue> PropertyTable => properties;

    /// <summary>Sets a number property.</summary>
    public void SetFloat(string name, float value) => Set(name, MaterialValue.Of(value));

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) => Set(name, MaterialValue.Of(value));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value) => Set(name, MaterialValue.Of(value));

    /// <summary>Sets a texture property (a render texture converts to its <see cref="RenderTexture.Texture"/>).</summary>
    public void SetTexture(string name, Texture? value) => Set(name, MaterialValue.Of(value));

    /// <summary>A number property, else the global, else 0.</summary>
    public float GetFloat(string name) => TryGet(name, out var v) ? v.Vector.X : 0f;

    /// <summary>A colour property, else the global, else transparent black.</summary>
    public Color GetColor(string name) => TryGet(name, out var v) ? v.AsColor : Color.Clear;

    /// <summary>A vector property, else the global, else zero.</summary>
    public Vector4 GetVector(string name) => TryGet(name, out var v) ? v.Vector : Vector4.Zero;

    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string name) => properties.TryGetValue(name, out var v) ? v.Texture : null;

    /// <summary>True when the material itself has a property of that name.</summary>
    public bool HasProperty(string name) => properties.ContainsKey(name);

    /// <summary>The material's own property, else the global of that name.</summary>
    public bool TryGet(string name, out MaterialValue value) =>
        properties.TryGetValue(name, out value) || Shader.TryGetGlobal(name, out value);

    private void Set(string name, MaterialValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        properties[name] = value;
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Shader.Name})";
}
