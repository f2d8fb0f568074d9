namespace Brightplate.Engine.Animation;

/// <summary>
/// A state machine built in code and shared by any number of <see cref="Animator"/>s: parameters,
/// states (the first added is the default) and transitions, including ones from any state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>A controller with a display name.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>Display name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions that may leave whichever state plays; checked before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state animators start in; the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    // Animators compare this to grow their value arrays when parameters are added later.
    internal int ParameterVersion { get; private set; }

    /// <summary>Adds a parameter; a name already present is replaced in type and default.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (parameterIndex.TryGetValue(name, out int i)) parameters[i] = p;
        else
        {
            parameterIndex[name] = parameters.Count;
            parameters.Add(p);
        }
        ParameterVersion++;
        return p;
    }

    /// <summary>Adds a state that plays <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip clip) => Add(new AnimatorState(this, name, clip, clip.Length, clip.Loop));

    /// <summary>Adds a plain timed state of <paramref name="lengthSeconds"/> per pass.</summary>
    public AnimatorState AddState(string name, float lengthSeconds, bool loop = false) => Add(new AnimatorState(this, name, null, lengthSeconds, loop));

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(null, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    internal int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    private AnimatorState Add(AnimatorState state)
    {
        if (FindState(state.Name) != null) throw new ArgumentException($"State '{state.Name}' already exists in '{Name}'");
        states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
