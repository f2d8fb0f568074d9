namespace Brightplate.Engine.Particles;

/// <summary>Where a <see cref="ParticleShape"/> places new particles.</summary>
public enum ParticleShapeKind
{
    /// <summary>In a ball (or on its surface) around the emitter, moving outwards.</summary>
    Sphere = 0,
    /// <summary>Anywhere inside a box centred on the emitter, moving along the emitter's +Z.</summary>
    Box = 1,
    /// <summary>On a vertex picked at random from a point list, moving away from the emitter.</summary>
    MeshVertices = 2,
    /// <summary>On the points of a list in turn, wrapping round, moving away from the emitter.</summary>
    Points = 3,
}
