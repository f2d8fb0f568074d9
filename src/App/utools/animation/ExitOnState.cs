using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>
/// Lets an animation state end on a shared integer: while <see cref="Animator"/> plays the state
/// <see cref="StateName"/>, its "ExitOnState" bool is raised whenever <see cref="State"/> holds
/// <see cref="ExitValue"/>, and it is lowered once the state is left.
/// </summary>
public sealed class ExitOnState : Component
{
    /// <summary>Name of the animator parameter this behaviour drives.</summary>
    public const string ParameterName = "ExitOnState";

    /// <summary>The animator whose state is watched.</summary>
    public Animator? Animator;

    /// <summary>The state this behaviour belongs to.</summary>
    public string StateName = "";

    /// <summary>The value of <see cref="State"/> that lets the state exit.</summary>
    public int ExitValue;

    /// <summary>The shared integer watched.</summary>
    public StaticInt? State;

    private bool inState;

    /// <summary>While the state runs: raises the parameter when the value matches.</summary>
    public void OnStateUpdate()
    {
        if (State != null && State.Value == ExitValue) Animator?.SetBool(ParameterName, true);
    }

    /// <summary>When the state is left: lowers the parameter.</summary>
    public void OnStateExit() => Animator?.SetBool(ParameterName, false);

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        // The engine's animator has no per-state callbacks, so entering and leaving are seen here,
        // after the animator's own step of the frame.
        if (Animator == null) return;
        bool now = Animator.IsInState(StateName) && !Animator.IsInTransition;
        if (now) OnStateUpdate();
        else if (inState) OnStateExit();
        inState = now;
    }
}
