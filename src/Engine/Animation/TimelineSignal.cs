using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>
/// A call at a moment of a <see cref="TimelineAsset"/>: to the handler bound under
/// <see cref="Name"/> on the timeline, otherwise to the methods of that name on the components of
/// <see cref="Receiver"/> (the timeline's own object when null).
/// </summary>
public sealed class TimelineSignal
{
    /// <summary>A signal without an argument at <paramref name="time"/> seconds.</summary>
    public TimelineSignal(double time, string name, SceneObject? receiver = null)
    {
        Time = time;
        Name = name;
        Receiver = receiver;
    }

    /// <summary>Seconds from the start of the asset.</summary>
    public double Time { get; }

    /// <summary>The handler's name.</summary>
    public string Name { get; }

    /// <summary>The object whose components answer it; null for the timeline's own object.</summary>
    public SceneObject? Receiver { get; }

    /// <summary>Which argument is handed to a one-argument method.</summary>
    public AnimationEventArgumentKind ArgumentKind { get; private init; }

    /// <summary>The text argument.</summary>
    public string StringArgument { get; private init; } = "";

    /// <summary>The whole-number argument.</summary>
    public int IntArgument { get; private init; }

    /// <summary>The float argument.</summary>
    public float FloatArgument { get; private init; }

    /// <summary>A signal whose handler takes a text.</summary>
    public static TimelineSignal WithString(double time, string name, string argument, SceneObject? receiver = null) =>
        new(time, name, receiver) { ArgumentKind = AnimationEventArgumentKind.String, StringArgument = argument };

    /// <summary>A signal whose handler takes a whole number.</summary>
    public static TimelineSignal WithInt(double time, string name, int argument, SceneObject? receiver = null) =>
        new(time, name, receiver) { ArgumentKind = AnimationEventArgumentKind.Int, IntArgument = argument };

    /// <summary>A signal whose handler takes a float.</summary>
    public static TimelineSignal WithFloat(double time, string name, float argument, SceneObject? receiver = null) =>
        new(time, name, receiver) { ArgumentKind = AnimationEventArgumentKind.Float, FloatArgument = argument };

    /// <inheritdoc />
    public override string ToString() => $"{Name}@{Time}s";
}
