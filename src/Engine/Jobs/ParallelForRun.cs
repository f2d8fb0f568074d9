using System.Runtime.ExceptionServices;

namespace Brightplate.Engine.Jobs;

/// <summary>
/// One scheduled index range split into work units of a batch size. Pool workers and the thread that
/// completes it claim units from a shared counter, so each unit runs exactly once.
/// </summary>
internal abstract class ParallelForRun : IThreadPoolWorkItem
{
    private readonly int count;
    private readonly int batchSize;
    private readonly int unitCount;
    private readonly ManualResetEventSlim finished = new(false);
    private int nextUnit = -1;
    private int unitsLeft;
    private ExceptionDispatchInfo? failure;
    private ExecutionContext? context;

    protected ParallelForRun(int count, int batchSize)
    {
        this.count = count;
        this.batchSize = batchSize;
        unitCount = (int)(((long)count + batchSize - 1) / batchSize);
        unitsLeft = unitCount;
        if (unitCount == 0) finished.Set();
    }

    public bool IsFinished => Volatile.Read(ref unitsLeft) == 0;

    /// <summary>Queues helpers on the pool: one per unit, up to one fewer than the processors (the completer helps too).</summary>
    public void Start()
    {
        int helpers = Math.Min(unitCount, Math.Max(1, Environment.ProcessorCount - 1));
        // The unsafe queue does not carry the scheduler's flow (its runtime among it); the helpers run in it by hand.
        context = ExecutionContext.Capture();
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Execute()
    {
        if (context == null) RunUnits();
        else ExecutionContext.Run(context, static run => ((ParallelForRun)run!).RunUnits(), this);
    }

    public void Wait()
    {
        RunUnits();
        finished.Wait();
    }

    public void Complete()
    {
        Wait();
        failure?.Throw();
    }

    protected abstract void RunRange(int start, int end);

    private void RunUnits()
    {
        while (true)
        {
            int unit = Interlocked.Increment(ref nextUnit);
            if (unit >= unitCount) return;
            int start = unit * batchSize;
            int end = (int)Math.Min((long)start + batchSize, count);
            try { RunRange(start, end); }
            catch (Exception e) { Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null); }
            if (Interlocked.Decrement(ref unitsLeft) == 0) finished.Set();
        }
    }
}
