/*
 * Compiles one GLSL program per shader kind and gives the mesh pass typed setters for its
 * uniforms. The renderer calls Create the first time a kind is drawn and keeps the result, null
 * included, so a rejected program is not compiled again. The constructor resolves the fixed
 * uniforms once; material and global properties go through Location by name during drawing. The
 * setters write to whichever program is bound, so the caller must enable Program before using
 * them.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>One compiled mesh program and the uniform locations it was asked for (named material properties are looked up once each).</summary>
internal sealed unsafe class RaylibMeshShader
{
    /// <summary>
    /// Holds -1 results as well, so a property the program lacks costs one driver query, not one
    /// per draw.
    /// </summary>
    private readonly Dictionary<string, int> locations = new();

    private RaylibMeshShader(RlShader shader, ShaderKind kind)
    {
        // Must come before the lookups below, because Location queries Program.
        Program = shader;
        Kind = kind;
        Mvp = Location("mvp");
        Model = Location("matModel");
        Normal = Location("matNormal");
        ToLight = Location("toLight");
        LightColor = Location("lightColor");
        Ambient = Location("ambient");
        ViewPosition = Location("viewPosition");
        PixelsPerMetre = Location("pixelsPerMetre");
        IsPoints = Location("isPoints");
        MainTexture = Location(Material.MainTextureProperty);
        ColorLocation = Location(Material.ColorProperty);
    }

    public RlShader Program { get; private set; }
    public ShaderKind Kind { get; }
    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }
    public int ToLight { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int ViewPosition { get; }
    public int PixelsPerMetre { get; }
    public int IsPoints { get; }
    public int MainTexture { get; }
    public int ColorLocation { get; }

    /// <summary>Compiles the program of a shader kind; null (logged) when the driver rejects it.</summary>
    public static RaylibMeshShader? Create(ShaderKind kind)
    {
        // Kinds without an arm of their own get the lit surface program.
        var (vertex, fragment) = kind switch
        {
            ShaderKind.Unlit => (RaylibShaderSources.SurfaceVertex, RaylibShaderSources.UnlitFragment),
            ShaderKind.Particles => (RaylibShaderSources.ParticleVertex, RaylibShaderSources.ParticleFragment),
            ShaderKind.Grains => (RaylibGrainShaderSources.Vertex, RaylibGrainShaderSources.Fragment),
            _ => (RaylibShaderSources.SurfaceVertex, RaylibShaderSources.LitFragment),
        };
        RlShader shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // When compilation or linking fails, raylib can hand back its built-in default shader,
        // which passes the validity test; comparing ids catches that case.
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"RaylibMeshShader ** the {kind} shader did not compile; meshes using it are not drawn");
            return null;
        }

        return new RaylibMeshShader(shader, kind);
    }

    /// <summary>Location of a uniform, -1 when the program has none of that name.</summary>
    public int Location(string name)
    {
        if (locations.TryGetValue(name, out int location)) return location;
        location = Rl.GetShaderLocation(Program, name);
        locations[name] = location;
        return location;
    }

    /// <summary>
    /// A location of -1 is skipped, so callers can set the same uniforms on every kind of program.
    /// </summary>
    public void SetMatrix(int location, in Matrix4x4 rowVector)
    {
        // rlgl takes column-vector matrices; ours are row-vector.
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVector));
    }

    public void SetFloat(int location, float value)
    {
        // The parameter lives on the stack, so its address can be taken without pinning.
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void SetVector4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// Also used for samplers, whose value is a texture slot: the mesh pass sends 0 for the main
    /// texture.
    /// </summary>
    public void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Needs a live GL context. The stored locations belong to the freed program, so the object
    /// must not draw afterwards.
    /// </summary>
    public void Unload()
    {
        Rl.UnloadShader(Program);
        Program = default;
    }
}
