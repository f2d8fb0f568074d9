using System.Collections;

namespace Brightplate.Engine.Core;

/// <summary>
/// Steps the routines of one engine instance: frame, time, condition and operation waits once per
/// frame after the updates, end-of-frame waits after drawing. A routine started during a phase
/// runs to its first wait at once and is stepped again from the next frame on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = new();

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Routines that have not ended.</summary>
    public int Count => active.Count(r => !r.IsDone);

    /// <summary>
    /// Routines waiting on a task or a background operation that has not ended: work that goes on off
    /// the frame loop, whose end no number of frames brings nearer.
    /// </summary>
    public int WaitingOnWork
    {
        get
        {
            int waiting = 0;
            foreach (var r in active)
            {
                if (r.IsDone) continue;
                if (r.waitKind == Routine.WaitKind.Task && !r.task!.IsCompleted) waiting++;
                else if (r.waitKind == Routine.WaitKind.Operation && r.operation is IBackgroundOperation { IsDone: false }) waiting++;
            }
            return waiting;
        }
    }

    internal Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (host.destroyed || host.owner == null || !host.Object.ActiveInHierarchy)
        {
            Log.Warning($"Routine ** Cannot start a routine on '{host.Object.Name}': the object is inactive or destroyed");
            routine.Stop();
            return routine;
        }
        if (routine.Step(runtime))
        {
            active.Add(routine);
            routine.counted = true;
            host.routineCount++;
        }
        return routine;
    }

    internal void StopAll(Component host)
    {
        // Destroying or deactivating many objects calls this per component: skip the scan when it hosts none.
        if (host.routineCount == 0) return;
        foreach (var r in active)
            if (r.Host == host) r.Stop();
    }

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            bool due = endOfFrame ? r.waitKind == Routine.WaitKind.EndOfFrame : r.IsReady(runtime);
            if (due) r.Step(runtime);
        }
        active.RemoveAll(static r => r.IsDone);
    }
}
