using Brightplate.Engine.Core;

/// <summary>
/// Keeps the screen awake for the rest of the run. A desktop window has no sleep time-out of its
/// own (the desktop's screen saver is the user's), so here it records the choice and logs it.
/// </summary>
public sealed class ScreenSleepTimeout : Component
{
    /// <summary>The sleep time-out meaning "never sleep".</summary>
    public const int NeverSleep = -1;

    /// <summary>The sleep time-out meaning "the system's setting".</summary>
    public const int SystemSetting = -2;

    /// <summary>The screen's sleep time-out for the run of <paramref name="runtime"/>, in seconds, or one of the two constants.</summary>
    public static int SleepTimeoutOf(Runtime runtime) => Screen.Of(runtime).SleepTimeout;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Screen.Of(Runtime).SleepTimeout = NeverSleep;
        Log.Info("ScreenSleepTimeout ** Screen sleep: never");
    }

    // What the engine instance's screen was told.
    private sealed class Screen
    {
        public int SleepTimeout = SystemSetting;

        public static Screen Of(Runtime runtime) => runtime.GetSystem(static _ => new Screen());
    }
}
