namespace Brightplate.Engine.Animation;

/// <summary>
/// A call made when a state's playback passes a normalised time: to a handler registered under
/// <see cref="FunctionName"/> on the animator, otherwise to every method of that name on the
/// components of the animator's object that takes nothing, one argument of the event's kind, or
/// the event itself.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event without an argument.</summary>
    public AnimationEvent(float normalizedTime, string functionName)
    {
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
    }

    /// <summary>Where in a pass it fires: 0 at the start of the state, 1 at the end.</summary>
    public float NormalizedTime { get; }

    /// <summary>The handler's name.</summary>
    public string FunctionName { get; }

    /// <summary>Which argument is handed to a one-argument method.</summary>
    public AnimationEventArgumentKind ArgumentKind { get; private init; }

    /// <summary>The text argument.</summary>
    public string StringParameter { get; private init; } = "";

    /// <summary>The whole-number argument.</summary>
    public int IntParameter { get; private init; }

    /// <summary>The float argument.</summary>
    public float FloatParameter { get; private init; }

    /// <summary>An event with a text argument.</summary>
    public static AnimationEvent WithString(float normalizedTime, string functionName, string argument) =>
        new(normalizedTime, functionName) { ArgumentKind = AnimationEventArgumentKind.String, StringParameter = argument };

    /// <summary>An event with a whole-number argument.</summary>
    public static AnimationEvent WithInt(float normalizedTime, string functionName, int argument) =>
        new(normalizedTime, functionName) { ArgumentKind = AnimationEventArgumentKind.Int, IntParameter = argument };

    /// <summary>An event with a float argument.</summary>
    public static AnimationEvent WithFloat(float normalizedTime, string functionName, float argument) =>
        new(normalizedTime, functionName) { ArgumentKind = AnimationEventArgumentKind.Float, FloatParameter = argument };

    /// <inheritdoc />
    public override string ToString() => $"{FunctionName}@{NormalizedTime}";
}
