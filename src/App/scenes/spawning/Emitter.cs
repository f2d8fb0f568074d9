using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>
/// A point or surface that hands out placements for new objects, either at a steady rate (polled each frame
/// or fixed step) or a given number at once, up to a total of <see cref="MaxCount"/> until reset.
/// </summary>
public abstract class Emitter : Component
{
    /// <summary>Placements per second for rate-driven emission.</summary>
    public float Rate = 1f;

    /// <summary>Placements this emitter may still hand out in total.</summary>
    public int MaxCount = 10;

    /// <summary>Multiplies each generated offset, axis by axis.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>True: placements are relative to this object's world position and rotation.</summary>
    public bool UseEmitterTransform = true;

    /// <summary>Placements handed out since the last reset.</summary>
    public int Count { get; protected set; }

    /// <summary>Time (scaled seconds) of the last rate-driven emission; 0 while none has happened.</summary>
    public double PrevTime { get; protected set; }

    /// <summary>The placements due now by <see cref="Rate"/>: one at once, then one per 1 / rate seconds.</summary>
    public List<PRS> Next()
    {
        var list = new List<PRS>();
        if (Count >= MaxCount) return list;
        double now = Runtime.Time.Time;
        if (PrevTime == 0)
        {
            list.Add(Place());
            // A first emission at time 0 still has to count as one, or the next poll would emit again at once.
            PrevTime = now > 0 ? now : double.Epsilon;
            Count++;
            return list;
        }
        // Mend: ten steps of 0.02 s sum to a hair under 0.2 s; without the slack the emission slips a step.
        int due = (int)((now - PrevTime) * Rate + 1e-6);
        if (due < 1) return list;
        int n = Math.Min(due, MaxCount - Count);
        for (int i = 0; i < n; i++) list.Add(Place());
        if (n > 0) Count += n;
        PrevTime = now;
        return list;
    }

    /// <summary>Up to <paramref name="n"/> placements at once, whatever the time.</summary>
    public List<PRS> NextCount(int n)
    {
        var list = new List<PRS>();
        if (n <= 0) return list;
        int take = Math.Min(n, MaxCount - Count);
        for (int i = 0; i < take; i++) list.Add(Place());
        if (take > 0) Count += take;
        return list;
    }

    /// <summary>Starts counting and timing afresh.</summary>
    public virtual void ResetEmitter()
    {
        Count = 0;
        PrevTime = 0;
    }

    /// <summary>One generated placement, before it is made relative to the emitter.</summary>
    protected abstract PRS NextPRS();

    private PRS Place()
    {
        var prs = NextPRS();
        if (!UseEmitterTransform) return prs;
        prs.Position = Transform.Position + prs.Position * Scale;
        prs.Rotation = Quaternion.Normalize(prs.Rotation * Transform.Rotation);
        return prs;
    }
}
