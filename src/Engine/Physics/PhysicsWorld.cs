using System.Numerics;
using Brightplate.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightplate.Engine.Physics;

/// <summary>
/// The physics simulation of one engine instance (<see cref="Of"/>): it steps once per fixed step
/// of the frame loop (none while the time scale is 0), keeps rigidbodies and their transforms in
/// step both ways, filters pairs by layer, reports contacts and triggers to the components of the
/// objects involved, and answers ray and overlap queries.
/// </summary>
/// <remarks>
/// A step: colliders switched on or off and changed shapes take effect; transforms moved since the
/// last step teleport their bodies; forces added since then change the velocities; the library
/// steps; transforms take the new poses; then collision and trigger enter, stay and exit calls go out.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly World world = new();
    private readonly Runtime runtime;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly HashSet<Collider> dirtyShapes = new();
    private readonly List<Collider> dirtyScratch = new();
    private bool attachmentsDirty;
    private bool triggersChanged;
    private int nextColliderId = 1;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // The broad phase hands contacts over in an order that follows its hash of the proxies (seeded per
        // process) and its tree; the default solver solves them in that order, so runs from the same start parted.
        world.SolveMode = SolveMode.Deterministic;
        defaultNarrowFilter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = new NarrowFilter(this);
        for (int i = 0; i < 32; i++) collisionMask[i] = uint.MaxValue;
        runtime.FixedStepped += OnFixedStepped;
    }

    /// <summary>The physics world of an engine instance, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(static r => new PhysicsWorld(r));

    /// <summary>Acceleration of every body that uses gravity, in world units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Rigidbody count from which a step runs on the library's worker threads; default 128.
    /// <see cref="int.MaxValue"/> keeps every step on the calling thread. Handlers run on the calling
    /// thread either way.
    /// </summary>
    public int ParallelBodyThreshold { get; set; } = 128;

    /// <summary>Whether bodies that stopped moving may sleep until something touches them; default true.</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Solver iterations per step; more holds stacks better and costs more. Default 6.</summary>
    public int SolverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Max(1, value), world.SolverIterations.relaxation);
    }

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigidbodies in the simulation.</summary>
    public int RigidbodyCount => bodies.Count;

    /// <summary>Colliders switched on.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Simulates <paramref name="seconds"/> at once, as one fixed step does.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Sync();
        SyncTransforms();
        ApplyPendingMotion(seconds);
        bool parallel = bodies.Count >= ParallelBodyThreshold;
        if (parallel && !Jitter2.Parallelization.ThreadPool.InstanceInitialized)
        {
            // The library's worker threads are one set per process, made on the first parallel step: made in this
            // flow they would hold this runtime for good, so they start with no flow of their own.
            using (ExecutionContext.SuppressFlow()) world.Step(seconds, true);
        }
        else world.Step(seconds, parallel);
        WriteBack();
        StepCount++;
        ProcessContacts();
    }

    /// <summary>Stops following the fixed steps and frees the library's memory.</summary>
    public void Dispose()
    {
        runtime.FixedStepped -= OnFixedStepped;
        if (!world.IsDisposed) world.Dispose();
    }

    private void OnFixedStepped()
    {
        if (world.IsDisposed) return;
        try { Simulate(runtime.Time.FixedDeltaTime); }
        catch (Exception e) { Log.Error($"PhysicsWorld ** Step failed: {e}"); }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.body = body;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
        rb.ApplySettings();
        rb.TakeInitialVelocities();
        rb.shapesChanged = true;
        rb.registryIndex = bodies.Count;
        bodies.Add(rb);
        attachmentsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.body == null) return;
        if (world.IsDisposed) { rb.body = null; return; }
        foreach (var c in colliders)
        {
            if (c.attached != rb) continue;
            DetachShapes(c);
            c.attached = null;
            dirtyShapes.Add(c);
        }
        world.Remove(rb.body);
        rb.body = null;
        int i = rb.registryIndex;
        int last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].registryIndex = i;
        bodies.RemoveAt(last);
        rb.registryIndex = -1;
        attachmentsDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.world = this;
        c.registered = true;
        if (c.colliderId == 0) c.colliderId = nextColliderId++;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        dirtyShapes.Add(c);
        attachmentsDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        if (world.IsDisposed) { c.registered = false; return; }
        DetachShapes(c);
        DropStaticBody(c);
        if (c.attached != null) c.attached.shapesChanged = true;
        c.attached = null;
        c.registered = false;
        dirtyShapes.Remove(c);
        int i = c.registryIndex;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].registryIndex = i;
        colliders.RemoveAt(last);
        c.registryIndex = -1;
    }

    internal void MarkShapeDirty(Collider c) => dirtyShapes.Add(c);

    internal IReadOnlyList<Collider> CollidersOf(Rigidbody rb)
    {
        Sync();
        var list = new List<Collider>();
        foreach (var c in colliders)
            if (c.attached == rb) list.Add(c);
        return list;
    }

    /// <summary>Moves a body to its transform at once, as a teleport.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.body == null) return;
        MoveBodyToTransform(rb);
    }

    /// <summary>Brings attachments, shapes and teleports up to date before a query.</summary>
    internal void SyncForQuery()
    {
        Sync();
        SyncTransforms();
    }

    private void Sync()
    {
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            foreach (var c in colliders)
            {
                var owner = FindOwner(c);
                if (owner == c.attached && c.shapes.Count > 0) continue;
                DetachShapes(c);
                if (owner != null) DropStaticBody(c);
                if (c.attached != null) c.attached.shapesChanged = true;
                c.attached = owner;
                dirtyShapes.Add(c);
            }
        }

        if (dirtyShapes.Count > 0)
        {
            dirtyScratch.Clear();
            dirtyScratch.AddRange(dirtyShapes);
            dirtyShapes.Clear();
            foreach (var c in dirtyScratch)
                if (c.registered) BuildShapes(c);
            triggersChanged = true;
        }

        if (triggersChanged)
        {
            triggersChanged = false;
            triggerCount = 0;
            foreach (var c in colliders)
                if (c.IsTrigger) triggerCount++;
        }

        foreach (var rb in bodies)
        {
            if (!rb.shapesChanged || rb.body == null) continue;
            rb.shapesChanged = false;
            try { rb.body.SetMassInertia(rb.Mass); }
            catch (ArgumentException e) { Log.Warning($"PhysicsWorld ** '{rb.Name}' keeps a plain inertia: {e.Message}"); }
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { body: not null } rb) return rb;
        }
        return null;
    }

    private void BuildShapes(Collider c)
    {
        DetachShapes(c);
        var t = c.Transform;
        RigidBody body;
        Matrix4x4 bodyPose;
        if (c.attached is { body: { } owned } rb)
        {
            body = owned;
            bodyPose = PhysicsMath.Pose(rb.Transform.Position, rb.Transform.Rotation);
            rb.shapesChanged = true;
        }
        else
        {
            if (c.staticBody == null)
            {
                c.staticBody = world.CreateRigidBody();
                c.staticBody.MotionType = MotionType.Static;
                c.staticBody.Tag = c;
            }
            body = c.staticBody;
            c.staticPosition = t.Position;
            c.staticRotation = t.Rotation;
            c.staticScale = t.LossyScale;
            body.Position = c.staticPosition.ToJ();
            body.Orientation = c.staticRotation.ToJ();
            bodyPose = PhysicsMath.Pose(c.staticPosition, c.staticRotation);
        }

        Matrix4x4.Invert(bodyPose, out var fromWorld);
        var toBody = t.LocalToWorld * fromWorld;
        c.BuildShapes(c.shapes, toBody);
        foreach (var shape in c.shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            byShape[shape.ShapeId] = c;
        }
    }

    private void DetachShapes(Collider c)
    {
        foreach (var shape in c.shapes)
        {
            byShape.Remove(shape.ShapeId);
            shape.RigidBody?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    private void DropStaticBody(Collider c)
    {
        if (c.staticBody == null) return;
        world.Remove(c.staticBody);
        c.staticBody = null;
    }

    private void SyncTransforms()
    {
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.Position != rb.writtenPosition || t.Rotation != rb.writtenRotation) MoveBodyToTransform(rb);
        }
        foreach (var c in colliders)
        {
            if (c.attached != null || c.staticBody == null) continue;
            var t = c.Transform;
            if (t.LossyScale != c.staticScale) { BuildShapes(c); continue; }
            if (t.Position == c.staticPosition && t.Rotation == c.staticRotation) continue;
            c.staticPosition = t.Position;
            c.staticRotation = t.Rotation;
            c.staticBody.Position = c.staticPosition.ToJ();
            c.staticBody.Orientation = c.staticRotation.ToJ();
            foreach (var shape in c.shapes) world.DynamicTree.Update(shape);
        }
    }

    private void MoveBodyToTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = rb.body!;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
        foreach (var shape in body.Shapes) world.DynamicTree.Update(shape);
    }

    private void ApplyPendingMotion(float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            if (rb.IsKinematic)
            {
                if (rb.hasMovePosition) body.Velocity = ((rb.movePosition - rb.writtenPosition) / dt).ToJ();
                if (rb.hasMoveRotation) body.AngularVelocity = AngularVelocityBetween(rb.writtenRotation, rb.moveRotation, dt).ToJ();
                rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
            }
            else if (rb.pendingVelocity != Vector3.Zero || rb.pendingAngular != Vector3.Zero)
            {
                body.Velocity += rb.pendingVelocity.ToJ();
                body.AngularVelocity += rb.pendingAngular.ToJ();
                rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
            }
            rb.stepStartVelocity = body.Velocity.ToNumerics();
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                // Land exactly on the target rather than where the sweep's rounding left it.
                if (rb.hasMovePosition) body.Position = rb.movePosition.ToJ();
                if (rb.hasMoveRotation) body.Orientation = rb.moveRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (position == rb.writtenPosition && rotation == rb.writtenRotation) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(position, rotation);
            rb.writtenPosition = t.Position;
            rb.writtenRotation = t.Rotation;
        }
    }
}
