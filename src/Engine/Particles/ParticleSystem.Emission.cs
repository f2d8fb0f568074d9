using System.Numerics;

namespace Brightplate.Engine.Particles;

public sealed partial class ParticleSystem
{
    // Keeps 10 per second over 2 s from coming out as 19.999.
    private const double CountEpsilon = 1e-6;

    // Float positions lose a little of every step, so a path of 2.5 units may measure 2.4999.
    private const double DistanceEpsilon = 1e-3;

    private void EmitForUpdate(float seconds)
    {
        double active = AdvancePlayback(seconds);
        var position = Transform.Position;
        var moved = position - lastEmitterPosition;
        lastEmitterPosition = position;
        if (!EmissionEnabled) return;

        if (RateOverTime > 0f)
        {
            timeAccumulator += RateOverTime * active;
            int n = (int)(timeAccumulator + CountEpsilon);
            timeAccumulator -= n;
            SpawnBatch(n, null, Vector3.Zero);
        }

        if (RateOverDistance > 0f)
        {
            distanceAccumulator += RateOverDistance * (double)moved.Length();
            int n = (int)(distanceAccumulator + DistanceEpsilon);
            distanceAccumulator -= n;
            // Spread along the path the emitter took this update, so a moving stream has no gaps.
            SpawnBatch(n, null, moved);
        }
    }

    /// <summary>Moves the loop clock on, fires the bursts it passes, and returns the seconds of emission in it.</summary>
    private double AdvancePlayback(float seconds)
    {
        double duration = Math.Max(Duration, 1e-3f);
        double remaining = seconds;
        double active = 0;
        double t = playTime;
        while (remaining > 0)
        {
            double end = t + remaining;
            if (end < duration)
            {
                FireBursts(t, end);
                active += remaining;
                t = end;
                break;
            }
            FireBursts(t, duration);
            active += duration - t;
            remaining = end - duration;
            if (!Loop)
            {
                t = duration;
                emitting = false;
                break;
            }
            t = 0;
        }
        playTime = t;
        return active;
    }

    /// <summary>Emits every burst cycle whose time falls in [from, to) of the loop.</summary>
    private void FireBursts(double from, double to)
    {
        if (!EmissionEnabled) return;
        for (int i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Count <= 0) continue;
            long cycles;
            if (burst.Interval <= 0f)
                cycles = burst.Time >= from && burst.Time < to ? 1 : 0;
            else
            {
                // Cycle k fires at Time + k × Interval; consecutive windows share their edge, so none is lost or doubled.
                long first = Math.Max(0, (long)Math.Ceiling((from - burst.Time) / burst.Interval));
                long last = Math.Max(0, (long)Math.Ceiling((to - burst.Time) / burst.Interval));
                if (burst.Cycles > 0) last = Math.Min(last, burst.Cycles);
                cycles = Math.Max(0, last - first);
            }
            if (cycles > 0) SpawnBatch((int)Math.Min(int.MaxValue, cycles * burst.Count), null, Vector3.Zero);
        }
    }

    /// <summary>
    /// Births <paramref name="n"/> particles (as many as fit under the maximum). World-space births
    /// are spread back along <paramref name="path"/>, the emitter's movement of this update.
    /// </summary>
    private void SpawnBatch(int n, EmitParams? overrides, Vector3 path)
    {
        n = Math.Min(n, maxParticles - count);
        if (n <= 0) return;
        EnsureCapacity(count + n);

        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            Shape.Sample(ref random, out var position, out var direction);
            float speed = StartSpeed.Lerp(random.NextFloat());
            float lifetime = StartLifetime.Lerp(random.NextFloat());
            float size = StartSize.Lerp(random.NextFloat());
            var euler = StartRotation.Lerp(random.NextVector01());
            var color = StartColor.Lerp(random.NextFloat());
            if (world)
            {
                position = Vector3.Transform(position, toWorld) - path * ((float)(n - 1 - i) / n);
                direction = Vector3.Transform(direction, rotation);
            }

            ref var p = ref particles[count++];
            p = default;
            p.Position = position;
            p.Velocity = direction * speed;
            p.Size = size;
            p.Rotation = euler;
            p.Color = color;
            p.StartLifetime = lifetime;
            p.RemainingLifetime = lifetime;
            if (overrides is { } o) Override(ref p, in o, position - (world ? toWorld.Translation : Vector3.Zero));
        }
    }

    private static void Override(ref Particle p, in EmitParams o, Vector3 shapeOffset)
    {
        if (o.Position is { } position) p.Position = o.ApplyShapeToPosition ? position + shapeOffset : position;
        if (o.Velocity is { } velocity) p.Velocity = velocity;
        if (o.Size is { } size) p.Size = size;
        if (o.Rotation is { } rotation) p.Rotation = rotation;
        if (o.Color is { } color) p.Color = color;
        if (o.Lifetime is { } lifetime) { p.StartLifetime = lifetime; p.RemainingLifetime = lifetime; }
        if (o.CustomData is { } data) p.CustomData = data;
    }
}
