using System.Collections;
using Brightplate.Engine.Core;

/// <summary>
/// Base of code-driven animations with two rest states, at the start (<see cref="Percent"/> 0) and
/// at the end (1): <see cref="Animate"/> plays forwards only from the start, <see cref="AnimateReverse"/>
/// backwards only from the end, and disabling the component always puts it back at the start.
/// </summary>
public abstract class ScriptedAnimation : Component
{
    private const string BusyWarning = "<color=yellow>Warning: </color>Calling animation when already animating";

    private Routine? running;

    /// <summary>How far the animation has run: 0 at the start, 1 at the end.</summary>
    public abstract float Percent { get; protected set; }

    /// <summary>True while a forward or backward run is going on.</summary>
    public bool IsAnimating => running is { IsDone: false };

    /// <summary>Puts everything back to the start.</summary>
    public abstract void ResetAnimation();

    /// <summary>Starts the forward run if at the start; the returned routine can be waited on. Null (and a warning) otherwise.</summary>
    public Routine? Animate()
    {
        // A run still in its first frame has not left 0 yet; it must not be started twice.
        if (Percent != 0f || IsAnimating)
        {
            Log.Warning($"{GetType().Name} ** {BusyWarning}");
            return null;
        }
        return running = StartRoutine(runForward());
    }

    /// <summary>Starts the backward run if at the end; the returned routine can be waited on. Null (and a warning) otherwise.</summary>
    public Routine? AnimateReverse()
    {
        if (Percent != 1f || IsAnimating)
        {
            Log.Warning($"{GetType().Name} ** {BusyWarning}");
            return null;
        }
        return running = StartRoutine(runReverse());
    }

    /// <summary>The forward animation; it ends when the end state is reached.</summary>
    protected abstract IEnumerator AnimateRoutine();

    /// <summary>The backward animation; it ends when the start state is reached.</summary>
    protected abstract IEnumerator AnimateReverseRoutine();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Disabling the component alone leaves routines running; stop it so the reset below holds.
        StopRoutine(running);
        running = null;
        ResetAnimation();
    }

    private IEnumerator runForward()
    {
        yield return AnimateRoutine();
        Percent = 1f;
        running = null;
    }

    private IEnumerator runReverse()
    {
        yield return AnimateReverseRoutine();
        running = null;
        Percent = 0f;
        ResetAnimation();
    }
}
