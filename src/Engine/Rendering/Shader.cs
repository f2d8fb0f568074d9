using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// A drawing program by name, and the current runtime's global shader properties (<see cref="ShaderGlobals"/>)
/// every material sees when it has no property of that name itself. Built-in shaders: "Lit", "Unlit",
/// "Transparent", "Particles".
/// </summary>
public sealed class Shader
{
    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>Directional light, ambient, colour and texture.</summary>
    public static Shader Lit { get; } = new("Lit", ShaderKind.Lit);

    /// <summary>Colour and texture without light.</summary>
    public static Shader Unlit { get; } = new("Unlit", ShaderKind.Unlit);

    /// <summary>Lit and alpha blended, sorted back to front after the opaque pass.</summary>
    public static Shader Transparent { get; } = new("Transparent", ShaderKind.Transparent);

    /// <summary>Soft round points for particle meshes.</summary>
    public static Shader Particles { get; } = new("Particles", ShaderKind.Particles);

    /// <summary>Opaque grains in bulk: lit once per vertex, one colour a triangle, no texture.</summary>
    public static Shader Grains { get; } = new("Grains", ShaderKind.Grains);

    /// <summary>Name it is found by.</summary>
    public string Name { get; }

    /// <summary>The program it runs.</summary>
    public ShaderKind Kind { get; }

    /// <summary>True when it blends with what is behind it and so draws after opaque things.</summary>
    public bool IsTransparent => Kind is ShaderKind.Transparent or ShaderKind.Particles;

    /// <summary>Bumped by every global property change of the current runtime, so renderers re-send globals only then.</summary>
    public static int GlobalsVersion => CurrentGlobals?.Version ?? 0;

    // Without a runtime there are no globals to read, and setting one needs a runtime to keep it.
    private static ShaderGlobals? CurrentGlobals => Runtime.TryGetCurrent(out var runtime) ? ShaderGlobals.Of(runtime) : null;

    /// <summary>The built-in shader of that name (case-insensitive), or null.</summary>
    public static Shader? Find(string name) => name.ToLowerInvariant() switch
    {
        "lit" or "standard" => Lit,
        "unlit" => Unlit,
        "transparent" => Transparent,
        "particles" => Particles,
        "grains" => Grains,
        _ => null,
    };

    /// <summary>Sets a global number property.</summary>
    public static void SetGlobalFloat(string name, float value) => SetGlobal(name, MaterialValue.Of(value));

    /// <summary>Sets a global colour property.</summary>
    public static void SetGlobalColor(string name, Color value) => SetGlobal(name, MaterialValue.Of(value));

    /// <summary>Sets a global vector property.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobal(name, MaterialValue.Of(value));

    /// <summary>A global number property, or 0.</summary>
    public static float GetGlobalFloat(string name) => TryGetGlobal(name, out var v) ? v.Vector.X : 0f;

    /// <summary>A global colour property, or transparent black.</summary>
    public static Color GetGlobalColor(string name) => TryGetGlobal(name, out var v) ? v.AsColor : Color.Clear;

    /// <summary>A global vector property, or zero.</summary>
    public static Vector4 GetGlobalVector(string name) => TryGetGlobal(name, out var v) ? v.Vector : Vector4.Zero;

    /// <summary>True when a global property of that name was set.</summary>
    public static bool HasGlobal(string name) => CurrentGlobals?.Has(name) ?? false;

    /// <summary>Forgets every global property of the current runtime.</summary>
    public static void ClearGlobals() => CurrentGlobals?.Clear();

    /// <summary>Copies the global properties into a list (the renderer reads them once per frame).</summary>
    internal static void CopyGlobals(List<KeyValuePair<string, MaterialValue>> into)
    {
        if (CurrentGlobals is { } globals) globals.CopyTo(into);
        else into.Clear();
    }

    internal static bool TryGetGlobal(string name, out MaterialValue value)
    {
        if (CurrentGlobals is { } globals) return globals.TryGet(name, out value);
        value = default;
        return false;
    }

    private static void SetGlobal(string name, MaterialValue value) => ShaderGlobals.Of(Runtime.Current).Set(name, value);

    /// <inheritdoc />
    public override string ToString() => Name;
}
