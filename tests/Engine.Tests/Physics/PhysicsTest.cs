using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Physics;

/// <summary>An engine instance with a physics world and helpers that build grounds and bodies.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected PhysicsWorld World => PhysicsWorld.Of(Runtime);

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    protected void Steps(int count) => Frames(count, Step);

    /// <summary>A static 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    protected BoxCollider Ground(int layer = 0)
    {
        var ground = new SceneObject(Runtime, "Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        return ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
    }

    /// <summary>A dynamic unit cube at a position.</summary>
    protected Rigidbody Box(Vector3 position, string name = "Box", int layer = 0)
    {
        var obj = new SceneObject(Runtime, name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>A static unit cube (no rigidbody) at a position.</summary>
    protected BoxCollider StaticBox(Vector3 position, string name, int layer = 0)
    {
        var obj = new SceneObject(Runtime, name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>A weightless dynamic unit ball, free of drag.</summary>
    protected Rigidbody Ball(Vector3 position, string name = "Ball", float mass = 1f)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        return obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.UseGravity = false;
            r.AngularDrag = 0f;
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        Runtime.FindSystem<PhysicsWorld>()?.Dispose();
    }
}
