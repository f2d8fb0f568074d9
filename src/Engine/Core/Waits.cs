namespace Brightplate.Engine.Core;

/// <summary>
/// What a routine may yield, besides <c>null</c> (the next frame), another <see cref="Routine"/>
/// (until it ends), a nested <see cref="System.Collections.IEnumerator"/> (run in place), an
/// <see cref="IAsyncOperation"/> or a <see cref="Task"/> (until done). Every wait is immutable, so
/// one instance can be cached and yielded by many routines without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resume after <paramref name="count"/> frames (1 = the next frame).</summary>
    public static Wait Frames(int count) => new WaitFrames(Math.Max(1, count));

    /// <summary>Resume once this many scaled seconds have passed; never while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Resume once this many wall seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    /// <summary>Resume in the first frame after this one in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Resume in the first frame after this one in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);
}

internal sealed class WaitEndOfFrame : Wait { }

internal sealed class WaitFrames(int count) : Wait
{
    public int Count { get; } = count;
}

internal sealed class WaitSeconds(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Scaled { get; } = scaled;
}

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public Func<bool> Condition { get; } = condition;
    public bool Expected { get; } = expected;
}
