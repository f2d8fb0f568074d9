namespace Brightplate.Engine.Rendering;

/// <summary>The built-in programs a <see cref="Shader"/> can run.</summary>
public enum ShaderKind
{
    /// <summary>Directional light plus ambient, colour times texture times vertex colour.</summary>
    Lit = 0,
    /// <summary>Colour times texture times vertex colour, no lighting.</summary>
    Unlit = 1,
    /// <summary>Lit, alpha blended, drawn after everything opaque from back to front.</summary>
    Transparent = 2,
    /// <summary>Round soft points (particles), alpha blended, sized by "_PointSize" in pixels at 1 m.</summary>
    Particles = 3,
    /// <summary>Opaque small triangles in bulk (grains): colour lit by the directional light once per vertex, no texture.</summary>
    Grains = 4,
}
