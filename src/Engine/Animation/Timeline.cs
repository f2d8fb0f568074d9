using Brightplate.Engine.Core;

namespace Brightplate.Engine.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scaled clock (or wall time) and fires each of its
/// signals once per pass, in time order, on the frame the play head reaches it.
/// </summary>
/// <remarks>
/// Swapping <see cref="Asset"/> rewinds to 0 and re-arms every signal; a timeline that was playing
/// goes on playing the new asset from its start, and nothing more of the old one fires, even when a
/// signal handler makes the swap. Setting <see cref="Time"/> jumps without firing what lies between.
/// </remarks>
public sealed class Timeline : Component
{
    private readonly Dictionary<string, Action> bound = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, MessageReceivers> receivers = new();
    private HashSet<string>? unanswered;
    private TimelineAsset? asset;
    private double time;
    private int nextSignal;
    private int seenVersion;
    // Bumped by every swap, play, stop and jump, so the firing loop notices what a handler did.
    private int generation;

    /// <summary>The sequence to play; see the remarks for swapping while playing.</summary>
    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (asset == value) return;
            asset = value;
            Rewind();
        }
    }

    /// <summary>Starts playing when the component starts, if an asset is set. On by default.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>What happens at the end of the asset.</summary>
    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.Hold;

    /// <summary>When true the timeline follows wall time, so it runs while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether it is playing, paused or stopped.</summary>
    public TimelineState State { get; private set; }

    /// <summary>The asset's length in seconds (0 without one).</summary>
    public double Duration => asset?.Duration ?? 0.0;

    /// <summary>Play-head position in seconds. Setting it jumps: signals before the new time count as passed, the rest are re-armed.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0.0, Math.Max(Duration, 0.0));
            nextSignal = FirstSignalAtOrAfter(time);
            generation++;
        }
    }

    /// <summary>Raised when playing starts or resumes.</summary>
    public event Action<Timeline>? Played;

    /// <summary>Raised when paused.</summary>
    public event Action<Timeline>? Paused;

    /// <summary>Raised when stopped, by <see cref="Stop"/> or at the end with <see cref="TimelineWrapMode.None"/>.</summary>
    public event Action<Timeline>? Stopped;

    /// <summary>Plays from the current time (0 when stopped); resumes when paused.</summary>
    public void Play()
    {
        if (State == TimelineState.Playing) return;
        State = TimelineState.Playing;
        generation++;
        Played?.Invoke(this);
    }

    /// <summary>Swaps to <paramref name="timeline"/> and plays it from its start.</summary>
    public void Play(TimelineAsset timeline)
    {
        if (asset == timeline) Rewind();
        else Asset = timeline;
        Play();
    }

    /// <summary>Holds the play head where it is.</summary>
    public void Pause()
    {
        if (State != TimelineState.Playing) return;
        State = TimelineState.Paused;
        generation++;
        Paused?.Invoke(this);
    }

    /// <summary>Stops and rewinds to 0, re-arming every signal.</summary>
    public void Stop()
    {
        bool wasRunning = State != TimelineState.Stopped;
        State = TimelineState.Stopped;
        Rewind();
        if (wasRunning) Stopped?.Invoke(this);
    }

    /// <summary>Binds <paramref name="handler"/> to signals named <paramref name="signalName"/>; it is called instead of methods of that name.</summary>
    public void Bind(string signalName, Action handler) =>
        bound[signalName] = bound.TryGetValue(signalName, out var existing) ? existing + handler : handler;

    /// <summary>Removes a handler bound with <see cref="Bind"/>.</summary>
    public void Unbind(string signalName, Action handler)
    {
        if (!bound.TryGetValue(signalName, out var existing)) return;
        var left = existing - handler;
        if (left == null) bound.Remove(signalName);
        else bound[signalName] = left;
    }

    /// <summary>Moves the play head on by <paramref name="seconds"/> while playing, firing the signals it passes.</summary>
    public void Step(double seconds)
    {
        if (State != TimelineState.Playing || asset == null || seconds <= 0.0) return;
        if (seenVersion != asset.Version)
        {
            // Signals were added while playing: keep those already passed as passed.
            seenVersion = asset.Version;
            nextSignal = FirstSignalAtOrAfter(time);
        }
        double duration = asset.Duration;
        time += seconds;
        int gen = generation;
        if (time < duration)
        {
            FireUpTo(time, gen);
            return;
        }
        if (!FireUpTo(duration, gen)) return;
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop:
                if (duration <= 0.0) { time = 0.0; nextSignal = 0; return; }
                while (time >= duration)
                {
                    time -= duration;
                    nextSignal = 0;
                    double reach = time >= duration ? duration : time;
                    if (!FireUpTo(reach, gen)) return;
                }
                break;
            case TimelineWrapMode.None:
                Stop();
                break;
            default:
                time = duration;
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (PlayOnStart && asset != null && State == TimelineState.Stopped) Play();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var clock = Runtime.Time;
        Step(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    private void Rewind()
    {
        time = 0.0;
        nextSignal = 0;
        seenVersion = asset?.Version ?? 0;
        generation++;
    }

    // Fires armed signals up to and including `until`; false when a handler stopped, swapped or jumped.
    private bool FireUpTo(double until, int gen)
    {
        var signals = asset!.Signals;
        while (nextSignal < signals.Count && signals[nextSignal].Time <= until)
        {
            var signal = signals[nextSignal++];
            Dispatch(signal);
            if (gen != generation || State != TimelineState.Playing) return false;
        }
        return true;
    }

    private void Dispatch(TimelineSignal signal)
    {
        if (bound.TryGetValue(signal.Name, out var handler))
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"Timeline ** Signal '{signal.Name}' handler failed: {e}"); }
            return;
        }
        var target = signal.Receiver ?? Object;
        if (!receivers.TryGetValue(target, out var table))
        {
            table = new MessageReceivers();
            receivers[target] = table;
        }
        if (table.Send(target, signal.Name, signal.ArgumentKind, signal.StringArgument, signal.IntArgument, signal.FloatArgument, null, nameof(Timeline))) return;
        unanswered ??= new HashSet<string>(StringComparer.Ordinal);
        if (unanswered.Add(signal.Name)) Log.Warning($"Timeline ** Signal '{signal.Name}' of {asset?.Name} has no receiver on {target.Name}");
    }

    private int FirstSignalAtOrAfter(double at)
    {
        if (asset == null) return 0;
        var signals = asset.Signals;
        int i = 0;
        while (i < signals.Count && signals[i].Time < at) i++;
        return i;
    }
}
