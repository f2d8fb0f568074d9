namespace Brightplate.Engine.Particles;

/// <summary>The volume of a <see cref="ParticleTrigger"/>.</summary>
public enum ParticleTriggerShape
{
    /// <summary>A ball of <see cref="ParticleTrigger.Radius"/> around the centre.</summary>
    Sphere = 0,
    /// <summary>A box of <see cref="ParticleTrigger.Size"/> around the centre, turned with the object.</summary>
    Box = 1,
}
