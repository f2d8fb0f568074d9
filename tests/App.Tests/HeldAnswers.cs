namespace Brightplate.App.Tests;

/// <summary>
/// The answers a <see cref="LoopbackServer"/> holds back on one route: each request waits, recorded but
/// unanswered, until the test releases it, so a test decides when an answer arrives instead of waiting
/// for it.
/// </summary>
public sealed class HeldAnswers
{
    private readonly object gate = new();
    private TaskCompletionSource release = NewRelease();
    private bool open;
    private int waiting;

    /// <summary>Requests held now (a request whose client gave up no longer counts).</summary>
    public int Waiting => Volatile.Read(ref waiting);

    /// <summary>Lets every request held now go on to its answer; later ones are held again.</summary>
    public void Release()
    {
        lock (gate)
        {
            release.TrySetResult();
            release = NewRelease();
        }
    }

    /// <summary>Lets every request held now, and every later one, through.</summary>
    internal void Open()
    {
        lock (gate)
        {
            open = true;
            release.TrySetResult();
        }
    }

    /// <summary>Waits for a release; false when the client went away or the server stopped first.</summary>
    internal async Task<bool> WaitAsync(CancellationToken aborted, CancellationToken stopping)
    {
        Task released;
        lock (gate)
        {
            if (open) return true;
            released = release.Task;
        }
        Interlocked.Increment(ref waiting);
        try
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(aborted, stopping);
            await released.WaitAsync(either.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }

    private static TaskCompletionSource NewRelease() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
