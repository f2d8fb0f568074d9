namespace Brightplate.Engine.Animation;

public sealed partial class Animator
{
    // Normalised time of the playing state when this frame's step began, for exit-time crossings.
    private float stepStart;

    private void CheckTransitions()
    {
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Passes(t)) { Take(t); return; }
        }
        var own = current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) { Take(own[i]); return; }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool ExitReached(float exitTime)
    {
        // On a looping state an exit time inside a pass applies to every pass.
        if (!current!.Loop || exitTime >= 1f) return currentTime >= exitTime;
        float pass = MathF.Floor(currentTime);
        return currentTime - pass >= exitTime || pass > MathF.Floor(stepStart);
    }

    private void Take(AnimatorTransition t)
    {
        ConsumeTriggers(t);
        if (t.Duration <= 0f) Enter(t.Destination, t.Offset);
        else BeginFade(t.Destination, t.Offset, t.Duration);
    }
}
