namespace Brightplate.Engine.Core;

/// <summary>
/// Counts the real work of one engine instance that is under way off the frame loop: HTTP exchanges,
/// worker tasks, files being read. A routine waiting on a task or an operation counts by itself; work
/// nobody yields (a decode polled each frame, a task with a continuation) is counted here. A host that
/// runs frames faster than the wall clock consults <see cref="IsBusy"/> and keeps to the wall clock
/// while it is true, so such work takes the same share of the app's time as it would for a person.
/// </summary>
public sealed class WorkInFlight
{
    private readonly Runtime runtime;
    private int count;

    private WorkInFlight(Runtime runtime) => this.runtime = runtime;

    /// <summary>The counter of <paramref name="runtime"/>; call it on the main thread.</summary>
    public static WorkInFlight Of(Runtime runtime) => runtime.GetSystem(static r => new WorkInFlight(r));

    /// <summary>Pieces of work begun and not yet ended; any thread may read it.</summary>
    public int Count => Volatile.Read(ref count);

    /// <summary>True while counted work is under way or a routine waits on a task or a background operation.</summary>
    public bool IsBusy => Count > 0 || runtime.Routines.WaitingOnWork > 0;

    /// <summary>Counts one piece of work until the returned handle is disposed (once; any thread).</summary>
    public IDisposable Begin()
    {
        Interlocked.Increment(ref count);
        return new Handle(this);
    }

    /// <summary>Counts <paramref name="task"/> until it ends in any way.</summary>
    public void Track(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var handle = Begin();
        task.ContinueWith(static (_, h) => ((IDisposable)h!).Dispose(), handle, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private sealed class Handle(WorkInFlight owner) : IDisposable
    {
        private int ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref ended, 1) == 0) Interlocked.Decrement(ref owner.count);
        }
    }
}
