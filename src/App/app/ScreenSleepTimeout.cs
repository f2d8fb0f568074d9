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

    /// <summary>The screen's sleep time-out for this run, in seconds, or one of the two constants.</summary>
    public static int SleepTimeout { get; private set; } = SystemSetting;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        SleepTimeout = NeverSleep;
        Log.Info("ScreenSleepTimeout ** Screen sleep: never");
    }
}
