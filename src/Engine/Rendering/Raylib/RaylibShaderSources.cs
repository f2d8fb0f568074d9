/*
 * Supplies the shader text for two kinds of drawing: surfaces, where one vertex stage feeds either
 * the lit or the unlit fragment stage, and round particles, which have their own pair. Stages
 * connect by name and type, so renaming an output means changing the matching input in each
 * fragment stage that reads it. The attribute names, mvp, matModel and matNormal are raylib's
 * default names, which it binds when it loads a shader.
 */
namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources of the mesh shaders. World-space vectors are in our left-handed world: the
/// renderer hands the shaders its own matrices, unmirrored.
/// </summary>
internal static class RaylibShaderSources
{
    /// <summary>
    /// Normals go through matNormal with w = 0, so translation cannot shift them.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation shortens it, while toLight must arrive
    /// at unit length. Glossiness sets both strength and tightness: 0.5 gives exponent 36 and a
    /// peak of 0.5 × 0.4 = 0.2 of the light colour; 0 gives no highlight.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform float _Glossiness;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = _Color * tint * texture(_MainTex, uv);
            vec3 n = normalize(worldNormal);
            float lambert = max(dot(n, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - worldPosition);
            vec3 halfway = normalize(toLight + toEye);
            float highlight = _Glossiness * pow(max(dot(n, halfway), 0.0), 8.0 + 56.0 * _Glossiness) * step(0.0, lambert);
            vec3 lit = base.rgb * (ambient + lightColor * lambert) + lightColor * highlight * 0.4;
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            finalColor = _Color * tint * texture(_MainTex, uv);
        }
        """;

    /// <summary>
    /// Size shrinks with clip-space w: 0.1 m at 800 pixels per metre and w = 4 gives 20 pixels. The
    /// 1e-4 floor prevents division by zero. OpenGL ignores gl_PointSize unless program point size
    /// is enabled.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float _PointSize;
        uniform float pixelsPerMetre;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // _PointSize is metres across; pixelsPerMetre is the projection's scale at 1 m.
            gl_PointSize = max(1.0, _PointSize * pixelsPerMetre / max(gl_Position.w, 1e-4));
        }
        """;

    /// <summary>
    /// Points have one uv per vertex, so gl_PointCoord supplies the position across the sprite. r
    /// is the squared distance from the centre: halfway out it is 0.25, leaving alpha × 0.9375, and
    /// alpha reaches zero at the rim.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform float isPoints;
        out vec4 finalColor;
        void main()
        {
            vec2 at = isPoints > 0.5 ? gl_PointCoord : uv;
            vec2 c = at * 2.0 - 1.0;
            float r = dot(c, c);
            if (r > 1.0) discard;
            vec4 base = _Color * tint * texture(_MainTex, at);
            finalColor = vec4(base.rgb, base.a * (1.0 - r * r));
        }
        """;
}
