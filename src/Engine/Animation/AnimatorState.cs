namespace Brightplate.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a clip, or a plain timed state with a length and
/// a loop flag; its outgoing transitions; and events at normalised times of each pass.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimationEvent> events = new();
    private float length;
    private bool loop;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float length, bool loop)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The state's name, unique within its controller.</summary>
    public string Name { get; }

    /// <summary>The clip it plays, or null for a plain timed state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Seconds of one pass at speed 1 (the clip's length for clip states).</summary>
    public float Length
    {
        get => Clip?.Length ?? length;
        set => length = value;
    }

    /// <summary>True when the state repeats; otherwise it holds its end (the clip's flag for clip states).</summary>
    public bool Loop
    {
        get => Clip?.Loop ?? loop;
        set => loop = value;
    }

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Outgoing transitions, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a transition to <paramref name="destination"/>; configure it through the returned object.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds an event, keeping time order (events at equal times keep the order they were added in).</summary>
    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        int at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > animationEvent.NormalizedTime) at--;
        events.Insert(at, animationEvent);
        return animationEvent;
    }

    /// <summary>Adds an event without an argument at a normalised time.</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName) => AddEvent(new AnimationEvent(normalizedTime, functionName));

    /// <inheritdoc />
    public override string ToString() => Name;
}
