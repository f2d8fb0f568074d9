namespace Brightplate.Engine.Core;

/// <summary>
/// The wall clock of one engine instance, which time-outs of real work (HTTP exchanges, downloads) run
/// on; the system's clock unless a test puts a clock it controls in its place.
/// </summary>
public sealed class WallClock
{
    private WallClock() { }

    /// <summary>The wall clock of <paramref name="runtime"/>; call it on the main thread.</summary>
    public static WallClock Of(Runtime runtime) => runtime.GetSystem(static _ => new WallClock());

    /// <summary>The time source; work already under way keeps the one it started with.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;
}
