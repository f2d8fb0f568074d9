namespace Brightplate.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider overlaps a trigger collider, on either
/// side of the pair. Called after the fixed step that found the change.
/// </summary>
public interface ITriggerHandler
{
    /// <summary><paramref name="other"/> began to overlap.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary><paramref name="other"/> still overlaps (not sent while both bodies sleep).</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary><paramref name="other"/> no longer overlaps.</summary>
    void OnTriggerExit(Collider other) { }
}
