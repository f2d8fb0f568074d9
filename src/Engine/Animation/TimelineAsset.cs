using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>A sequence of timed signals that a <see cref="Timeline"/> plays; shareable between timelines.</summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineSignal> signals = new();
    private double? duration;

    /// <summary>An empty sequence with a display name.</summary>
    public TimelineAsset(string name = "Timeline") => Name = name;

    /// <summary>Display name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The signals in time order (equal times keep the order they were added in).</summary>
    public IReadOnlyList<TimelineSignal> Signals => signals;

    /// <summary>Seconds the sequence lasts: as set, else the time of its last signal.</summary>
    public double Duration
    {
        get => duration ?? (signals.Count == 0 ? 0.0 : signals[^1].Time);
        set => duration = Math.Max(0.0, value);
    }

    // Timelines compare this to notice signals added while they play.
    internal int Version { get; private set; }

    /// <summary>Adds a signal, keeping time order; returns the asset for chaining.</summary>
    public TimelineAsset Add(TimelineSignal signal)
    {
        int at = signals.Count;
        while (at > 0 && signals[at - 1].Time > signal.Time) at--;
        signals.Insert(at, signal);
        Version++;
        return this;
    }

    /// <summary>Adds a signal without an argument; returns the asset for chaining.</summary>
    public TimelineAsset Add(double time, string name, SceneObject? receiver = null) => Add(new TimelineSignal(time, name, receiver));
}
