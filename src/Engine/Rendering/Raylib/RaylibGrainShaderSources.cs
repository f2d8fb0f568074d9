namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources of the grain program. Software GL sets up every triangle on one thread and works out
/// plane equations per varying, so a heap of a few pixels a triangle is cheapest with only positions and
/// normals fetched and one flat number handed on, the light's strength on the grain.
/// </summary>
internal static class RaylibGrainShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 toLight;
        flat out float lambert;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            lambert = max(dot(n, toLight), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        flat in float lambert;
        uniform vec4 _Color;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(min(_Color.rgb * (ambient + lightColor * lambert), vec3(1.0)), 1.0);
        }
        """;
}
