/*
 * Ages, accelerates and moves the live particles for one update and tests them against the
 * triggers. Simulate first brings forces, fields and triggers into simulation space, so the
 * particle loop works in one space and reads only sampled values. It works in place on the
 * particles array and count shared with the rest of the class, and relies on Advance having added
 * the step to noiseTime. While it runs, the simulating flag makes Emit, SetParticles and Clear
 * throw, because a trigger handler calling them would change the array under the loop.
 */
using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Each trigger owns one bit of the uint TriggerMask; a 33rd would share bit 0, as the shift
    /// count wraps at 32.
    /// </summary>
    private const int MaxTriggers = 32;

    /// <summary>
    /// Scratch arrays refilled by each Simulate; entries past the returned counts are stale.
    /// </summary>
    private FieldSample[] fieldSamples = Array.Empty<FieldSample>();
    private ParticleTrigger?[] triggerSlots = Array.Empty<ParticleTrigger?>();
    private Matrix4x4[] triggerMatrices = Array.Empty<Matrix4x4>();
    private bool warnedTriggerCount;

    /// <summary>One force field as this update sees it, in simulation space.</summary>
    private struct FieldSample
    {
        public Vector3 Center;
        public float RadiusSquared;
        public float FocusSquared;
        public float Strength;
    }

    private void Simulate(float dt)
    {
        if (count == 0) return;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var toSim = local ? Transform.WorldToLocal : Matrix4x4.Identity;

        // Direction-only transform, so the emitter's position has no effect. In a local system
        // scaled by 2, gravity of -9.81 becomes -4.905 here and is drawn as -9.81 again.
        var constant = Vector3.TransformNormal(Gravity * GravityModifier, toSim);
        if (ForceOverLifetime != Vector3.Zero)
        {
            bool forceLocal = ForceSpace == ParticleSimulationSpace.Local;
            // When both spaces match, the force is added as it stands, in local units for a local
            // system.
            if (forceLocal == local) constant += ForceOverLifetime;
            else if (forceLocal) constant += Vector3.TransformNormal(ForceOverLifetime, Transform.LocalToWorld);
            else constant += Vector3.TransformNormal(ForceOverLifetime, toSim);
        }
        int fields = SampleFields(in toSim);
        int triggers = SampleTriggers(in toWorld);
        bool noise = NoiseEnabled && NoiseStrength != 0f;
        float frequency = NoiseFrequency;
        var scroll = new Vector3((float)(noiseTime * NoiseScrollSpeed));
        var noiseAcc = NoiseStrength;

        simulating = true;
        try
        {
            int i = 0;
            while (i < count)
            {
                ref var p = ref particles[i];
                p.RemainingLifetime -= dt;
                if (p.RemainingLifetime <= 0f)
                {
                    // The last particle fills the gap and i stays put, so the moved one is still
                    // simulated this update. Array order is therefore not birth order.
                    p = particles[--count];
                    continue;
                }

                var acc = constant;
                for (int f = 0; f < fields; f++) acc += FieldPull(in fieldSamples[f], p.Position);
                if (noise) acc += ParticleNoise.Sample3(p.Position * frequency + scroll) * noiseAcc;
                // Velocity changes before position uses it: from rest, -10 over 0.5 s gives
                // velocity -5 and a move of -2.5.
                p.Velocity += acc * dt;
                p.Position += p.Velocity * dt;

                if (triggers > 0 && TestTriggers(ref p, triggers))
                {
                    particles[i] = particles[--count];
                    continue;
                }
                i++;
            }
        }
        finally { simulating = false; }
    }

    private static Vector3 FieldPull(in FieldSample field, Vector3 position)
    {
        var d = field.Center - position;
        float distSq = d.LengthSquared();
        // No pull beyond the radius, on the focus sphere itself, or at the centre, where there is
        // no direction to divide out.
        if (distSq > field.RadiusSquared || distSq < 1e-12f || distSq == field.FocusSquared) return Vector3.Zero;
        // Outside the focus sphere the pull is inwards; inside it the push is outwards, onto its surface.
        float strength = distSq > field.FocusSquared ? field.Strength : -field.Strength;
        // Normalises d, so the pull has the same strength at any distance: d = (3,0,0) with
        // strength 6 gives (6,0,0).
        return d * (strength / MathF.Sqrt(distSq));
    }

    /// <summary>Takes this update's force fields into simulation space; returns how many act.</summary>
    private int SampleFields(in Matrix4x4 toSim)
    {
        if (ExternalForcesMultiplier == 0f) return 0;
        var list = ParticleForceFieldRegistry.Of(Runtime).Fields;
        if (list.Count == 0) return 0;
        // Sized for the whole list before filtering, so the packed writes below cannot overrun.
        if (fieldSamples.Length < list.Count) fieldSamples = new FieldSample[Math.Max(list.Count, fieldSamples.Length * 2)];
        // Simulation units per world unit; local systems assume an even scale here.
        float scale = Vector3.TransformNormal(Vector3.UnitX, toSim).Length();
        int n = 0;
        foreach (var field in list)
        {
            if ((ForceFieldMask & (1 << field.Object.Layer)) == 0 || field.Strength == 0f || field.Radius <= 0f) continue;
            float radius = field.Radius * scale;
            float focus = Math.Clamp(field.GravityFocus, 0f, 1f) * radius;
            fieldSamples[n++] = new FieldSample
            {
                Center = Vector3.Transform(field.Transform.Position, toSim),
                RadiusSquared = radius * radius,
                FocusSquared = focus * focus,
                Strength = field.Strength * scale * ExternalForcesMultiplier,
            };
        }
        return n;
    }

    /// <summary>Gets each listed trigger's matrix from simulation space to its own; returns the slots in use.</summary>
    private int SampleTriggers(in Matrix4x4 toWorld)
    {
        int n = Triggers.Count;
        if (n == 0) return 0;
        if (n > MaxTriggers)
        {
            if (!warnedTriggerCount) Log.Warning($"ParticleSystem ** {Name}: {n} triggers listed, only the first {MaxTriggers} count");
            warnedTriggerCount = true;
            n = MaxTriggers;
        }
        if (triggerSlots.Length < MaxTriggers)
        {
            triggerSlots = new ParticleTrigger?[MaxTriggers];
            triggerMatrices = new Matrix4x4[MaxTriggers];
        }
        for (int t = 0; t < n; t++)
        {
            var trigger = Triggers[t];
            bool live = trigger is { IsActiveAndEnabled: true };
            // Skipped triggers keep an empty slot, so bit t stays tied to list position t; their
            // bits are left unchanged and raise no exit.
            triggerSlots[t] = live ? trigger : null;
            if (live) triggerMatrices[t] = toWorld * trigger!.Transform.WorldToLocal;
        }
        return n;
    }

    /// <summary>Updates the particle's inside bits and raises the trigger events; true when it must die.</summary>
    private bool TestTriggers(ref Particle p, int triggers)
    {
        bool kill = false;
        for (int t = 0; t < triggers; t++)
        {
            var trigger = triggerSlots[t];
            if (trigger == null) continue;
            bool inside = trigger.ContainsLocal(Vector3.Transform(p.Position, triggerMatrices[t]));
            uint bit = 1u << t;
            bool was = (p.TriggerMask & bit) != 0;
            if (inside)
            {
                if (!was)
                {
                    p.TriggerMask |= bit;
                    // The non-short-circuit |= lets later handlers run even after one has asked
                    // for the kill. An entering particle gets both enter and inside in the same
                    // update.
                    kill |= trigger.RaiseEnter(this, ref p);
                }
                kill |= trigger.RaiseInside(this, ref p);
            }
            else if (was)
            {
                p.TriggerMask &= ~bit;
                kill |= trigger.RaiseExit(this, ref p);
            }
        }
        return kill;
    }
}
