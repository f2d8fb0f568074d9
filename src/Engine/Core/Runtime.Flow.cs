using System.Diagnostics.CodeAnalysis;

namespace Brightplate.Engine.Core;

public sealed partial class Runtime
{
    // The runtime of each flow: set where one is made and while its frame, dispatch or disposal runs;
    // tasks, pool items and threads started from that flow inherit it through the execution context.
    private static readonly AsyncLocal<Runtime?> flow = new();

    // Every live instance, only for the fallback of a flow that carries none; the instances' own state is theirs.
    // Weak, so an instance a test never disposed is not kept for the rest of the process.
    private static readonly object liveGate = new();
    private static readonly List<WeakReference<Runtime>> live = new();
    private static volatile Runtime? sole;

    private readonly Runtime? outerFlow;
    private bool disposed;

    /// <summary>
    /// The runtime of the current flow: the one made in it, or whose frame, dispatch or disposal is running,
    /// inherited by the tasks, jobs and threads started from there. A flow that carries none (a thread started
    /// before any runtime, a test fixture's) falls back to the only live runtime; with none or several live it
    /// throws, since guessing would hand one runtime's state to another.
    /// </summary>
    /// <exception cref="InvalidOperationException">The flow has no runtime and not exactly one is live.</exception>
    public static Runtime Current => TryGetCurrent(out var runtime) ? runtime : throw NoCurrent();

    /// <summary>True when <see cref="Current"/> would give a runtime.</summary>
    public static bool HasCurrent => TryGetCurrent(out _);

    /// <summary>The runtime <see cref="Current"/> gives, or false where it would throw.</summary>
    public static bool TryGetCurrent([NotNullWhen(true)] out Runtime? runtime)
    {
        runtime = OfFlow ?? sole;
        return runtime != null;
    }

    /// <summary>The live runtime the current flow carries, without the fallback; null when it carries none.</summary>
    public static Runtime? OfFlow => flow.Value is { disposed: false } runtime ? runtime : null;

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => disposed;

    /// <summary>
    /// Makes this the runtime of the calling flow until the returned scope is disposed, which puts back the
    /// one before (a test that drives a runtime made elsewhere, a host thread that serves one).
    /// </summary>
    public FlowScope Enter()
    {
        var before = flow.Value;
        // Setting the same value again would copy the execution context every frame for nothing.
        if (before == this) return default;
        flow.Value = this;
        return new FlowScope(this, before);
    }

    internal static void Restore(Runtime entered, Runtime? before)
    {
        if (flow.Value == entered) flow.Value = before;
    }

    private void Join()
    {
        lock (liveGate)
        {
            live.Add(new WeakReference<Runtime>(this));
            ChooseSole();
        }
    }

    private void Leave()
    {
        lock (liveGate)
        {
            live.RemoveAll(w => !w.TryGetTarget(out var r) || r == this);
            ChooseSole();
        }
        if (flow.Value == this) flow.Value = outerFlow is { disposed: false } ? outerFlow : null;
    }

    private static void ChooseSole()
    {
        live.RemoveAll(static w => !w.TryGetTarget(out _));
        sole = live.Count == 1 && live[0].TryGetTarget(out var only) ? only : null;
    }

    private static InvalidOperationException NoCurrent()
    {
        int count;
        lock (liveGate) count = live.Count(static w => w.TryGetTarget(out _));
        return new InvalidOperationException(count == 0
            ? "No engine runtime is live: make one (new Runtime()) before using the engine"
            : $"This flow has no engine runtime and {count} are live: make the runtime in this flow, or enter it (using var _ = runtime.Enter())");
    }
}
