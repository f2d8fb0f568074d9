using System.Numerics;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// The lit material boxes are drawn with: one directional light (Lambert) plus ambient light and a
/// faint rim so silhouettes read against dark backgrounds. All vectors are in GL world space.
/// </summary>
internal sealed class RaylibBoxShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float lambert = max(dot(n, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.2;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * lambert) + rim * (ambient + lightColor) * 0.5;
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;

    private readonly int toLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;

    private RaylibBoxShader(RlMaterial material)
    {
        Material = material;
        var shader = material.Shader;
        toLightLocation = Rl.GetShaderLocation(shader, "toLight");
        lightColorLocation = Rl.GetShaderLocation(shader, "lightColor");
        ambientLocation = Rl.GetShaderLocation(shader, "ambient");
        viewPositionLocation = Rl.GetShaderLocation(shader, "viewPosition");
    }

    /// <summary>The material to pass to DrawMesh; its diffuse colour is the box colour.</summary>
    public RlMaterial Material { get; private set; }

    /// <summary>Compiles the shader into a fresh material; null (logged) when the driver rejects it.</summary>
    public static RaylibBoxShader? Create()
    {
        RlShader shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("RaylibBoxShader ** the box shader did not compile; boxes use raylib's unlit shader");
            return null;
        }

        RlMaterial material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return new RaylibBoxShader(material);
    }

    /// <summary>Sets the light for the boxes that follow (GL world space; <paramref name="toLight"/> points at the light).</summary>
    public void SetLight(Vector3 toLight, Color lightColor, Color ambient, Vector3 viewPosition)
    {
        var shader = Material.Shader;
        Rl.SetShaderValue(shader, toLightLocation, toLight, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, lightColorLocation, new Vector3(lightColor.R, lightColor.G, lightColor.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, ambientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the colour of the next box.</summary>
    public unsafe void SetColor(Color color)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderer.ToRaylib(color);
    }

    /// <summary>Unloads the shader and the material's map table.</summary>
    public void Unload()
    {
        Rl.UnloadMaterial(Material);
        Material = default;
    }
}
