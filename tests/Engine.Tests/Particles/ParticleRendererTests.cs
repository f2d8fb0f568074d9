/*
 * Checks what a ParticleRenderer sends to the renderer: one box per live particle, placed, scaled,
 * turned and tinted, and none when it is disabled or its layer is culled. The constructor installs
 * a NullRenderer and adds a camera, then each test emits, runs a frame and reads BoxDraws. That
 * list reflects the latest frame, so the tests read it right after running one.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Particles;

public class ParticleRendererTests : ParticleTest
{
    private readonly NullRenderer renderer = new(400, 300);

    public ParticleRendererTests()
    {
        Runtime.Renderer = renderer;
        new SceneObject(Runtime, "camera").AddComponent<Camera>();
    }

    [Fact]
    public void EachParticleIsDrawnAsACubeOfItsSizeRotationAndColour()
    {
        var system = MakeSystem(s => s.SimulationSpace = ParticleSimulationSpace.Local);
        system.Transform.Position = new Vector3(0, 1, 0);
        system.Object.AddComponent<ParticleRenderer>(r => r.Tint = new Color(1f, 0.5f, 1f));
        system.Emit(new EmitParams
        {
            Position = new Vector3(2, 0, 0),
            Size = 0.5f,
            Rotation = new Vector3(0, 90, 0),
            Color = new Color(0.2f, 0.4f, 0.6f),
        }, 1);
        system.Emit(3);
        Frames(1);

        Assert.Equal(4, renderer.BoxDraws.Count);
        // The particle with explicit parameters was emitted before the other three and is drawn
        // first, so index 0 is the one to inspect.
        var (model, color) = renderer.BoxDraws[0];
        Assert.True(Matrix4x4.Decompose(model, out var scale, out var rotation, out var translation));
        Assert.Equal(0.5f, scale.X, 4);
        Assert.Equal(new Vector3(2, 1, 0), translation); // local particles sit on their emitter
        // A yaw of 90° turns +Z to +X and therefore -X to +Z. The comparer absorbs the rounding of
        // the decomposed rotation.
        Assert.Equal(new Vector3(0, 0, 1), Vector3.Transform(-Vector3.UnitX, rotation), new Vector3Comparer());
        // The tint multiplies channel by channel: green becomes 0.4 * 0.5 = 0.2, the others are
        // multiplied by 1.
        Assert.Equal(new Color(0.2f, 0.2f, 0.6f), color);
    }

    [Fact]
    public void DrawsOnlyWhileEnabledAndSeenByACamera()
    {
        var system = MakeSystem();
        var drawer = system.Object.AddComponent<ParticleRenderer>();
        system.Emit(5);
        Frames(1);
        Assert.Equal(5, renderer.BoxDraws.Count);

        drawer.Enabled = false;
        Frames(1);
        Assert.Empty(renderer.BoxDraws);
        Assert.DoesNotContain(drawer, RenderWorld.Of(Runtime).Drawables);

        // The drawer is switched on again first, so that the camera's mask alone can explain the
        // empty frame. The mask has all bits set except bit 3, the object's layer.
        drawer.Enabled = true;
        system.Object.Layer = 3;
        RenderWorld.Of(Runtime).Cameras[0].CullingMask = ~(1 << 3);
        Frames(1);
        Assert.Empty(renderer.BoxDraws);
    }

    [Fact]
    public void ARendererCanDrawASystemOnAnotherObject()
    {
        var system = MakeSystem();
        // Particles is set explicitly here; the other tests leave it unset and get the system on
        // the renderer's own object.
        new SceneObject(Runtime, "drawer").AddComponent<ParticleRenderer>(r => r.Particles = system);
        system.Emit(2);
        Frames(1);
        Assert.Equal(2, renderer.BoxDraws.Count);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equality within a tolerance fits no finer hash: two close vectors must hash alike, which
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
