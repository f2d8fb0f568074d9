using Brightplate.Engine.Core;

/// <summary>The unique instance id of a pooled object, given when the object enters a <see cref="Pool"/>.</summary>
public sealed class UID : Component
{
    // Process-wide on purpose: ids only key a pool's own tables, so they need be unique, not counted per engine instance.
    private static int lastInstanceId;

    /// <summary>The object's unique instance id (positive).</summary>
    public int Id;

    /// <summary>A fresh process-wide instance id; safe from any thread.</summary>
    public static int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);
}
