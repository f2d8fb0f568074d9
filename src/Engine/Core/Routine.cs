using System.Collections;

namespace Brightplate.Engine.Core;

/// <summary>
/// A resumable routine hosted by a component and stepped once per frame. It ends when its body
/// returns, when it is stopped, when its host is destroyed or its host's object is deactivated,
/// or when its body throws (the exception is logged). Stopping disposes the body, so its
/// <c>finally</c> blocks run.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal enum WaitKind { NextFrame, Frames, ScaledTime, UnscaledTime, Condition, EndOfFrame, Routine, Operation, Task }

    private readonly List<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal int resumeFrame;
    internal double resumeTime;
    internal WaitCondition? condition;
    internal IAsyncOperation? operation;
    internal Task? task;
    internal bool stepping;
    internal bool counted;
    private bool stopRequested;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        stack.Add(body);
    }

    /// <summary>The component that hosts the routine.</summary>
    public Component Host { get; }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended because it was stopped (or its host went away).</summary>
    public bool WasStopped { get; private set; }

    /// <inheritdoc />
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Ends the routine; its body does not resume.</summary>
    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        if (stepping) stopRequested = true;
        else Finish();
    }

    /// <summary>Runs the body until its next wait. Returns false once the routine has ended.</summary>
    internal bool Step(Runtime runtime)
    {
        while (!IsDone)
        {
            var top = stack[^1];
            bool advanced;
            stepping = true;
            try
            {
                advanced = top.MoveNext();
            }
            catch (Exception e)
            {
                stepping = false;
                Log.Error($"Routine ** {Host.GetType().Name} on '{Host.Object.Name}' threw: {e}");
                Finish();
                return false;
            }
            stepping = false;
            if (stopRequested)
            {
                Finish();
                return false;
            }
            if (!advanced)
            {
                (top as IDisposable)?.Dispose();
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    MarkDone();
                    return false;
                }
                continue; // the parent carries on in this same step
            }
            if (top.Current is IEnumerator nested && top.Current is not Routine)
            {
                stack.Add(nested);
                continue;
            }
            SetWait(top.Current, runtime);
            return true;
        }
        return false;
    }

    /// <summary>True when the current wait is over and the body may run on.</summary>
    internal bool IsReady(Runtime runtime)
    {
        var clock = runtime.Time;
        return waitKind switch
        {
            WaitKind.NextFrame or WaitKind.Frames => clock.FrameCount >= resumeFrame,
            WaitKind.ScaledTime => clock.FrameCount >= resumeFrame && clock.ScaledTime + 1e-9 >= resumeTime,
            WaitKind.UnscaledTime => clock.FrameCount >= resumeFrame && clock.UnscaledTime + 1e-9 >= resumeTime,
            WaitKind.Condition => clock.FrameCount >= resumeFrame && condition!.Condition() == condition.Expected,
            WaitKind.Routine or WaitKind.Operation => operation!.IsDone,
            WaitKind.Task => task!.IsCompleted,
            WaitKind.EndOfFrame => false,
            _ => true,
        };
    }

    private void SetWait(object? value, Runtime runtime)
    {
        var clock = runtime.Time;
        resumeFrame = clock.FrameCount + 1;
        condition = null;
        operation = null;
        task = null;
        switch (value)
        {
            case null:
                waitKind = WaitKind.NextFrame;
                break;
            case WaitFrames frames:
                waitKind = WaitKind.Frames;
                resumeFrame = clock.FrameCount + frames.Count;
                break;
            case WaitSeconds seconds:
                waitKind = seconds.Scaled ? WaitKind.ScaledTime : WaitKind.UnscaledTime;
                resumeTime = (seconds.Scaled ? clock.ScaledTime : clock.UnscaledTime) + seconds.Duration;
                break;
            case WaitCondition cond:
                waitKind = WaitKind.Condition;
                condition = cond;
                break;
            case WaitEndOfFrame:
                waitKind = WaitKind.EndOfFrame;
                break;
            case Routine other:
                waitKind = WaitKind.Routine;
                operation = other;
                break;
            case IAsyncOperation op:
                waitKind = WaitKind.Operation;
                operation = op;
                break;
            case Task t:
                waitKind = WaitKind.Task;
                task = t;
                break;
            default:
                waitKind = WaitKind.NextFrame;
                break;
        }
    }

    private void MarkDone()
    {
        IsDone = true;
        if (counted)
        {
            counted = false;
            Host.routineCount--;
        }
    }

    private void Finish()
    {
        MarkDone();
        stopRequested = false;
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            try { (stack[i] as IDisposable)?.Dispose(); }
            catch (Exception e) { Log.Error($"Routine ** Cleanup threw: {e}"); }
        }
        stack.Clear();
    }
}
