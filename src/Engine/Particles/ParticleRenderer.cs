using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Particles;

/// <summary>
/// Draws the live particles of a <see cref="ParticleSystem"/> in the world, each as a small lit
/// cube of the particle's size, rotation and colour, for every camera that sees its object's layer.
/// </summary>
public sealed class ParticleRenderer : Component, IWorldDrawable
{
    /// <summary>The system drawn; the one on the same object when left unset.</summary>
    public ParticleSystem? Particles;

    /// <summary>Multiplies every particle's size when drawn.</summary>
    public float SizeScale = 1f;

    /// <summary>Multiplies every particle's colour when drawn.</summary>
    public Color Tint = Color.White;

    /// <inheritdoc />
    public int Layer => Object.Layer;

    /// <inheritdoc />
    public void DrawWorld(IRenderer renderer, in WorldView view)
    {
        var system = Particles;
        if (system == null || system.IsDestroyed || system.ParticleCount == 0) return;
        DrawCubes(renderer, system.LiveParticles, system.SimulationToWorld);
    }

    /// <summary>Live particles move every frame, so only an empty system can say it draws what it drew.</summary>
    public bool AddToFingerprint(PassFingerprint print, in WorldView view)
    {
        var system = Particles;
        return system == null || system.IsDestroyed || system.ParticleCount == 0;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Particles ??= GetComponent<ParticleSystem>();
        RenderWorld.Of(Runtime).Drawables.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => RenderWorld.Of(Runtime).Drawables.Remove(this);

    // The one place that turns particles into draw calls, so billboards or meshes can replace it.
    private void DrawCubes(IRenderer renderer, ReadOnlySpan<Particle> live, in Matrix4x4 toWorld)
    {
        foreach (ref readonly var p in live)
        {
            var model = Matrix4x4.CreateScale(p.Size * SizeScale)
                * Matrix4x4.CreateFromQuaternion(Rotations.Euler(p.Rotation))
                * Matrix4x4.CreateTranslation(p.Position)
                * toWorld;
            renderer.DrawBox(model, p.Color * Tint);
        }
    }
}
