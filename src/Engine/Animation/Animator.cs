using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, runs the
/// state machine once per frame in the late update (so parameters set by updates, fixed steps and
/// routines count that same frame), fires state events and writes the playing clips' curves onto
/// the transforms and float members below it.
/// </summary>
/// <remarks>
/// Each frame: the playing state (and, during a cross-fade, the next one) advances by the scaled
/// frame time × <see cref="Speed"/> × the state's speed; events passed on the way fire; then, when
/// no cross-fade runs, transitions from any state and then the state's own are checked in order and
/// the first that passes is taken; finally the pose is sampled and written. With no time passing
/// (speed 0, time scale 0) nothing advances, fires or transitions. A settled frame allocates nothing.
/// </remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? next;
    private float nextTime;
    private float fadeElapsed;
    private float fadeDuration;
    // Bumped whenever the playing state changes, so an event handler that calls Play is noticed.
    private int stateVersion;

    /// <summary>The state machine to play; setting it restarts in its default state with default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            current = null;
            next = null;
            ResetParameters();
            ClearBindings();
        }
    }

    /// <summary>Playback speed factor for every state; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When true the animator follows wall time, so it keeps playing while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The playing state's name ("" without a controller or states).</summary>
    public string CurrentStateName => EnsureState()?.Name ?? "";

    /// <summary>The playing state.</summary>
    public AnimatorState? CurrentState => EnsureState();

    /// <summary>
    /// How far the playing state has run, in passes: 0.5 is half way through the first, 2.25 a
    /// quarter into the third of a looping state. A non-looping state goes on counting past 1.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            EnsureState();
            return currentTime;
        }
    }

    /// <summary>True while a cross-fade to <see cref="NextStateName"/> runs.</summary>
    public bool IsInTransition => next != null;

    /// <summary>The state being faded to, or "" when none.</summary>
    public string NextStateName => next?.Name ?? "";

    /// <summary>True when the playing state has this name.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Switches at once to <paramref name="stateName"/> at <paramref name="normalizedTime"/>, ending any cross-fade; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator ** State '{stateName}' not found in {controller?.Name ?? "(no controller)"} on {Name}");
            return;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Starts a cross-fade of <paramref name="seconds"/> to <paramref name="stateName"/>; unknown names are logged and ignored.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator ** State '{stateName}' not found in {controller?.Name ?? "(no controller)"} on {Name}");
            return;
        }
        EnsureState();
        if (seconds <= 0f || current == null) Enter(state, normalizedTime);
        else BeginFade(state, normalizedTime, seconds);
    }

    /// <summary>Advances the animator by <paramref name="deltaSeconds"/> of its clock (before <see cref="Speed"/>).</summary>
    public void Step(float deltaSeconds)
    {
        if (EnsureState() == null) return;
        float dt = deltaSeconds * Speed;
        if (dt != 0f)
        {
            // A handler that switched state has decided; transitions wait for the next frame.
            if (Advance(dt) && next == null) CheckTransitions();
        }
        SamplePose();
    }

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // A copy's bindings, event receivers and handlers would point into its template's tree: it binds its own.
        clipBindings = new();
        transformSlots = new();
        memberSlots = new();
        slots = [];
        targets = [];
        slotCount = 0;
        targetCount = 0;
        handlers = new(StringComparer.Ordinal);
        receivers = new();
        unanswered = null;
        reportedMissing = null;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        var clock = Runtime.Time;
        Step(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    private AnimatorState? EnsureState()
    {
        if (current == null && controller?.DefaultState is { } start) Enter(start, 0f);
        return current;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        currentTime = normalizedTime;
        next = null;
        fadeElapsed = 0f;
        fadeDuration = 0f;
        stateVersion++;
    }

    private void BeginFade(AnimatorState state, float normalizedTime, float seconds)
    {
        next = state;
        nextTime = normalizedTime;
        fadeElapsed = 0f;
        fadeDuration = seconds;
        stateVersion++;
    }

    /// <summary>Moves the playing and fading states on and fires their events; false when a handler switched state.</summary>
    private bool Advance(float dt)
    {
        var playing = current!;
        float before = currentTime;
        currentTime = Moved(playing, currentTime, dt);
        stepStart = before;
        int version = stateVersion;
        FireEvents(playing, before, currentTime);
        if (version != stateVersion) return false;

        if (next is { } fading)
        {
            float nextBefore = nextTime;
            nextTime = Moved(fading, nextTime, dt);
            FireEvents(fading, nextBefore, nextTime);
            if (version != stateVersion) return false;
            fadeElapsed += MathF.Abs(dt);
            if (fadeElapsed >= fadeDuration)
            {
                Enter(fading, nextTime);
                stepStart = nextBefore;
            }
        }
        return true;
    }

    // Normalised time after dt seconds; a non-looping state never runs back before its start.
    private static float Moved(AnimatorState state, float time, float dt)
    {
        float length = state.Length;
        if (length <= 0f) return state.Loop ? time : MathF.Max(time, 1f);
        float moved = time + dt * state.Speed / length;
        return !state.Loop && moved < 0f ? 0f : moved;
    }
}
