using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// The desktop's stand-in of the AR framework, one per engine instance: the session state and its changes,
/// the availability check and the install of the device's AR services (both asynchronous), and how long
/// the simulated device has been moved while the session tracks. What the device offers comes from the
/// setting <see cref="AvailabilitySetting"/> ("unsupported", the default, "simulated" or "install").
/// Time here is wall time, so a paused scene keeps tracking. Main thread only.
/// </summary>
public sealed class ARPlatform
{
    /// <summary>Setting naming what the device offers: "unsupported", "simulated" or "install" (simulated after an install).</summary>
    public const string AvailabilitySetting = "AR.Availability";

    /// <summary>Wall seconds the availability check takes.</summary>
    public const float CheckSeconds = 0.3f;

    /// <summary>Wall seconds the install takes.</summary>
    public const float InstallSeconds = 1f;

    /// <summary>Wall seconds a session takes from starting to tracking.</summary>
    public const float InitializeSeconds = 0.5f;

    private readonly List<AROperation> running = new();
    private AROperation? check;
    private AROperation? install;
    private bool sessionWanted;
    private bool startPending;
    private float initializing = -1f;

    /// <summary>A platform offering <paramref name="availability"/>.</summary>
    public ARPlatform(ARAvailability availability) => Availability = availability;

    /// <summary>The platform of <paramref name="runtime"/>, made from its settings on first use.</summary>
    public static ARPlatform Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r =>
        {
            var platform = new ARPlatform(Parse(r.App.Settings.Get(AvailabilitySetting, "unsupported")));
            r.EarlyUpdate += () => platform.Step(r.Time.UnscaledDeltaTime);
            return platform;
        });
    }

    /// <summary>Reads a setting value; anything unknown is unsupported, so a typo never pretends AR exists.</summary>
    public static ARAvailability Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "simulated" => ARAvailability.Simulated,
        "install" or "needs-install" => ARAvailability.NeedsInstall,
        _ => ARAvailability.Unsupported,
    };

    /// <summary>What the device offers.</summary>
    public ARAvailability Availability { get; private set; }

    /// <summary>The session state.</summary>
    public ARSessionState State { get; private set; } = ARSessionState.None;

    /// <summary>Raised on the main thread with the new state whenever it changes.</summary>
    public event Action<ARSessionState>? StateChanged;

    /// <summary>Raised when the session was reset: what it had found is gone.</summary>
    public event Action? SessionReset;

    /// <summary>Seconds the device has been moved while the session tracked, since the last reset.</summary>
    public float MotionSeconds { get; private set; }

    /// <summary>True while a session object is active.</summary>
    public bool SessionRunning => sessionWanted;

    /// <summary>Starts the availability check (or returns the one running); a finished check returns a done operation.</summary>
    public AROperation CheckAvailability()
    {
        if (check != null && !check.IsDone) return check;
        if (State is not (ARSessionState.None or ARSessionState.CheckingAvailability)) return Done();
        SetState(ARSessionState.CheckingAvailability);
        check = Start(CheckSeconds, () =>
        {
            SetState(Availability switch
            {
                ARAvailability.Simulated => ARSessionState.Ready,
                ARAvailability.NeedsInstall => ARSessionState.NeedsInstall,
                _ => ARSessionState.Unsupported,
            });
            // The session starts on the next step, so whoever awaited the check still reads "ready" first.
            startPending = State == ARSessionState.Ready;
        });
        return check;
    }

    /// <summary>Installs the device's AR services when they are missing; the outcome arrives as state changes.</summary>
    public AROperation Install()
    {
        if (install != null && !install.IsDone) return install;
        if (State != ARSessionState.NeedsInstall) return Done();
        SetState(ARSessionState.Installing);
        install = Start(InstallSeconds, () =>
        {
            Availability = ARAvailability.Simulated;
            SetState(ARSessionState.Ready);
            if (sessionWanted) BeginSession();
        });
        return install;
    }

    /// <summary>A session object became active (true) or inactive (false).</summary>
    public void SetSessionActive(bool active)
    {
        sessionWanted = active;
        if (active)
        {
            if (State == ARSessionState.Ready) BeginSession();
            return;
        }
        initializing = -1f;
        if (State >= ARSessionState.SessionInitializing) SetState(ARSessionState.Ready);
    }

    /// <summary>Starts the running session afresh: it loses its bearings and what it found.</summary>
    public void ResetSession()
    {
        MotionSeconds = 0f;
        SessionReset?.Invoke();
        if (sessionWanted && State >= ARSessionState.Ready) BeginSession();
    }

    /// <summary>The simulated device moved for <paramref name="seconds"/>; counted only while tracking.</summary>
    public void ReportMotion(float seconds)
    {
        if (State == ARSessionState.SessionTracking && seconds > 0f) MotionSeconds += seconds;
    }

    /// <summary>Advances the operations and the session by <paramref name="seconds"/> of wall time.</summary>
    public void Step(float seconds)
    {
        if (startPending)
        {
            startPending = false;
            if (sessionWanted && State == ARSessionState.Ready) BeginSession();
        }
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Step(seconds) || running[i].IsDone) running.RemoveAt(i);
        }
        if (initializing < 0f || State != ARSessionState.SessionInitializing) return;
        initializing += seconds;
        if (initializing < InitializeSeconds) return;
        initializing = -1f;
        SetState(ARSessionState.SessionTracking);
    }

    private void BeginSession()
    {
        initializing = 0f;
        SetState(ARSessionState.SessionInitializing);
    }

    private AROperation Start(float seconds, Action complete)
    {
        var operation = new AROperation(seconds, complete);
        running.Add(operation);
        return operation;
    }

    private static AROperation Done()
    {
        var operation = new AROperation(0f, static () => { });
        operation.Step(0f);
        return operation;
    }

    private void SetState(ARSessionState value)
    {
        if (State == value) return;
        State = value;
        StateChanged?.Invoke(value);
    }
}
